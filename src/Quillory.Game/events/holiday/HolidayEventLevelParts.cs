using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>What the event level's pre-level and fail popups share: the boosters to take along and the streak tab.</summary>
public sealed record HolidayBoosterArea(RectNode Cell, IReadOnlyList<PreBoosterButton> Buttons, RectNode Tab, RectNode Lock, Button Info, CrownRushTab Streak)
{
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
        var info = RoundButton("icons/info", ButtonStyle.Blue, OpenCrownRushInfo, 96).Named("StreakInfo");
        var streak = CrownRushTab.Template.Create();
        var tab = streak.Box.Sized(Inner, TabHeight).With(info.Box.Dock(Anchor.Right, -24, 0)).Named("Crown Rush Tab").Dock(Anchor.Bottom);
        var cell = Group("Boosters", back, row, tab).Sized(Inner, BoosterRowHeight + TabHeight + 24);
        return new HolidayBoosterArea(cell, buttons, tab, (RectNode)streak.locked!, info, streak);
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

    public static void OpenCrownRushInfo()
    {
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
