namespace SocialServices.Demo.Advance;

/// <summary>
/// Holds the screen while a claim or a team call is on its way, for at most its time-out, and says how it ended.
/// </summary>
public static class ClaimOverlay
{
    private static double until;
    private static bool shown;

    public static bool IsShown => shown && Time.Real < until;

    public static void Show(string text, float seconds)
    {
        Log.Info("[ClaimOverlay] " + text);
        if (!shown)
        {
            Quillory.UI.ScreenShield.Existing?.EnableEventShield();
        }

        shown = true;
        until = Time.Real + seconds;
        Tweens.After(seconds, () =>
        {
            if (shown && Time.Real >= until)
            {
                Hide();
            }
        }).SetUnscaled();
    }

    /// <summary>Ends the hold; with a text, that text shows as it goes.</summary>
    public static void Hide(string? text = null, float delay = 0)
    {
        if (text is not null)
        {
            Quillory.Economy.Toast.Show(text);
        }

        if (delay > 0)
        {
            Tweens.After(delay, () => Hide()).SetUnscaled();
            return;
        }

        if (shown)
        {
            shown = false;
            Quillory.UI.ScreenShield.Existing?.DisableEventShield();
        }
    }
}
