namespace Quillory.UI;

/// <summary>Shows a label only while a button cannot be pressed.</summary>
public sealed class TextEnableWhenButtonDisable(Button button, Label text) : Component
{
    private const float CheckInterval = 0.1f;

    private float timeUpdate;

    protected override void OnLateFrame()
    {
        timeUpdate += Time.Delta;
        if (timeUpdate >= CheckInterval)
        {
            timeUpdate = 0;
            text.Enabled = !button.Interactable;
        }
    }
}
