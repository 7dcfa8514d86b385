using MetaLayer.MissionPass.Data;
using QLR.HomeUI;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass on the home: its button with the level lock, the badge counting the rewards waiting, the red dot of its
/// first unlock, the ticket that flies in after a win, its rows of the home queue, its goal introduction and its deep link.
/// </summary>
public static class MissionPassHome
{
    public const string Icon = "icons/ticket";

    /// <summary>Used only while no configuration can be read yet.</summary>
    public const int FallbackLevel = 30;

    private const float FlightSeconds = 0.55f;
    private const float BarFillSeconds = 0.2f;

    private static EventHomeTile? _tile;
    private static MissionPassButtonReplaceable? _part;
    private static int _themeIndex = -1;
    private static Meter? _bar;
    private static bool _isFlying;
    private static bool _holdBar;
    private static bool _firstUnlockDot;
    private static bool _firstUnlockDotDue;

    // Until the pass's configuration is read, its button, goal and auto-show all read the shipped level.
    public static int? UnlockLevel() => MissionPassGameEventDataManager.EventConfig?.levelRequired
        ?? MissionPassGameEvent.Current?.missionPassEventConfigList?.GetEventConfig()?.levelRequired
        ?? FallbackLevel;

    /// <summary>
    /// The time to the end of the player's season: the saved season's, else the configuration's current one; zero without
    /// either. A clock moved back shows no more than was left.
    /// </summary>
    public static TimeSpan GetTimeLeft()
    {
        if (MissionPassGameEventDataManager.EventConfig is not { } config)
        {
            return TimeSpan.Zero;
        }

        var season = MissionPassGameEvent.Current is not null && MissionPassGameEventDataManager.UserProgress is { currentSeason: not -1 } progress
            ? progress.currentSeason
            : config.GetSeason();
        return config.GetSeasonEndDate(season) is { } end ? EndTimes.Left(CountdownKey, end, WallClock.Now) : TimeSpan.Zero;
    }

    /// <summary>The key under which the season's countdowns keep the latest moment they were seen.</summary>
    public const string CountdownKey = "MP_countdown";

    public static void Bind(EventHomeTile tile)
    {
        _tile = tile;
        _prevCheckPoint = -1;
        StateHome.OnForceUpdate -= Refresh;
        StateHome.OnForceUpdate += Refresh;
        (_part, _themeIndex) = (null, -1);
        tile.Button.Node.Add(new MissionPassButtonTimer(tile.Caption));
        var bar = ProgressBar(Quillory.Home.FeatureTile.Width - 20, 40).Named("MissionPassProgress");
        bar.Box.SetParent(tile.Button.Box);
        bar.Dock(Anchor.Bottom, 0, -30);
        _bar = bar.Node.Get<Meter>();
        if (MissionPassGameEvent.Current is { } pass)
        {
            pass.InHomeButton = tile.Button.Node;
            SocialServices.Demo.Advance.DunmoraSocialAdapter.ReCheckGoldenNameBoughtPassFromPreviousVersion();
        }
    }

    /// <summary>Shows the count of waiting rewards and the first unlock's red dot; keeps the event's button reference.</summary>
    public static void Refresh()
    {
        if (_tile is not { } tile || !tile.Button.Node.IsAlive())
        {
            return;
        }

        var level = UnlockLevel() is { } configured and > 0 ? configured : FallbackLevel;
        var locked = GameData.GetCurrentDisplayLevel() < level;
        UpdateLock(tile.Lock, level, locked);
        UpdateTheme(tile);
        if (ButtonReplaceable(tile) is { } part)
        {
            part.SetActiveLight(!locked);
            part.SetActiveParticle(!locked);
        }

        if (MissionPassGameEvent.Current is { } pass)
        {
            pass.InHomeButton = tile.Button.Node;
            if (_bar is { } meter)
            {
                var (shown, target) = ButtonProgress();
                meter.Node.Active = !locked && target > 0;
                if (!_holdBar)
                {
                    meter.Show(shown, target);
                }
            }

            if (_part is { } look)
            {
                look.ShowUnclaimedCount(locked || pass.IsNotEnoughLevel() ? 0 : ClaimableCount());
                if (!locked && !GameData.IsPlayAnimationLock_DunmoraPass())
                {
                    // The first time the pass shows unlocked, a red dot appears on it a moment later, until the player taps it.
                    GameData.SetPlayAnimationLock_DunmoraPass();
                    _firstUnlockDot = true;
                    Tweens.After(1, static () =>
                    {
                        _firstUnlockDotDue = _firstUnlockDot;
                        if (_firstUnlockDotDue && CurrentButtonLook is { } part)
                        {
                            part.ShowRedDotFirstUnlockMP();
                        }
                    });
                }
                else if (_firstUnlockDotDue && !locked && !look.RTRedDotButtonMissionPass.Active)
                {
                    // A rebuilt home keeps the dot until the player taps the button.
                    look.ShowRedDotFirstUnlockMP();
                }
                else if (!_firstUnlockDotDue && look.RTRedDotButtonMissionPass.Active)
                {
                    look.HideRedDot();
                }
            }
        }
    }

