/*
 * Builds the cheat overlay's canvas, five pages behind a row of tabs, on the first call of Toggle.
 * Building a page also fills the fields that the rest of the class uses: the labels and switches
 * that Refresh writes, and the inputs that the star-chest and level actions read. The pages share
 * one group, and OnClickCheatButton decides by index which of them is active. Most buttons and
 * switches only pass on a handler, so the work happens outside the layout.
 */
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tools;

public sealed partial class CheatPanel
{
    private const int SortOrder = 950;
    private const float Width = 1000;
    private const float Inner = 860;
    private const float TabSpacing = 8;
    /// <summary>
    /// Five tabs with four gaps fill the inner width: (860 - 4 * 8) / 5 = 165.6. A sixth tab needs
    /// both counts changed.
    /// </summary>
    private const float TabWidth = (Inner - 4 * TabSpacing) / 5;

    private CanvasLayer Build()
    {
        var root = CanvasLayer.CreateRoot("CheatPanel", SortOrder);
        // A page's place in this array is the index that its tab passes to OnClickCheatButton, 0
        // for time up to 4 for the map, so both orders must change together.
        cheatPanels = [TimePanel(), SwitchPanel(), LevelPanel(), PrefsPanel(), MapPanel()];
        var tabs = Row(TabSpacing,
            TabButton("cheat_tab_time", () => OnClickCheatButton(0), TabWidth),
            TabButton("cheat_tab_switches", () => OnClickCheatButton(1), TabWidth),
            TabButton("cheat_tab_level", () => OnClickCheatButton(2), TabWidth),
            TabButton("cheat_tab_prefs", () => OnClickCheatButton(3), TabWidth),
            TabButton("cheat_tab_map", () => OnClickCheatButton(4), TabWidth)).Named("CheatTabs");
        var pages = Group("CheatPages", cheatPanels).Sized(Inner, 980);
        root.Box.With(Dialog("cheat_title", Toggle, Width, Icon("icons/settings", 150), tabs, pages));
        // The pages lie in the same area, so only the first starts active. OnClickCheatButton
        // shows a hidden page and hides the others; tapping the shown page's tab hides it too.
        foreach (var page in cheatPanels.Skip(1))
        {
            page.Active = false;
        }

        // Toggle inverts Enabled right after building, so the canvas has to start disabled.
        // Otherwise the first key press would hide it and skip Refresh.
        root.Enabled = false;
        return root;
    }

    // The level map's inspector: the node at the typed tree index, described as it is typed.
    private static RectNode MapPanel()
    {
        var page = Page("CheatMap",
            Field(out var index, "cheat_map_hint", 600).Named("TreeIndexField"),
            Label(out var info, TextKind.Caption, Inner).Also(label => (label.Wraps, label.Alignment) = (true, Anchor.Left)).Sized(Inner, 640).Named("TreeInfo"));
        // The field and label were made while the page's arguments were evaluated, and the
        // initializer sets both before Add, as the inspector's OnCreated requires.
        page.Add(new LevelTree.LevelTreeCheatInspector { levelInput = index, infoText = info });
        return page;
    }

    private static RectNode Page(string name, params IEnumerable<IOnCanvas?> content) =>
        Column(22, content).Named(name).Dock(Anchor.Top);

    /// <summary>
    /// The switch's false and the zero time last only until Toggle calls Refresh, which writes the
    /// stored flag and shift. The clock label gets its text from OnFrame while the panel is open.
    /// </summary>
    private RectNode TimePanel() => Page("CheatTime",
        SwitchLine("icons/alarm-clock", "cheat_local_time", Switch(false, OnClick_LocalTimeCheat).Also(toggle => buttonLocalTime = toggle).Named("LocalTimeSwitch")),
        Text("cheat_shift", TextKind.Caption, Inner),
        Label(out textCheatDay, TextKind.Title, Inner, "00:00:00"),
        Label(out textClock, TextKind.Body, Inner),
        StepRow("cheat_day", "Day", OnClick_CheatDay_Backward, OnClick_CheatDay_Forward),
        StepRow("cheat_hour", "Hour", OnClick_CheatHour_Backward, OnClick_CheatHour_Forward),
        StepRow("cheat_minute", "Minute", OnClick_CheatMinute_Backward, OnClick_CheatMinute_Forward),
        Button("cheat_reset", ButtonStyle.Danger, ResetLocalTimeCheat, 480, 130));

