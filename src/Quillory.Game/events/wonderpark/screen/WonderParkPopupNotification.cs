/*
 * Decides whether the season's intro is due, shows it and records for which season it was shown.
 * Install builds one closed popup and points WonderParkScreenHooks at the methods here, so callers
 * of the hooks need no reference to it. Show raises the canvas and begins the intro music; Start
 * marks the intro, hides it, joins and opens the park, while close only hides it. The shown flag
 * and its season key are kept through GameData, the pending unlock mark in Prefs, and the checks
 * compare the stored key with that of the season in force.
 */
using Quillory.UI.Kit;
using VNKGameEvent.WonderPark.Plinko;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>
/// The season's intro: it presents the park to a player who has not joined yet. The home queue shows it once a season,
/// the goal bar when the park's goal is reached, and a tap on the home button every time until the player joins. Start
/// joins the season and opens the park; the close button only puts it away.
/// </summary>
public sealed class WonderParkPopupNotification : Component
{
    public const string PendingUnlockKey = "WP_PopupNotification_PendingUnlock_v1";
    public const string LegacyShownKey = "WP_PopupNotification_Shown_v1";
    public const string LegacyShownSeasonKey = "WP_PopupNotification_ShownSeason_v1";
    public const int ShowSortingOrder = 500;
    public const string AutoSource = "auto";

    /// <summary>
    /// Hide goes back to this order; OnCreated replaces the 22 with the canvas's own order if it
    /// has one.
    /// </summary>
    private int _defaultCanvasSortingOrder = 22;
    /// <summary>
    /// Kept from Show so that a tap on Start joins and opens the park under the same source.
    /// </summary>
    private string _lastShowParamSources = AutoSource;
    /// <summary>
    /// Set by the Show that begins the music session and reset by Hide, so that a repeated Show
    /// does not begin a second session.
    /// </summary>
    private bool _introBgmStarted;

    public Button startButton { get; init; } = null!;

    public Button closeButton { get; init; } = null!;

    public RectNode animTarget { get; init; } = null!;

    public float popInDuration { get; init; } = 0.25f;

    public float popInFromScale { get; init; } = 0.85f;

    public CanvasLayer canvas { get; init; } = null!;

    public static WonderParkPopupNotification? Instance { get; private set; }

    public bool IsOpen => Node.IsActiveInHierarchy;

    /// <summary>Builds the intro once, closed, and gives the season its intro hooks.</summary>
    public static void Install()
    {
        // The lookup includes inactive popups, so a second Install finds the closed one and only
        // assigns the hooks again.
        if (ResolveInstance() is null)
        {
            Construction.Run(Build);
        }

        WonderParkScreenHooks.ShouldEnqueueIntro = ShouldEnqueueIntroPopup;
        // The popup is looked up at each call, not captured, so the hooks stay usable after it is
        // destroyed; with none in the scene, the two Try hooks answer false.
        WonderParkScreenHooks.ShowIntro = static source => ResolveInstance()?.Show(source);
        WonderParkScreenHooks.TryShowIntroAsAutoShow = static source => ResolveInstance()?.TryShowIntroAsAutoShow(source) == true;
        WonderParkScreenHooks.TryShowIntroBeforeMain = static source => ResolveInstance()?.TryShowIntroBeforeMain(source) == true;
        WonderParkScreenHooks.NotifyUnlockInformAfterWin = NotifyUnlockInformAfterWin;
        WonderParkScreenHooks.SeasonChanged = OnRemoteConfigSeasonChanged;
        WonderParkScreenHooks.SyncIntroStateForCurrentSeason = SyncIntroStateForCurrentWonderParkSeason;
    }

    /// <summary>The shared intro, else the first one in the scene, which becomes the shared one.</summary>
    public static WonderParkPopupNotification? ResolveInstance() =>
        Instance.IsAlive() ? Instance : Instance = Stage.Find<WonderParkPopupNotification>(includeInactive: true);

