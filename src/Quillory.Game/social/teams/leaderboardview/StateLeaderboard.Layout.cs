/*
 * Builds the whole leaderboard view in code and hands its parts to StateLeaderboard. The player
 * and team sides each have a row of filters in the same spot, and the three boards share one area
 * beneath them. Click handlers reach the view through a captured variable that is set at the end
 * of Build. The boards are built into the area and listed in the manager before the view receives
 * that manager.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class StateLeaderboard
{
    /// <summary>
    /// These distances are measured down from the top edge, so they are negated when an element is
    /// docked there.
    /// </summary>
    private const float TopRoom = 170;
    private const float TabBarRoom = 230;
    private const float SwitchTop = 330;
    private const float FilterTop = 480;
    private const float BoardTop = 600;
    /// <summary>
    /// Both switch buttons fit exactly: each is 960 / 2 - 10 = 470 wide, and two of them with the
    /// gap of 20 make 960.
    /// </summary>
    private const float SwitchWidth = 960;
    /// <summary>
    /// Three filters and two gaps of 16 take 3 * 304 + 32 = 944, just inside the row's 960; a wider
    /// chip would need a wider row.
    /// </summary>
    private const float FilterWidth = 304;

    /// <summary>
    /// The ribbon, the player/team switch, each side's filters, and the board area beneath them that holds the three
    /// boards; the locked and no-internet layers stand over the same area.
    /// </summary>
    public static StateLeaderboard Build() => Construction.Run(() =>
    {
        // Null until the view is added at the end, so no handler may run while the layout is being
        // built.
        StateLeaderboard? view = null;
        var root = new RectNode("LeaderBoard").Stretch();
        root.With(new RectNode("Backdrop").Add(new Image(Sprites.Get("leaderboards/backdrop"))).Box.Stretch());
        var title = Ribbon("Leaderboard", 680).Dock(Anchor.Top, 0, -TopRoom);
        var players = ChoiceLook.On(Button("leaderboard_players", ButtonStyle.Blue, () => view!.OnPlayerButtonClick(), SwitchWidth / 2 - 10, 120));
        var teams = ChoiceLook.On(Button("leaderboard_teams", ButtonStyle.Blue, () => view!.OnTeamButtonClick(), SwitchWidth / 2 - 10, 120));
        var switcher = Row(20, players.Box, teams.Box).Sized(SwitchWidth, 120).Dock(Anchor.Top, 0, -SwitchTop);
        var season = Filter("leaderboard_season", "icons/calendar", () => view!.OnClick_SeasonalLeaderboard_Player());
        var world = Filter("leaderboard_world", "icons/globe", () => view!.OnClick_GlobalLeaderboard_Player());
        var country = CountryFilter(() => view!.OnClick_LocalLeaderboard_Player(), out var countryButton).Named("CountryFilter");
        var playerFilters = Row(16, season.Box, world.Box, country.Box).Sized(SwitchWidth, 110).Dock(Anchor.Top, 0, -FilterTop);
        var teamWorld = Filter("leaderboard_world", "icons/globe", () => view!.OnClick_GlobalLeaderboard_Team());
        var teamCountry = CountryFilter(() => view!.OnClick_LocalLeaderboard_Team(), out var teamCountryButton).Named("TeamCountryFilter");
        // Docked at the same height as the player filters, so only one of the two rows should be
        // active at a time.
        var teamFilters = Row(16, teamWorld.Box, teamCountry.Box).Sized(SwitchWidth, 110).Dock(Anchor.Top, 0, -FilterTop);
        // The hand points up at the season filter, the first of the player side's three.
        var hand = Icon("icons/pointer", 150).Named("TutorialHand").Dock(Anchor.Top, -SwitchWidth / 3 + 20, -FilterTop - 110).Floating();
        hand.Node.Active = false;
        var area = new RectNode("Boards").Stretch(40, BoardTop, 40, TabBarRoom);
        var panel = Panel(1000, 100).Named("BoardPanel");
        // The negative insets let the panel reach 20 beyond the area on each side, as a frame
        // around the boards.
        panel.Box.Stretch(-20, -20, -20, -20).Under(area);
        var locked = LeaderboardLayerLayout.Locked(out var pass, out var unlock);
        var offline = LeaderboardLayerLayout.Offline();
        // The insets match those of the board area; change both together, or the locked and
        // offline layers no longer cover the boards.
        var cover = Group("Cover", locked, offline).Stretch(40, BoardTop, 40, TabBarRoom);
        // The order matters: the cover follows the area so that its layers stand over the boards,
        // and the hand comes last.
        root.With(title, switcher, playerFilters, teamFilters, area, cover, hand.Box);

        var manager = root.Add(new SocialLeaderboardManager());
        // The season board gets no filter buttons of its own, while the other two each get a world
        // and a country filter.
        var seasonal = LeaderboardLayerLayout.Seasonal(area, LeaderboardSeasonalID, []);
        // The player board is set to the maximum and the team board below to the last value.
        var playerBoard = LeaderboardLayerLayout.Plain(area, SocialLeaderboardData.Player_Leaderboard, LeaderboardType.PlayerLeaderboard,
            LeaderboardConst.Aggregation.MAXIMUM, [world.Box.Add(new ButtonFilterLeaderboard { MyButton = world }), countryButton]);
        var teamBoard = LeaderboardLayerLayout.Plain(area, SocialLeaderboardData.Team_Leaderboard, LeaderboardType.GuildLeaderboard,
            LeaderboardConst.Aggregation.LAST, [teamWorld.Box.Add(new ButtonFilterLeaderboard { MyButton = teamWorld }), teamCountryButton]);
        manager.listLeaderboard.AddRange([seasonal, playerBoard, teamBoard]);
        (locked.Active, offline.Active, teamFilters.Active) = (false, false, false);
        view = root.Add(new StateLeaderboard
        {
            manager = manager,
            txtLockLevel = pass,
            txtUnLock = unlock,
            NoInternetLayer = offline,
            LockedLayer = locked,
            boards = area,
            leaderboardSwitchPanel = switcher,
            playerLeaderboardButton = players,
            teamsLeaderboardButton = teams,
            PanelButtonFilter_Player = playerFilters,
            PanelButtonFilter_Team = teamFilters,
            playerFilters = [season, world, country],
            teamFilters = [teamWorld, teamCountry],
            handTutorial = hand,
        });
        return view;
    });

    private static Button Filter(string nameId, string icon, Action onClick)
    {
        // Measured from the middle of the 260 wide face, the label spans -70 to 130 and the icon
        // ends at -76, so the two do not overlap.
        var button = Button(ButtonStyle.Blue, onClick, FilterWidth, 110,
            Group("Face", Icon(icon, 56).At(-104, 0), Text(nameId, TextKind.Button, 200).Also(OneLine).Sized(200, 96).At(30, 0)).Sized(260, 96));
        GButton.On(button);
        // ChoiceLook casts to KitButton, so the button has to come from the kit's Button method.
        ChoiceLook.On(button);
        return button;
    }

    private static Button CountryFilter(Action onClick, out ButtonCountryLeaderboard country)
    {
        // A long country name shrinks to stay on one line inside its chip.
        var name = Value("", TextKind.Button, 200).Also(OneLine).Sized(200, 96);
        var button = Button(ButtonStyle.Blue, onClick, FilterWidth, 110, Group("Face", Icon("icons/flag", 56).At(-104, 0), name.At(30, 0)).Sized(260, 96));
        GButton.On(button);
        ChoiceLook.On(button);
        // The label starts empty and is handed to this component; the caller also gets the
        // component, to pass it to its board as a filter.
        country = button.Box.Add(new ButtonCountryLeaderboard { IsFilter = true, MyButton = button, txtCountry = name });
        return button;
    }

    /// <summary>
    /// Shared by the plain and country filters, so that both keep their text on one line.
    /// </summary>
    private static void OneLine(Label label)
    {
        label.Wraps = false;
        label.FitsHeight = false;
    }
}
