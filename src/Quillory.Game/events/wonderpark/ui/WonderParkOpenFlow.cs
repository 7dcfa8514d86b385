/*
 * Switches the park's scene root on and off and runs the steps that must surround that.
 * OpenWonderParkMain goes through its checks in order, and a missing season hands over to a
 * per-frame retry that calls it again. On success the deferred branches are turned off before the
 * root is activated, and a routine wakes them after the pop-in. TryCloseOpenWonderParkPanel stops
 * that routine, restores the branches and hides the root. The static branch list and the routine
 * handles link these steps across calls.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// The gate around the park's screen: a tap on the home button or the intro's Start opens it after the checks for
/// network, season, level and intro; closing hides it again, ends its music, frees the home's popup queue and lets the
/// wrap-up finish.
/// </summary>
public static class WonderParkOpenFlow
{
    public const string OpenMainPopupSfx = "Achievement 2";
    public const int ConfigRetryFrames = 120;
    public const float LayerPopFrom = 0.88f;
    public const float OpenAnimDuration = 0.1f;
    public const float OpenPunchStrength = 0.06f;

    /// <summary>Children of "Main" that wake only after the pop-in, so the first frame stays light.</summary>
    public static readonly string[] DeferredMainBranchNames = ["Leaderboard", "WonderParkEndlessOfferPlugin Variant"];

    /// <summary>
    /// Holds only branches that PrepareRootForFirstFrame itself switched off, so restoring never
    /// wakes one that was already inactive.
    /// </summary>
    private static readonly List<SceneObject> Deferred = new(4);
    /// <summary>
    /// Frame of the last open that passed the network, season and level checks; a refused or queued
    /// attempt leaves it unchanged.
    /// </summary>
    private static int _lastMainClickFrame = -1;
    private static Routine? _retry;
    private static Routine? _activation;

    public static bool IsOpen => TryFindWonderParkRoot() is { IsActiveInHierarchy: true };

    /// <summary>The park's root, inactive while closed; none before the park's screen is in the scene.</summary>
    public static SceneObject? TryFindWonderParkRoot() =>
        Stage.Objects(includeInactive: true).FirstOrDefault(static node => node.Name == WonderParkScreenHooks.ParkRootName && node.IsAlive());

    /// <summary>Opens the park; the intro comes first for a player who has not joined the running season.</summary>
    public static void OpenWonderParkMain(string paramSources, bool skipIntroGate)
    {
        if (_lastMainClickFrame == Time.Frame)
        {
            return;
        }

        if (!WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            ShowNoInternetPanel();
            return;
        }

        if (WonderParkEventRemoteRegistry.Current is null)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        if (WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            WonderParkPostSeasonGrace.EnsurePostSeasonWrapUpState();
        }

        // Still no season after the load attempt: the request is queued with its arguments, and
        // the retry runs every check again from the top.
        if (WonderParkEventRemoteRegistry.Current is null)
        {
            QueueOpenWonderParkWhenConfigReady(paramSources, skipIntroGate);
            return;
        }

        if (!WonderParkButton.CanEnterWonderParkFromHomeTap())
        {
            WonderParkButton.ShowLockedLevelToast();
            return;
        }

        // Recorded before the intro gate, so an open that ends in the intro also uses up this
        // frame, and a second call within it is dropped.
        _lastMainClickFrame = Time.Frame;
        // True from the hook means the intro has taken over; a hook that is not set counts as
        // false and the park opens directly.
        if (!skipIntroGate && WonderParkScreenHooks.TryShowIntroBeforeMain?.Invoke(paramSources) == true)
        {
            return;
        }

        if (TryFindWonderParkRoot() is not { } root)
        {
            Log.Warning("[WonderPark] The park's root is not in the scene; its screen must be placed before the park can open.");
            return;
        }

        AudioSystem.PlaySFX(OpenMainPopupSfx);
        // Must come before the root is activated, or the deferred branches would wake in the same
        // frame as the rest of the screen.
        PrepareRootForFirstFrame(root);
        root.Active = true;
        StartDeferredBranchActivation(root);
        Routine.Start(AfterOneFrame(WonderParkGameEventRegistry.TrySyncCatalogOnScheduleChange));
        WonderParkScreenHooks.BeginMusic?.Invoke();
        PlayPopIn(root);
        Routine.Start(AfterOneFrame(() => WonderParkAnalytics.TrackView(paramSources)));
    }

    /// <summary>Tries again once a frame, up to 120 times, until the season is loaded.</summary>
    public static void QueueOpenWonderParkWhenConfigReady(string paramSources, bool skipIntroGate)
    {
        // One retry runs at a time. While it is pending, the first request's source and intro flag
        // stand and later requests are dropped.
        if (_retry is { IsDone: false })
        {
            return;
        }

        _retry = Routine.Start(RetryWhenConfigReady(paramSources, skipIntroGate));
    }

    /// <summary>Closes the park; with the quit popup allowed, that popup decides between the warning, the standings and a plain close.</summary>
    public static void TryCloseOpenWonderParkPanel(bool allowQuitPopup = true, bool deferPostSeasonFinalize = false)
    {
        // True means the quit popup has taken over the close, so nothing below runs and the park
        // stays as it is.
        if (allowQuitPopup && WonderParkScreenHooks.RequestQuit?.Invoke() == true)
        {
            return;
        }

        if (TryFindWonderParkRoot() is { } root)
        {
            // A close during the wake-up delay has to cancel the pending routine, which would
            // otherwise go on to wake branches under a hidden root.
            RestoreDeferredBranches();
            root.Active = false;
            WonderParkPostSeasonGrace.InvalidateCaches();
        }

        // From here on the steps run even when no root was found, so the home queue and the music
        // are released in that case too.
        WonderParkIntroSession.EndHomeAutoshowQueueBlock(true);
        WonderParkScreenHooks.EndMusic?.Invoke();
        if (!deferPostSeasonFinalize)
        {
            WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(false);
        }

        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
    }

    public static void TryCloseOpenWonderParkPanelSilently() => TryCloseOpenWonderParkPanel(allowQuitPopup: false);

    public static void TryCloseOpenWonderParkPanelSilently(bool deferPostSeasonFinalize) => TryCloseOpenWonderParkPanel(false, deferPostSeasonFinalize);

    private static void ShowNoInternetPanel()
    {
        // The panel translates the ids it is given.
        var panel = VarnokLibs.RestorePanel.Instance;
        panel?.Show("Loading...", false);
        panel?.Hide("no_internet_screen");
    }

    private static IEnumerator RetryWhenConfigReady(string paramSources, bool skipIntroGate)
    {
        for (var attempt = 0; attempt < ConfigRetryFrames; attempt++)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
            if (WonderParkEventRemoteRegistry.Current is not null)
            {
                // Cleared before the call because this routine is still running: if the open had
                // to queue again, the old handle would make QueueOpenWonderParkWhenConfigReady
                // drop the request.
                _retry = null;
                OpenWonderParkMain(paramSources, skipIntroGate);
                yield break;
            }

            yield return null;
        }

        // All attempts are used up, so the request ends without opening anything; a later tap can
        // start a new retry.
        _retry = null;
    }

    private static IEnumerator AfterOneFrame(Action then)
    {
        yield return null;
        then();
    }

    private static void PrepareRootForFirstFrame(SceneObject root)
    {
        // A park already on screen keeps its branches as they are, so opening it again does not
        // make them vanish for a moment.
        if (root.IsActiveInHierarchy)
        {
            return;
        }

        // Leftovers of an earlier open are switched back on first; the loop below collects only
        // active branches and would otherwise miss them.
        RestoreDeferredBranches();
        if (root.Children.FirstOrDefault(static child => child.Name == "Main") is not { } main)
        {
            return;
        }

        foreach (var name in DeferredMainBranchNames)
        {
            if (main.Children.FirstOrDefault(child => child.Name == name) is { Active: true } branch)
            {
                branch.Active = false;
                Deferred.Add(branch);
            }
        }
    }

    private static void StartDeferredBranchActivation(SceneObject root)
    {
        // With nothing deferred no routine starts, so the leaderboard prewarm at its end is not
        // requested either.
        if (Deferred.Count == 0)
        {
            return;
        }

        _activation?.Stop();
        _activation = Routine.Start(ActivateDeferred());
    }

    private static IEnumerator ActivateDeferred()
    {
        // Max(0.02, 0.1) + 0.02 gives 0.12 seconds of real time, just past the nominal open
        // duration and independent of the game's time scale.
        yield return Wait.RealSeconds(Math.Max(0.02f, OpenAnimDuration) + 0.02f);
        foreach (var branch in Deferred.Where(static branch => branch.IsAlive()))
        {
            branch.Active = true;
        }

        Deferred.Clear();
        _activation = null;
        // Leaves one frame between waking the branches and prewarming the leaderboards, so the two
        // do not fall into the same frame.
        yield return null;
        WonderParkScreenHooks.PrewarmLeaderboards?.Invoke();
    }

    private static void RestoreDeferredBranches()
    {
        _activation?.Stop();
        _activation = null;
        foreach (var branch in Deferred.Where(static branch => branch.IsAlive()))
        {
            branch.Active = true;
        }

        Deferred.Clear();
    }

    /// <summary>The background layer snaps in from 0.88 of its size with a punch; without one the whole root pops in.</summary>
    private static void PlayPopIn(SceneObject root)
    {
        if (root is not RectNode rect)
        {
            return;
        }

        // A squared length below 1e-12 counts as zero scale. It is replaced by one, because the
        // tweens multiply the resting scale and zero would keep the park invisible.
        if (rect.LocalScale.LengthSquared() < 1e-12f)
        {
            rect.LocalScale = Vector3.One;
        }

        var duration = Math.Max(0.02f, OpenAnimDuration);
        var punch = Math.Max(0.02f, OpenPunchStrength);
        var layer = root.Children.OfType<RectNode>().FirstOrDefault(static child => child.Name == "Background");
        var target = layer ?? rect;
        // Stops earlier tweens on the target before its scale is read and set, so they cannot
        // write over the new animation.
        Tweens.Kill(target);
        var rest = target.LocalScale.LengthSquared() < 1e-12f ? Vector3.One : target.LocalScale;
        if (layer is not null)
        {
            // With the current constants the layer starts at 0.88 of its resting scale, returns to
            // it in a tween of zero length, then punches by 0.06 of it for Max(0.06, 0.055) = 0.06
            // seconds.
            target.LocalScale = rest * Math.Clamp(LayerPopFrom, 0.5f, 1f);
            Tweens.Sequence().Append(target.ScaleTo(rest, 0).SetEase(Easing.BackOut))
                .Append(target.PunchScale(rest * punch, Math.Max(0.06f, duration * 0.55f), 8, 0.55f)).SetUnscaled();
            return;
        }

        // Without a background layer the root grows from 0.7 of its resting scale over 0.1
        // seconds, then punches for Max(0.05, 0.06) = 0.06 seconds, both in unscaled time.
        target.LocalScale = rest * 0.7f;
        Tweens.Sequence().Append(target.ScaleTo(rest, duration).SetEase(Easing.BackOut))
            .Append(target.PunchScale(rest * punch, Math.Max(0.05f, duration * 0.6f), 6, 0.6f)).SetUnscaled();
    }
}
