namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The season's own tune while one of the challenge's screens is open; the home's music comes back when the last one
/// closes. Going straight from one screen to another keeps the tune playing.
/// </summary>
public static class WeeklyMusic
{
    public const float ThemeVolume = 0.85f;

    private static int _open;

    public static bool Playing => _open > 0;

    public static void OnScreenOpened()
    {
        _open++;
        if (WeeklyChallengeManager.Existing is { IsValid: true } manager)
        {
            AudioSystem.PlayMusicAtPopup(manager.Theme.MainThemeBGM, ThemeVolume);
        }
    }

    public static void OnScreenClosed()
    {
        _open = Math.Max(0, _open - 1);
        if (_open == 0)
        {
            // Another of the screens may open in the same step (Confirm opens the ladder); only a real return home restores the tune.
            Tweens.After(0, static () =>
            {
                if (_open == 0 && ViewManager.Existing?.IsInGameView != true)
                {
                    AudioSystem.playMusicAtHome(true);
                }
            });
        }
    }
}
