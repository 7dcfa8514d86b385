using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class SocialPopUpUserProfile
{
    private const float DialogWidth = 960;
    private const float InsideWidth = 820;
    private const float PictureSize = 250;
    private const float InfoRowHeight = 84;
    private const float StatWidth = 256;
    private const float StatHeight = 250;

    // A button keeps its content this far in from its sides, clear of the outline.
    private const float StatFaceInset = 40;
    private const float StatIconSize = 60;
    private const float StatFigureWidth = StatWidth - StatFaceInset - StatIconSize - 8;

    // Japanese and Korean labels may go a little below the usual least size, so that most of them stay on one line.
    private const float StatLabelEastAsianFloor = 34;

    /// <summary>The six statistics: key, picture, label and what a tap on it explains.</summary>
    private static readonly (string Key, string Icon, string Label, string Tip)[] StatCards =
    [
        ("FTW", "icons/target", "profile_stat_ftw", "profile_stat_ftw_tip"),
        ("TSW", "icons/star", "profile_stat_tsw", "profile_stat_tsw_tip"),
        ("LWS", "icons/fire", "profile_stat_lws", "profile_stat_lws_tip"),
        ("HM", "icons/heart", "profile_stat_hm", "profile_stat_hm_tip"),
        ("HR", "icons/gift", "profile_stat_hr", "profile_stat_hr_tip"),
        ("LD", "icons/calendar", "profile_stat_ld", "profile_stat_ld_tip"),
    ];

    /// <summary>
    /// The player's framed picture with the pencil at its side, the name and country beneath, a card of when they joined,
    /// their level and team, and the six statistics as tiles that explain themselves when tapped.
    /// </summary>
    public static SocialPopUpUserProfile Create()
    {
        var popup = new SocialPopUpUserProfile();
        var pencil = RoundButton("icons/pencil", ButtonStyle.Go, popup.ShowEditProfile, 120).Named("EditProfile");
        var picture = ProfilePicture.Build(PictureSize, out popup.avatar, out popup.frame, isMine: false);
        var hero = Group("Hero", Sunburst(PictureSize + 120), picture, pencil.Box.At(PictureSize / 2 + 20, -PictureSize / 2 + 60)).Sized(PictureSize + 120, PictureSize);
        var name = Value("", TextKind.Heading, InsideWidth).Also(static label => label.Wraps = false).Having(new SSText());
        var flag = Icon("flags/other", 64);
        var country = Value("", TextKind.Body, InsideWidth - 120).Also(static label => (label.Wraps, label.FitsWidth) = (false, true)).Having(new SSText());
        var badge = Icon("icons/team", 72);
        var info = Panel(InsideWidth, InfoRowHeight * 3 + 40,
            Column(0,
                InfoRow("profile_joined", out var joined),
                InfoRow("profile_level", out var level),
                InfoRow("profile_team", out var team, badge)).At(Anchor.Center));
        var statGrid = Column(18,
            Row(18, StatCards[..3].Select(card => StatCard(popup, card))).Sized(InsideWidth, StatHeight),
            Row(18, StatCards[3..].Select(card => StatCard(popup, card))).Sized(InsideWidth, StatHeight));
        var loading = Group("Loading", Icon("kit/spinner", 120).Having(new Spin())).Stretch().Floating();
        var screen = Dialog("profile_title", popup.OnClickClose, DialogWidth,
            hero,
            name,
            Row(16, flag, country),
            info,
            statGrid);
        ((RectNode)screen.Find("Window")!).With(loading);
        PopupShell.Wrap(popup, screen);
        (popup.editProfileIcon, popup.loadingPanel, popup.guildBadge, popup.countryFlag) = (pencil.Box, loading, badge, flag);
        (popup.displayName, popup.countryName) = (name.Node.Get<SSText>()!, country.Node.Get<SSText>()!);
        (popup.joinedTime, popup.levelUser, popup.guildName) = (joined, level, team);
        popup.Node.Add(new ORV_ProfilePopupCustomUI(popup));
        return popup;
    }

    private static RectNode InfoRow(string labelId, out SSText value, Image? picture = null)
    {
        var label = Text(labelId, TextKind.Body, 220).Also(static text => (text.Wraps, text.Alignment) = (false, Anchor.Left));
        var shown = Value("", TextKind.Heading, picture is null ? 540 : 450).Also(static text => (text.Wraps, text.Alignment) = (false, Anchor.Right));
        value = shown.Node.Add(new SSText());
        return Row(20, label, picture, shown).Sized(InsideWidth - 60, InfoRowHeight);
    }

    private static Button StatCard(SocialPopUpUserProfile popup, (string Key, string Icon, string Label, string Tip) card)
    {
        var figure = Value("0", TextKind.Counter, StatFigureWidth).Also(static text => (text.Wraps, text.FitsWidth) = (false, true));
        popup.stats.Add(figure.Node.Add(new SSProfileStat(card.Key, figure)));
        Button? button = null;
        // The picture stands beside the figure, so that a label of two lines, as Japanese and Korean need, still fits the face.
        button = Button(ButtonStyle.Cream, () => ORV_StatShowToolTip.Show(button!.Box, card.Tip), StatWidth, StatHeight,
            Column(2,
                Row(8, Icon(card.Icon, StatIconSize), figure),
                Text(card.Label, TextKind.Caption, StatWidth - StatFaceInset).Also(static text => (text.Wraps, text.EastAsianFloor) = (true, StatLabelEastAsianFloor))));
        return button.Named(card.Key);
    }
}
