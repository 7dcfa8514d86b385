namespace Quillory.UI;

/// <summary>Hides a button's drop shadow while it is held, so that it seems pressed into the screen.</summary>
public sealed class GButtonRealShadowHelper(Graphic shadow) : Component, IPressHandler
{
    private Button? _button;

    public Graphic shadow { get; } = shadow;

    void IPressHandler.OnPress() => SetShadow(false);

    void IPressHandler.OnRelease() => SetShadow(true);

    protected override void OnStarted() => _button = Node.Get<Button>();

    private void SetShadow(bool shown)
    {
        if (_button is { Interactable: true })
        {
            shadow.Enabled = shown;
        }
    }
}
