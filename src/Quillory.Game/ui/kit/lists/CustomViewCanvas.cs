namespace SocialServices.Demo.Advance;

/// <summary>A panel shown and hidden by its own canvas layer, so its rows stay built while it is out of sight.</summary>
public class CustomViewCanvas : Component
{
    public CanvasLayer? canvas { get; set; }

    public bool IsShow { get; protected set; }

    public virtual void Show()
    {
        canvas?.Enabled = true;
        IsShow = true;
    }

    public virtual void Hide()
    {
        canvas?.Enabled = false;
        IsShow = false;
    }

    protected override void OnStarted() => canvas ??= Node.Get<CanvasLayer>();
}