    private static WonderParkPopupNotification Build()
    {
        var layer = CanvasLayer.CreateRoot("WonderParkPopupNotification", 22);
        // The click lambdas capture the variable, not its value, so it may be null here as long as
        // it is assigned before the first tap.
        WonderParkPopupNotification popup = null!;
        var start = Button("wonderpark_intro_start", ButtonStyle.Go, () => popup.OnStartClicked(), 520).Named("Start");
        var dialog = Dialog("wonderpark_park_title", () => popup.OnCloseClicked(), 940,
            Group("Hero", Sunburst(560), Icon("kit/glow", 440), Icon("wonderpark/park-hero", 320)).Sized(800, 380),
            Text("wonderpark_intro_body", TextKind.Body, 800).Also(static label => label.Alignment = Anchor.Center),
            start);
        dialog.Under(layer.Box);
        popup = layer.Box.Add(new WonderParkPopupNotification
        {
            startButton = start,
            closeButton = dialog.GetAllInChildren<Button>(includeInactive: true).First(static button => button.Name == "Close"),
            animTarget = dialog.Children.OfType<RectNode>().Last(),
            canvas = layer,
        });
        layer.Box.Active = false;
        return popup;
    }

    protected override void OnCreated()
    {
        Instance ??= this;
        _defaultCanvasSortingOrder = canvas.SortOrder ?? _defaultCanvasSortingOrder;
    }

    protected override void OnEnabled() => PlayPopIn();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The intro key of the season in force: the live schedule's, else the registry's current season's.</summary>
    public static string TryResolveIntroSeasonKey()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var snapshot = WonderParkGameEventRegistry.TryGetLiveScheduleSnapshot(out var live) && live is not null ? live : WonderParkEventRemoteRegistry.Current;
        // An empty key means that the season is unknown. HasBeenShown and the sync below treat it
        // as no evidence of a new season.
        if (snapshot is null)
        {
            return "";
        }