    /// <summary>The player taps the pass's button: the red dot of its first unlock has done its work.</summary>
    public static void OnButtonClicked()
    {
        SeenFirstUnlock();
        MissionPassGameEvent.Current?.Show();
    }

    private static void SeenFirstUnlock()
    {
        (_firstUnlockDot, _firstUnlockDotDue) = (false, false);
        CurrentButtonLook?.HideRedDot();
    }

    /// <summary>The season's theme gives the button its look: a new theme drops the old part, and the next read makes the new one.</summary>
    private static void UpdateTheme(EventHomeTile tile)
    {
        if (MissionPassGameEventDataManager.EventConfig is not { } config)
        {
            return;
        }

        var theme = config.GetThemeIndex();
        if (theme == _themeIndex)
        {
            return;
        }

        Log.Info("UpdateTheme - Set new theme: " + theme);
        _themeIndex = theme;
        if (_part.IsAlive())
        {
            _part.dunmoraPassBagde.Destroy();
            _part.RTRedDotButtonMissionPass.Destroy();
            _part.Node.Destroy();
        }

        _part = null;
        ButtonReplaceable(tile);
    }

    /// <summary>The current theme's part of the button, made from its template under the button when missing; none without one.</summary>
    private static MissionPassButtonReplaceable? ButtonReplaceable(EventHomeTile tile)
    {
        if (_part.IsAlive() || _themeIndex < 0)
        {
            return _part;
        }

        var path = EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, MissionPassButtonReplaceable.TemplatePath(_themeIndex));
        if (!EventRegistry.Game.Templates.Has(path))
        {
            return null;
        }

        _part = EventRegistry.Game.Templates.Create<MissionPassButtonReplaceable>(path, tile.Button.Node);
        if (_part is { } part)
        {
            // Behind the ticket and the caption, over the button's plate; its two marks go over the ticket.
            part.Node.SiblingIndex = 0;
            part.textTimeLeft = tile.Caption;
            foreach (var mark in new[] { part.dunmoraPassBagde, part.RTRedDotButtonMissionPass })
            {
                mark.SetParent(tile.Button.Box);
                mark.SiblingIndex = int.MaxValue;
            }
        }

