/*
 * Place makes the social popups known to the popup shell and then adds a notification dot and a
 * season countdown to the leaderboard tab, if that tab exists. The tab is looked up at the moment
 * of the call, so the views must be built beforehand for it to be dressed.
 */
using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>Registers the team, mail and leaderboard popups, and dresses the leaderboard's tab.</summary>
public static class TeamsScene
{
    private const float DotSize = 52;
    private const float PillWidth = 260;
    private const float PillFont = 32;
    private const float PillHeight = 64;

    public static void Place()
    {
        PopupShell.Register(PopupID.Mail, StateMail.Build);
        PopupShell.Register(PopupID.PopupUnlockLeaderboard, PopupUnlockLeaderboard.Build);
        PopupShell.Register(PopupID.PopupSeasonalLeaderboardNewSeason, PopupStartSeasonalLeaderboard.Build);
        PopupShell.Register(PopupID.SocialSendMail, SocialSendMailPopup.Create);
        // A popup opened by its SocialPopUpType needs this mapping besides the shell's
        // registration; the ones above are registered by PopupID alone.
        SocialPopUpManager.AddPopup(SocialPopUpType.SendMailPopup, PopupID.SocialSendMail);
        PopupShell.Register(PopupID.SocialGuildInfor, SocialPopUpGuildInfor.Create);
        SocialPopUpManager.AddPopup(SocialPopUpType.GuildInfor, PopupID.SocialGuildInfor);
        PopupShell.Register(PopupID.SocialSelectBadge, SocialPopUpSelectBadge.Create);
        SocialPopUpManager.AddPopup(SocialPopUpType.SelectBadge, PopupID.SocialSelectBadge);
        // Removing the handler before adding it keeps it subscribed once, however often Place
        // runs.
        SeasonalCountDownCustom.OnNewSeason -= PopupStartSeasonalLeaderboard.OnNewSeason;
        SeasonalCountDownCustom.OnNewSeason += PopupStartSeasonalLeaderboard.OnNewSeason;
        if (ViewManager.Existing?.ViewButtons.FirstOrDefault(static button => button.Content is StateLeaderboard) is { } tab)
        {
            DressLeaderboardTab(tab);
        }
    }

    // A dot until the board has been opened once, and the running season's time left above the tab.
    private static void DressLeaderboardTab(ViewButton tab)
    {
        var dot = Kit.Badge(out var mark, DotSize).Named("LeaderboardDot").Hidden();
        mark.Text = "!";
        dot.Box.SetParent(tab.Box);
        var left = Kit.Value("", TextKind.Counter, PillWidth - 12).Also(static label => (label.Wraps, label.FitsHeight, label.FontSize, label.EastAsianFloor) = (false, false, PillFont, Kit.BadgeFloor));
        var pill = Kit.Card(PillWidth, PillHeight, left.Stretch(6, 2, 6, 6)).Also(static card => card.Color = Palette.Advert)
            .Named("SeasonLeft").Dock(Anchor.Top, 0, 30).Floating();
        pill.Box.SetParent(tab.Box);
        // The countdown receives both the label it writes to and the pill's box as its holder.
        tab.Box.Add(new SeasonalCountDownCustom { _tmpTimeCountDown = left, holder = pill.Box });
        // The pill starts inactive, so no empty card shows above the tab.
        pill.Box.Active = false;
        // The dot was built hidden and is handed to the home widgets here; with no home state
        // nothing in this method reveals it.
        if (StateHome.instance is { } home)
        {
            home.Widgets.NotificationDotLeaderboard = dot.Node;
        }
    }
}
