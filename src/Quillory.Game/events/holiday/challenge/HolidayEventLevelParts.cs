using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>What the event level's pre-level and fail popups share: the boosters to take along and the streak tab.</summary>
public sealed record HolidayBoosterArea(RectNode Cell, IReadOnlyList<PreBoosterButton> Buttons, RectNode Tab, RectNode Lock, Button Info, CrownRushTab Streak)
{
    private const float BackdropMargin = 400;

    /// <summary>The hand that points at the streak's info button the first time the streak is met, over the tab.</summary>
    public RectNode Tutorial { get; private init; } = null!;

    private TapHint Hint { get; init; } = null!;

    private RectNode Placement { get; init; } = null!;

    /// <summary>The popup whose backdrop the tutorial moves behind the tab, and back.</summary>
    private (Image Backdrop, RectNode Home)? _lent;

    private const float Inner = 800;
    private const float BoosterRowHeight = 220;
    private const float TabHeight = 150;

    /// <summary>The streak is on and the player has reached it.</summary>
    public static bool IsStreakUnlocked => FirebaseRemoteConfigMgr.CRUFOEnable && GameData.GetCurrentDisplayLevel() >= FirebaseRemoteConfigMgr.LevelCRUFO;

    public static HolidayBoosterArea Build()
    {
        var back = Panel(Inner, BoosterRowHeight).Named("Booster Row Back").Dock(Anchor.Top);
        var buttons = PreBoosterBar.Build();
        var row = Row(60, buttons.Select(static button => button.Box)).Named("Booster Placement").At(Anchor.Top, 0, -BoosterRowHeight / 2);
        HolidayBoosterArea? area = null;
        var streakTab = Quillory.LevelFlow.PreLevel.StreakTabParts.Build(Inner, TabHeight, () => area?.OpenCrownRushInfo());
        var tab = streakTab.Tab;
        var cell = Group("Boosters", back, row, tab).Sized(Inner, BoosterRowHeight + TabHeight + 24);
        area = new HolidayBoosterArea(cell, buttons, tab, streakTab.Lock, streakTab.Info, streakTab.Streak)
        {
            Tutorial = streakTab.Tutorial,
            Hint = streakTab.Hint,
            Placement = row,
        };
        return area;
    }

    /// <summary>
    /// The streak's first meeting, as the ordinary pre-level popup has it: at the level where the streak opens, until its
    /// info has been read, the popup's backdrop comes in just behind the tab, the boosters step aside and a hand points at the
    /// info button.
    /// </summary>
    public void ShowStreakTutorial(Image? backdrop, RectNode popup)
    {
        var due = IsStreakUnlocked && !GameData.IsDoneFirstTutorMeritBonus()
            && GameData.GetCurrentDisplayLevel() == Quillory.LevelFlow.PreLevel.StatePrebooster.StreakTutorialLevel;
        Tutorial.Active = due;
        if (!due)
        {
            return;
        }

        GameEventLog.TrackTutorialBasketHarvest("start");
        if (backdrop?.Box is { } veil && _lent is null)
        {
            _lent = (backdrop, veil.ParentBox!);
            veil.SetParent(Tab.ParentBox, keepWorldPose: true);
            veil.SiblingIndex = Tab.SiblingIndex;
            (veil.AnchorMin, veil.AnchorMax, veil.Pivot) = (Anchor.Center, Anchor.Center, Anchor.Center);
            (veil.SizeDelta, veil.Position) = (popup.Size + new Vector2(BackdropMargin), popup.Position);
        }

        Placement.Active = false;
        Hint.Start();
    }

    /// <summary>Puts everything the tutorial moved back where it was.</summary>
    public void EndStreakTutorial()
    {
        if (_lent is { } lent)
        {
            _lent = null;
            lent.Backdrop.Box.SetParent(lent.Home, keepWorldPose: true);
            lent.Backdrop.Box.SiblingIndex = 0;
            lent.Backdrop.Box.Stretch();
        }

        Tutorial.Active = false;
        Placement.Active = true;
        Hint.Stop();
    }

    /// <summary>Refreshes the boosters' locks and timers and the streak tab's state.</summary>
    public void Refresh()
    {
        foreach (var button in Buttons)
        {
            button.CheckUnlockUI();
            button.UpdateTimer();
            button.UpdateUI();
        }

        var unlocked = IsStreakUnlocked;
        Lock.Active = !unlocked;
        Tab.Active = true;
        Info.Box.Active = unlocked;
        if (unlocked)
        {
            Streak.UpdateUI();
        }
        else
        {
            Streak.UpdateLockStatus();
        }
    }

    /// <summary>The tab's info button: it ends the streak tutorial for good and explains the streak.</summary>
    public void OpenCrownRushInfo()
    {
        EndStreakTutorial();
        if (!GameData.IsDoneFirstTutorMeritBonus())
        {
            GameEventLog.TrackTutorialBasketHarvest("info");
        }

        GameData.SetDoneFirstTutorMeritBonus();
        PopupManager.Existing?.LoadPopup(PopupID.CrownRushDetails);
    }

    /// <summary>A popup of the event level on its own canvas, with its fade.</summary>
    public static (RectNode Root, CanvasGroup Fade) Stand(string name, RectNode dialog)
    {
        var root = new RectNode(name).Stretch().With(dialog);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        return (root, fade);
    }
}
