namespace VarnokLocalization;

/// <summary>A developer's aid: shows a value on a label as a time whenever the space key goes down.</summary>
public sealed class TestLocalization(Label text, string value) : Component
{
    protected override void OnFrame()
    {
        if (Keys.Typed.Contains(' '))
        {
            LocalizationUtil.SetTime(text, value);
        }
    }
}