    /// <summary>
    /// The first argument is the id of the words shown, while the second only names the nodes:
    /// "Day" gives DayBackward and DayForward.
    /// </summary>
    private static RectNode StepRow(string nameId, string name, Action back, Action forward) => Row(20,
        Small("cheat_minus", ButtonStyle.Cream, back, 160).Named(name + "Backward"),
        Text(nameId, TextKind.Heading, 380),
        Small("cheat_plus", ButtonStyle.Go, forward, 160).Named(name + "Forward"));

    /// <summary>
    /// Both switches start from their stored flags, and their handlers flip the stored flag instead
    /// of using the value passed in. Each row of buttons stays within the inner width of 860, for
    /// example 3 * 260 + 2 * 20 = 820.
    /// </summary>
    private RectNode SwitchPanel() => Page("CheatSwitches",
        SwitchLine("icons/leaderboard", "cheat_test_ssl", Switch(IsCheatTestSSL, OnClick_TestSSL).Also(toggle => buttonTestSSL = toggle)),
        SwitchLine("icons/heart", "cheat_donate_multi", Switch(DeveloperSwitches.DonateMultiTime.Get(), OnClick_DonateMultiTime).Also(toggle => buttonDonateMultiTime = toggle)),
        Row(20, Small("cheat_score_1", ButtonStyle.Blue, OnClick_Leaderboard_1, 260), Small("cheat_score_10", ButtonStyle.Blue, OnClick_Leaderboard_10, 260),
            Small("cheat_new_season", ButtonStyle.Blue, OnClick_SeasonalNewSeason, 260)),
        Row(20, Small("cheat_pass_10", ButtonStyle.Gold, OnClick_MissionPass10, 400), Small("cheat_team_offer", ButtonStyle.Gold, () => OnClick_TeamOffer("Gold"), 400)),
        Row(20, Small("cheat_open_rating", ButtonStyle.Cream, OpenRating, 400), Small("cheat_open_double", ButtonStyle.Cream, OpenDoublePackPopup, 400)),
        Row(20, Field(out starChestInput, "cheat_star_hint", 500), Small("cheat_star_add", ButtonStyle.Go, CheatStarChest, 300)),
        Button("cheat_social_bench", ButtonStyle.Gold, SocialServices.Demo.SocialBenchScene.Open, 560, 130));

    // A switch with its picture and a name that shrinks to one line.
    private static RectNode SwitchLine(string icon, string nameId, Toggle toggle) => Row(24,
        Icon(icon, 96),
        Text(nameId, TextKind.Heading, Inner - 96 - 160 - 60).Also(label => (label.Wraps, label.FitsHeight, label.Alignment) = (false, false, Anchor.Left)),
        toggle);

    /// <summary>
    /// Typing a level does nothing by itself; the go button reads the field and clamps the number
    /// before the jump. The frame-rate switch takes its state once, when the page is built, and
    /// Refresh does not touch it. The Easter row takes 240 + 170 + 170 + 200 + 3 * 20 = 840 of the
    /// 860 available.
    /// </summary>
    private RectNode LevelPanel() => Page("CheatLevel",
        Icon("icons/level-node-green", 120),
        Text("cheat_level_body", TextKind.Body, Inner),
        Field(out levelInput, "cheat_level_hint", 600).Named("LevelField"),
        Button("cheat_level_go", ButtonStyle.Go, OnClickCheatLevel, 560),
        Button("cheat_level_design", ButtonStyle.Gold, R2O.LevelDesignTool.Open, 560, 130),
        SwitchLine("icons/speed-boost", "cheat_fps", Switch(FPSDisplay.Shown, FPSDisplay.Show)),
        Row(20, Text("cheat_easter", TextKind.Body, 240).Also(label => (label.Wraps, label.FitsHeight) = (false, false)),
            Small("cheat_easter_win", ButtonStyle.Go, EasterCheat.IncreaseEasterProgress, 170),
            Small("cheat_easter_all", ButtonStyle.Gold, EasterCheat.CompleteAllProgress, 170),
            Small("cheat_easter_reset", ButtonStyle.Danger, EasterCheat.ResetProgress, 200)));

    /// <summary>
    /// The editor builds its own content instead of going through Page, so it is docked to the top
    /// here to line up with the other pages.
    /// </summary>
    private RectNode PrefsPanel() => PlayerPrefsEditor.Build(Inner).Named("CheatPrefs").Dock(Anchor.Top);
}
