using Quillory.UI.Kit;
using VNKGameEvent;

namespace Quillory.Tools;

/// <summary>
/// The developers' overlay on the home screen: it shifts the game's clocks, switches test behaviours, jumps to a level,
/// adds star-chest and season-pass progress, opens a few popups directly and edits single preference entries. It exists
/// only in a run with the developer switch, where the key K shows and hides it; an ordinary run never creates it.
/// </summary>
public sealed partial class CheatPanel : Component
{
    public const char Key = 'k';

    private const int PassSteps = 10;

    private CanvasLayer? canvas;
    private RectNode[] cheatPanels = [];
    private Label? textCheatDay;
    private Label? textClock;
    private TextField? starChestInput;
    private TextField? levelInput;
    private Toggle? buttonLocalTime;
    private Toggle? buttonTestSSL;
    private Toggle? buttonDonateMultiTime;

    /// <summary>The overlay, once it has been opened.</summary>
    public static CheatPanel? Current { get; private set; }

    /// <summary>True exactly when the test seasonal leaderboard switch holds 1.</summary>
    public static bool IsCheatTestSSL => DeveloperSwitches.TestSeasonalLeaderboard.Get();

    public bool IsOpen => canvas?.Enabled == true;

    public static int GetCheatDay() => ClockShift.Stored.Day;

    public static int GetCheatHour() => ClockShift.Stored.Hour;

    public static int GetCheatMinute() => ClockShift.Stored.Minute;

    /// <summary>Adds the panel to the home in a run with the developer switch, and does nothing otherwise.</summary>
    public static void Install(SceneObject home)
    {
        if (DeveloperPanels.IsEnabled)
        {
            home.Add<CheatPanel>();
        }
    }

    public void Toggle()
    {
        canvas ??= Build();
        canvas.Enabled = !canvas.Enabled;
        if (canvas.Enabled)
        {
            Refresh();
        }
        else
        {
            TextField.Focused?.Unfocus();
        }
    }

    public void Close()
    {
        if (IsOpen)
        {
            Toggle();
        }
    }

    /// <summary>Shows the sub-panel at the index when it is hidden and hides it when shown; every other one hides.</summary>
    public void OnClickCheatButton(int index)
    {
        for (var i = 0; i < cheatPanels.Length; i++)
        {
            cheatPanels[i].Active = i == index && !cheatPanels[i].Active;
        }
    }

    public void OnClick_LocalTimeCheat(bool _)
    {
        DeveloperSwitches.Toggle(ClockShift.LocalTime);
        Refresh();
    }

    public void OnClick_CheatDay_Forward() => Shift(ClockShift.Stored.StepDay(1));

    public void OnClick_CheatDay_Backward() => Shift(ClockShift.Stored.StepDay(-1));

    public void OnClick_CheatHour_Forward() => Shift(ClockShift.Stored.StepHour(1));

    public void OnClick_CheatHour_Backward() => Shift(ClockShift.Stored.StepHour(-1));

    public void OnClick_CheatMinute_Forward() => Shift(ClockShift.Stored.StepMinute(1));

    public void OnClick_CheatMinute_Backward() => Shift(ClockShift.Stored.StepMinute(-1));

    /// <summary>Zeroes the shift; the local-time switch itself stays as it is.</summary>
    public void ResetLocalTimeCheat() => Shift(default);

    public void OnClick_TestSSL(bool _)
    {
        DeveloperSwitches.Toggle(DeveloperSwitches.TestSeasonalLeaderboard);
        Refresh();
    }

    public void OnClick_DonateMultiTime(bool _)
    {
        DeveloperSwitches.Toggle(DeveloperSwitches.DonateMultiTime);
        Refresh();
    }

    public void OnClick_Leaderboard_1() => AddSeasonalScore(1);

    public void OnClick_Leaderboard_10() => AddSeasonalScore(10);

    /// <summary>The home announces a new leaderboard season on its next entry.</summary>
    public void OnClick_SeasonalNewSeason() => GameData.SetSeasonalNewSeason(true);

    public void OnClick_MissionPass10()
    {
        EventRegistry.Game.AddPassProgress(PassSteps);
        StateHome.instance?.Widgets.UpdateMissionPassButton();
    }

    /// <summary>Posts a team offer of the bundle to the team chat, where each teammate can claim it once.</summary>
    public void OnClick_TeamOffer(string bundleName) =>
        SocialServices.Demo.Advance.SocialGuildManager.Instance?.SendTeamOfferMessage(bundleName, static _ => { });

    public void OpenRating() => OpenOver(PopupID.Rating);

    public void OpenDoublePackPopup()
    {
        TrackingManager.IAPSource = "manual";
        OpenOver(PopupID.DoublePack);
    }

    /// <summary>Adds the typed amount to the star chest; text that is not a whole number changes nothing.</summary>
    public void CheatStarChest()
    {
        if (CheatInput.ParseInt(starChestInput?.Value) is { } amount)
        {
            GameData.IncreaseStarChestProgress(amount);
            StateHome.instance?.StarChest?.ForceUpdate();
        }
    }

    /// <summary>Jumps to the typed level, held between 1 and the configured highest; text that is not a number does nothing.</summary>
    public void OnClickCheatLevel()
    {
        if (CheatInput.ParseInt(levelInput?.Value) is { } level)
        {
            CheatToLevel.CheatLevel(CheatToLevel.Clamp(level));
        }
    }

    protected override void OnCreated() => Current = this;

    protected override void OnDestroyed()
    {
        if (Current == this)
        {
            Current = null;
        }

        canvas?.Node.Destroy();
    }

    protected override void OnFrame()
    {
        if (DeveloperPanels.KeyTyped(Key))
        {
            Toggle();
        }
        else if (IsOpen && Keys.BackPressed)
        {
            Toggle();
        }

        if (IsOpen)
        {
            textClock?.Text = LocalizationUtil.GetText("cheat_clock_now", RealTimeManager.GetRealCurrentTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void AddSeasonalScore(int amount)
    {
        var boards = SocialServices.Demo.Advance.SocialLeaderboardManager.Instance;
        boards?.IncreaseSeasonalScore(SocialServices.Demo.Advance.StateLeaderboard.LeaderboardSeasonalID, amount);
        boards?.PushAllLeaderboard(false);
    }

    // The overlay stands above every popup, so it steps aside for the one it opens.
    private void OpenOver(PopupID popup)
    {
        Close();
        PopupManager.I.LoadPopup(popup);
    }

    private void Shift(ClockShift shift)
    {
        shift.Store();
        Refresh();
    }

    private void Refresh()
    {
        textCheatDay?.Text = ClockShift.Stored.ToString();
        buttonLocalTime?.IsOn = ClockShift.LocalTime.Get();
        buttonTestSSL?.IsOn = IsCheatTestSSL;
        buttonDonateMultiTime?.IsOn = DeveloperSwitches.DonateMultiTime.Get();
    }
}