        var key = WonderParkCoreWinBallJoinState.BuildIntroPopupSeasonKey(snapshot);
        return key.Length > 0 ? key : WonderParkCoreWinBallJoinState.BuildLegacyIntroPopupSeasonKey(snapshot);
    }

    /// <summary>A stored key without the eight digits an older build appended after a "#"; loop suffixes stay.</summary>
    public static string NormalizeIntroSeasonKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        var hash = key.LastIndexOf('#');
        // For example, "s1#12345678" has its hash at 2 and 11 - 2 - 1 = 8 characters after it, so
        // "s1" is returned; "s1#2" has one character there and stays whole.
        if (hash > 0 && key.Length - hash - 1 == 8 && int.TryParse(key.AsSpan(hash + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            return key[..hash];
        }

        return key;
    }

    /// <summary>
    /// More than a read: a legacy mark is first moved into GameData, which writes and flushes
    /// Prefs.
    /// </summary>
    public static bool HasBeenShown()
    {
        MigrateLegacyShownFlagIfNeeded();
        if (!GameData.IsWonderParkIntroInformShown())
        {
            return false;
        }

        var stored = NormalizeIntroSeasonKey(GameData.GetWonderParkIntroInformShownSeasonId());
        var current = TryResolveIntroSeasonKey();
        // With either key missing there is nothing to compare, so the flag alone decides and the
        // intro counts as shown.
        return stored.Length == 0 || current.Length == 0 || string.Equals(stored, current, StringComparison.Ordinal);
    }

    public static bool HasPendingUnlockInform() => Prefs.GetInt(PendingUnlockKey) == 1;

    /// <summary>
    /// The mark alone is not enough, because the season may have ended or been joined since the win
    /// that set it.
    /// </summary>
    public static bool HasPendingUnlockInformForAutoShow() => HasPendingUnlockInform() && ShouldEnqueueIntroPopup();

    public static void ClearPendingUnlockInform()
    {
        Prefs.DeleteKey(PendingUnlockKey);
        Prefs.Flush();
    }

    public static int ResolveUnlockLevel()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var snapshot = WonderParkGameEventRegistry.TryGetLiveScheduleSnapshot(out var live) && live is not null ? live : WonderParkEventRemoteRegistry.Current;
        // Without a config the level is 1, and a configured level below 1 is raised to 1.
        return snapshot is null ? 1 : Math.Max(1, snapshot.LevelUnlock);
    }

    /// <summary>Due for the home queue: a running season the player has not joined, not yet shown in it, at the unlock level.</summary>
    public static bool ShouldEnqueueIntroPopup()
    {
        WonderParkPostSeasonGrace.EnsurePostSeasonWrapUpState();
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        if (WonderParkPostSeasonGrace.ShouldBlockWonderParkSeasonIntro() || !WonderParkGameEventRegistry.IsWonderParkActive()
            || WonderParkCoreWinBallJoinState.HasJoined() || HasBeenShown())
        {
            return false;
        }

        // A pending mark stands in for the level check, since it was set when this method had
        // already answered true.
        return HasPendingUnlockInform() || GameData.GetCurrentDisplayLevel() >= ResolveUnlockLevel();
    }

    public static void NotifyUnlockInformAfterWin()
    {
        if (ShouldEnqueueIntroPopup())
        {
            Prefs.SetInt(PendingUnlockKey, 1);
            Prefs.Flush();
        }
    }

    /// <summary>
    /// Unlike ShouldEnqueueIntroPopup, this looks at neither the shown mark nor the unlock level,
    /// so the intro can return on every attempt to enter until the player joins.
    /// </summary>
    public static bool RequiresIntroStartBeforeMain() =>
        !WonderParkPostSeasonGrace.ShouldBlockWonderParkSeasonIntro() && WonderParkGameEventRegistry.IsWonderParkActive()
        && !WonderParkCoreWinBallJoinState.HasJoined();

    public bool TryShowIntroAsAutoShow(string paramSources)
    {
        if (!RequiresIntroStartBeforeMain())
        {
            return false;
        }

        // Show marks the season only for the "auto" source; marking here makes an automatic show
        // count under any source name.
        MarkAsShown();
        Show(paramSources);
        return true;
    }

    public bool TryShowIntroBeforeMain(string paramSources)
    {
        if (!RequiresIntroStartBeforeMain())
        {
            return false;
        }

        Show(paramSources);
        return true;
    }

    public void Show(string paramSources)
    {
        // A null or empty source becomes "auto", and so also marks the season as shown.
        _lastShowParamSources = string.IsNullOrEmpty(paramSources) ? AutoSource : paramSources;
        if (string.Equals(_lastShowParamSources, AutoSource, StringComparison.OrdinalIgnoreCase))
        {
            MarkAsShown();
        }

        WonderParkAnalytics.TrackShow(_lastShowParamSources);
        // A squared length under 1e-12 is a scale of practically zero, which would leave the popup
        // active but invisible.
        if (Node.LocalScale.LengthSquared() < 1e-12f)
        {
            Node.UniformScale = 1;
        }

        Node.Active = true;
        canvas.SortOrder = ShowSortingOrder;
        AudioSystem.PlaySFX("Achievement 2");
        // If no sound controller is found the flag stays false, and the next Show tries again.
        if (!_introBgmStarted && WonderParkPlinkoSoundController.FindOrCreate() is { } sounds)
        {
            sounds.BeginIntroNotificationBgmSession();
            _introBgmStarted = true;
        }
    }

    public void OnStartClicked()
    {
        MarkAsShown();
        // The music session is left open for the park that follows, and home is not told of a
        // dismissal, because the player is going on and not back.
        Hide(notifyHomeInformDismissed: false, endIntroBgm: false);
        if (PopupManager.Existing is { } popups)
        {
            popups.CloseAllPopups();
        }

        // The home queue is held back before the park opens, so that no other automatic popup
        // comes up in between.
        WonderParkIntroSession.BeginKeepHomeAutoshowQueueBlockedAfterStart();
        StateHome.instance?.SuppressAutoshowQueueForWonderParkOpen();
        // When the season is already in its exit flow, the park still opens but the player is not
        // joined to it.
        if (!WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            WonderParkCoreWinBallJoinState.MarkJoinedFromIntroStart(_lastShowParamSources);
        }

        WonderParkOpenFlow.OpenWonderParkMain(_lastShowParamSources, skipIntroGate: true);
    }

    public void OnCloseClicked() => Hide(notifyHomeInformDismissed: true, endIntroBgm: true);

    public void Hide(bool notifyHomeInformDismissed, bool endIntroBgm)
    {
        if (endIntroBgm && _introBgmStarted)
        {
            _introBgmStarted = false;
            WonderParkPlinkoSoundController.FindOrCreate()?.EndIntroNotificationBgmSession();
        }
        else
        {
            // The session is not ended here, but the popup lets go of it: a later Hide will not
            // end it, and a later Show begins one again.
            _introBgmStarted = false;
        }

        // While the home queue is deliberately blocked, home is not told of the dismissal.
        if (notifyHomeInformDismissed && !WonderParkIntroSession.ShouldKeepHomeAutoshowQueueBlocked)
        {
            StateHome.instance?.NotifyWonderParkInformDismissed();
        }

        canvas.SortOrder = _defaultCanvasSortingOrder;
        Node.Active = false;
    }

    /// <summary>Deletes every shown mark and the pending one, for a developer's fresh look.</summary>
    public static void ResetShownFlag()
    {
        foreach (var key in new[] { WonderParkKeys.IntroShown, WonderParkKeys.IntroShownSeasonId, LegacyShownKey, LegacyShownSeasonKey, PendingUnlockKey })
        {
            Prefs.DeleteKey(key);
        }

        Prefs.Flush();
    }

    public static void OnRemoteConfigSeasonChanged(WonderParkRemoteConfigSnapshot config)
    {
        if (WonderParkPostSeasonGrace.ShouldBlockWonderParkSeasonIntro() || !GameData.IsWonderParkIntroInformShown())
        {
            return;
        }

        var stored = NormalizeIntroSeasonKey(GameData.GetWonderParkIntroInformShownSeasonId());
        var active = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(config);
        // Both keys have to be known and differ before the mark is cleared; an empty one does not
        // prove a new season.
        if (stored.Length > 0 && active.Length > 0 && !string.Equals(active, stored, StringComparison.Ordinal))
        {
            GameData.ClearWonderParkIntroInformShown();
        }
    }

    public static void SyncIntroStateForCurrentWonderParkSeason()
    {
        if (!GameData.IsWonderParkIntroInformShown())
        {
            return;
        }

        var stored = NormalizeIntroSeasonKey(GameData.GetWonderParkIntroInformShownSeasonId());
        var current = TryResolveIntroSeasonKey();
        // The mark stays if the season is unchanged or cannot be resolved. A mark with no stored
        // season is cleared, which OnRemoteConfigSeasonChanged would not do.
        if (stored.Length > 0 && (current.Length == 0 || string.Equals(stored, current, StringComparison.Ordinal)))
        {
            return;
        }

        GameData.ClearWonderParkIntroInformShown();
    }

    private static void MarkAsShown()
    {
        var key = TryResolveIntroSeasonKey();
        // This call may first migrate a legacy mark. For a season already marked only the pending
        // mark is left to drop, and no social push is requested.
        if (HasBeenShown())
        {
            Prefs.DeleteKey(PendingUnlockKey);
            Prefs.Flush();
            return;
        }

        GameData.SetWonderParkIntroInformShown(true);
        // With an unknown season only the flag is set, and the stored season id is left as it was.
        if (key.Length > 0)
        {
            GameData.SetWonderParkIntroInformShownSeasonId(key);
        }

        Prefs.DeleteKey(LegacyShownKey);
        Prefs.DeleteKey(LegacyShownSeasonKey);
        Prefs.DeleteKey(PendingUnlockKey);
        Prefs.Flush();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    private static void MigrateLegacyShownFlagIfNeeded()
    {
        // Either legacy mark is enough, the flag at 1 or a non-empty season key, but only while
        // the current flag is unset.
        if (GameData.IsWonderParkIntroInformShown() || (Prefs.GetInt(LegacyShownKey) != 1 && Prefs.GetString(LegacyShownSeasonKey).Length == 0))
        {
            return;
        }

        GameData.SetWonderParkIntroInformShown(true);
        var legacy = NormalizeIntroSeasonKey(Prefs.GetString(LegacyShownSeasonKey));
        // A legacy flag without a season of its own is credited to the season in force.
        var key = legacy.Length > 0 ? legacy : TryResolveIntroSeasonKey();
        if (key.Length > 0)
        {
            GameData.SetWonderParkIntroInformShownSeasonId(key);
        }

        // If the old marks stayed, clearing the current flag for a new season would bring them
        // back at the next HasBeenShown.
        Prefs.DeleteKey(LegacyShownKey);
        Prefs.DeleteKey(LegacyShownSeasonKey);
        Prefs.Flush();
    }

    private void PlayPopIn()
    {
        // A pop-in still running from a quick reopening would compete with the new one for the
        // same scale.
        Tweens.Kill(animTarget);
        // The limits keep odd settings usable: the start scale stays within 0.1 to 1 and the
        // duration is at least 0.02. The defaults grow the window from 0.85 to 1 in 0.25 seconds.
        animTarget.UniformScale = Math.Clamp(popInFromScale, 0.1f, 1);
        animTarget.ScaleTo(1f, Math.Max(0.02f, popInDuration)).SetEase(Easing.BackOut).SetUnscaled();
    }
}