        return _part;
    }

    /// <summary>The look the button wears now, for the checks that the season's theme reached it.</summary>
    public static MissionPassButtonReplaceable? CurrentButtonLook => _part.IsAlive() ? _part : null;

    /// <summary>The wins already shown on the button's bar; the pass's popup sets it to -1 as it takes the waiting wins in.</summary>
    public const string TempProgressKey = "tempProgress";

    // The checkpoint whose bar the button showed last, while the button lives.
    private static int _prevCheckPoint = -1;

    /// <summary>The pass's popup is taking the waiting wins into its checkpoints: what the bar showed of them is over.</summary>
    public static void OnCheckProgress() => Prefs.SetInt(TempProgressKey, -1);

    /// <summary>
    /// The small bar of the button. A plain refresh (plus 0) shows the wins already shown on it, or fewer when the pass
    /// took some in meanwhile; after the plus effect it shows every win handed to the pass. The wins walk on over the
    /// checkpoints they reach; past the last one, its full target.
    /// </summary>
    public static (int Progress, int Target) ButtonProgress(int plus = 0)
    {
        if (MissionPassGameEventDataManager.UserProgress is not { } progress
            || MissionPassGameEventDataManager.CheckPointManager?.GetCheckPoints() is not { Count: > 0 } points
            || progress.currentCheckPoint < 0 || progress.currentCheckPoint >= points.Count)
        {
            return (0, 0);
        }

        var current = progress.currentCheckPoint;
        var saved = points[current].GetMission().GetProgress();
        if (saved < 0 || points[current].GetMission().GetTarget() < 0)
        {
            return (0, 0);
        }

        var waiting = progress.GetTempMissionData(MissionType.Level, "");
        var latest = GetLatestCheckPoint(points, current, saved, waiting);
        if (_prevCheckPoint == -1 || latest < _prevCheckPoint)
        {
            _prevCheckPoint = latest;
        }

        if (plus >= 1)
        {
            _prevCheckPoint = latest;
            SetShownWins(waiting);
            return (GetProgressInCheckpointFromTempProgress(points, current, saved, waiting), points[latest].GetMission().GetTarget());
        }

        var shownWins = Prefs.GetInt(TempProgressKey, 0);
        int shown;
        if (waiting > 0 && waiting < shownWins)
        {
            shown = GetProgressInCheckpointFromTempProgress(points, current, saved, waiting);
            SetShownWins(waiting);
        }
        else if (waiting < 1)
        {
            shown = saved;
            SetShownWins(0);
        }
        else
        {
            shown = GetProgressInCheckpointFromTempProgress(points, current, saved, shownWins);
        }

        var checkPoint = current == latest ? current : Math.Clamp(_prevCheckPoint, 0, points.Count - 1);
        return (shown, points[checkPoint].GetMission().GetTarget());
    }

    // The countdown asks for the bar twice a second: the store is written only when the value moves.
    private static void SetShownWins(int wins)
    {
        if (Prefs.GetInt(TempProgressKey, 0) != wins || !Prefs.HasKey(TempProgressKey))
        {
            Prefs.SetInt(TempProgressKey, wins);
        }
    }

    /// <summary>The share of its checkpoint that the current checkpoint's progress plus the given wins reach.</summary>
    public static int GetProgressInCheckpointFromTempProgress(IReadOnlyList<MissionPassCheckPoint> points, int current, int saved, int wins)
    {
        var value = wins + saved;
        for (var index = current; index < points.Count; index++)
        {
            var target = points[index].GetMission().GetTarget();
            if (target >= value)
            {
                return value;
            }

            value -= target;
        }

        return points[^1].GetMission().GetTarget();
    }

    /// <summary>The checkpoint that the waiting wins reach; past the last, the last.</summary>
    public static int GetLatestCheckPoint(IReadOnlyList<MissionPassCheckPoint> points, int current, int saved, int wins)
    {
        var value = wins + saved;
        for (var index = current; index < points.Count; index++)
        {
            var target = points[index].GetMission().GetTarget();
            if (target >= value)
            {
                return index;
            }

            value -= target;
        }

        return points.Count - 1;
    }

    /// <summary>
    /// How many rewards wait to be claimed: each unlocked free reward, each unlocked premium reward of a bought pass, and
    /// a full bonus bank after the last stage.
    /// </summary>
    public static int ClaimableCount()
    {
        if (MissionPassGameEventDataManager.UserProgress is not { } progress)
        {
            return 0;
        }

        var manager = MissionPassGameEventDataManager.CheckPointManager;
        var count = 0;
        foreach (var (index, saved) in progress.checkPoints.Index())
        {
            // A free reward of a checkpoint already complete waits, though it unlocks only at the pass's next opening.
            var point = manager?.GetCheckPointByIndex(index);
            var reached = point?.IsComplete() == true;
            count += (saved.rewardDataFree.isUnlocked || reached) && !saved.rewardDataFree.isClaimed && (point is null || point.GetRewardFree() is not null) ? 1 : 0;
            count += progress.isActivePass && saved.rewardDataVip is { isUnlocked: true, isClaimed: false }
                && point?.GetRewardVip() is not null ? 1 : 0;
        }

        var needed = MissionPassGameEvent.Current?.MissionPassConfigData.BonusBankValueNeededPerClaim ?? new MissionPassConfigData().BonusBankValueNeededPerClaim;
        return count + (MissionPassGameEventDataManager.IsCompleteAllCheckPoint && progress.bonusBankLevel >= needed ? 1 : 0);
    }

    /// <summary>Below the pass's level the padlock shows with "Lvl N"; reached, a lock the player saw opens with its animation.</summary>
    private static void UpdateLock(UIButtonLockerCtrl locker, int level, bool locked)
    {
        locker.ConfigureLockMessage(LocalizationUtil.GetText("mp_title"), level, true);
        locker.ShowLockedUntil(level, locked);
    }

    /// <summary>A won level's credit waits in the player's data until the home hands it to the pass.</summary>
    public static void CreditWin(WinCredit credit)
    {
        if (MissionPassGameEventDataManager.EventConfig is { } config && credit.StoredLevel >= config.levelRequired)
        {
            GameData.IncreaseMissionPassProgressTemp(Math.Max(1, credit.Multiplier));
        }
    }

    /// <summary>After a win, a ticket flies to the button and the waiting count joins the pass.</summary>
    public static void CheckAddQueue_MissionPassPlusAnim(HomeQueue queue)
    {
        if (_tile is not { } tile || !tile.Button.Node.IsActiveInHierarchy || GameData.GetMissionPassProgressTemp() < 1)
        {
            return;
        }

        var amount = GameData.GetMissionPassProgressTemp();
        _isFlying = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, static () => _isFlying,
            () => PlayAnimationIncrease2(amount, () => _isFlying = false), static () => _isFlying = false);
        queue.AddPlusAnimationTime(0.2f);
    }

    /// <summary>
    /// The plus effect: below the pass's level nothing flies, yet the step still ends; above it, the ticket lands and
    /// the count becomes the pass's pending progress.
    /// </summary>
    public static void PlayAnimationIncrease2(int amount, Action callBack)
    {
        if (MissionPassGameEventDataManager.EventConfig is not { } config || GameData.GetCurrentLevel() < config.levelRequired || _tile is not { } tile)
        {
            callBack();
            return;
        }

        var button = tile.Button.Box;
        var ticket = Kit.Icon(Icon, 110).Also(static icon => icon.CatchesPointer = false);
        var canvas = button.GetInParents<CanvasLayer>();
        ticket.Node.SetParent(canvas?.Box ?? button.Root);
        ticket.Node.Position = canvas?.Box.Position ?? button.Root.Position;
        ticket.Node.MoveTo(button.Position, FlightSeconds).SetEase(Easing.QuadIn).OnComplete(() =>
        {
            ticket.Node.Destroy();
            button.PunchScale(new Vector3(0.15f), 0.3f);
            MissionPassGameEvent.Current?.AudioSystem?.PlaySound("MP_Plus");
            var before = ButtonProgress();
            // The count leaves the player's data only as the pass takes it, so a run closed mid-flight keeps the wins.
            GameData.ClearMissionPassProgressTemp();
            MissionPassGameEvent.Current?.IncreaseProgress(amount);
            _holdBar = true;
            Refresh();
            FillBar(before, ButtonProgress(amount), () =>
            {
                _holdBar = false;
                Refresh();
            });
            callBack();
        });
    }

    /// <summary>
    /// The bar grows to the wins just handed over: when they pass a checkpoint it first fills up and empties, then fills
    /// to the next checkpoint's share.
    /// </summary>
    private static void FillBar((int Progress, int Target) before, (int Progress, int Target) after, Action done)
    {
        if (_bar is not { } meter || after.Target < 1)
        {
            done();
            return;
        }

        var passed = before.Target > 0 && (after.Progress < before.Progress || after.Target != before.Target);
        var sequence = Tweens.Sequence();
        if (passed)
        {
            sequence.Append(Tweens.Value(meter.Progress, 1, BarFillSeconds, value => meter.Progress = value))
                .AppendCallback(() => meter.Progress = 0);
        }

        meter.Text.Text = Amounts.Progress(after.Progress, after.Target);
        sequence.Append(Tweens.Value(passed ? 0 : meter.Progress, (float)after.Progress / after.Target, BarFillSeconds, value => meter.Progress = value))
            .AppendCallback(done).SetTarget(meter);
    }

    /// <summary>Opens the pass once a day while a reward waits, and after a deep link.</summary>
    public static void CheckAddQueue_MissionPass(HomeQueue queue)
    {
        if (MissionPassGameEvent.Current is not { } pass || !pass.CheckAutoShow(queue.EnterHomeCount))
        {
            return;
        }

        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => MissionPassPopup.IsOpening || MissionPassPopup.IsShowingAny,
            pass.Show, static () => { });
    }

    /// <summary>The goal's introduction: the first opening shows the information panel.</summary>
    public static void Introduce(Action onDone)
    {
        if (MissionPassGameEvent.Current is not { } pass || GameData.IsFirstShowMissionPass())
        {
            onDone();
            return;
        }

        MissionPassPopup.OpenTutorial = true;
        GameData.SetFirstShowMissionPass();
        pass.Show();
        Tweens.After(0.5f, onDone);
    }

    public static void OpenFromLink(string featureName)
    {
        // A link that starts the game comes before the pass exists: it stays active, and the pass takes it up when made.
        if (MissionPassGameEvent.Current is not { } pass)
        {
            return;
        }

        DeeplinkManager.SetActiveFeature(featureName, false);
        GameData.SetFirstShowMissionPass();
        GameData.SetTodayOpenPopupMissionPass(WallClock.Now.ToUniversalTime().DayOfYear);
        if (pass.Initialized)
        {
            pass.Show();
        }
        else
        {
            pass.WillOpenMissionPass = true;
        }
    }
}
