namespace Quillory.Economy;

/// <summary>A short message that rises over the screen and fades by itself.</summary>
public static class Toast
{
    public static void Show(string text, float timeMultiplier = 1)
    {
        Log.Info($"[Toast] {text}");
        Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText(text), timeMultiplier);
    }
}
