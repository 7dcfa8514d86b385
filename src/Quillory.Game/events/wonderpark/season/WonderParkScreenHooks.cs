namespace VNKGameEvent.WonderPark;

/// <summary>
/// What the season asks of the park's screens: its popups, its music and its standings. The screens fill these in when
/// they are registered; the season works without them (nothing opens), so each call site checks for its hook.
/// </summary>
public static class WonderParkScreenHooks
{
    /// <summary>The name of the park's root in the home scene; it stays inactive while the park is closed.</summary>
    public const string ParkRootName = "WonderPark";

    /// <summary>Shows the season's intro from the home queue or the goal bar (with its source); whether it showed.</summary>
    public static Func<string, bool>? TryShowIntroAsAutoShow { get; set; }

    /// <summary>Shows the intro before the park when the player has not joined the running season; whether it showed.</summary>
    public static Func<string, bool>? TryShowIntroBeforeMain { get; set; }

    /// <summary>The intro is due for the home's popup queue.</summary>
    public static Func<bool>? ShouldEnqueueIntro { get; set; }

    /// <summary>Shows the intro with its source ("auto" from the home queue, which also marks it shown).</summary>
    public static Action<string>? ShowIntro { get; set; }

    /// <summary>After every won level: the intro may become due at the unlock level.</summary>
    public static Action? NotifyUnlockInformAfterWin { get; set; }

    /// <summary>A newly applied season: the intro's shown mark of an older season is dropped.</summary>
    public static Action<WonderParkRemoteConfigSnapshot>? SeasonChanged { get; set; }

    /// <summary>After a finished wrap-up the intro's shown mark follows the season in force.</summary>
    public static Action? SyncIntroStateForCurrentSeason { get; set; }

    /// <summary>Closing the park goes through the quit popup, which decides between the quit warning and the standings; whether it took over.</summary>
    public static Func<bool>? RequestQuit { get; set; }

    /// <summary>The park's music starts when it opens and ends when it closes.</summary>
    public static Action? BeginMusic { get; set; }

    public static Action? EndMusic { get; set; }

    /// <summary>The standings get ready behind the opening park.</summary>
    public static Action? PrewarmLeaderboards { get; set; }
}
