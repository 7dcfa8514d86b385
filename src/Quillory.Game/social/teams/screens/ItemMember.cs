using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>A member of a team: rank and medal, name, helps of the week and level, the leader's crown, and a remove button for the leader.</summary>
public sealed class ItemMember : ListRow<ItemMemberData>
{
    public const float Height = 170;

    // The helps and level line stands clear of the card's lower outline.
    private const float CaptionLift = 26;

    // The member's picture stands between the medal and the name.
    private const float PictureSize = 100;
    private const float PictureLeft = 140;
    private const float TextLeft = PictureLeft + PictureSize + 12;

    // The leader's crown sits on the middle of the picture's top, clear of the name beside it.
    private const float CrownSize = 60;

    // Helps and level share the line under the name, each on one row that shrinks rather than wraps; the level, a word
    // and a number of three figures, takes the wider part.
    private const float HelpsWidth = 190;
    private const float LevelWidth = 230;

    public required Label _textLeaderboard { get; init; }

    public required Image _imageLeaderboard { get; init; }

    public required Label _nameGuild { get; init; }

    public required Label _helps { get; init; }

    public required Label _level { get; init; }

    public required RectNode leaderObject { get; init; }

    public required RectNode kickButton { get; init; }

    public required Image background { get; init; }

    public required AvatarItem avatar { get; init; }

    public required FrameItem frame { get; init; }

    public static RowTemplate Template => new(Height, Build);

    protected override void Show(ItemMemberData member)
    {
        _textLeaderboard.Node.Active = member.topNumber >= 4;
        _textLeaderboard.Text = member.topNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _imageLeaderboard.Sprite = Sprites.Get(SSGuildSetting.I.GetMedal(member.topNumber) ?? "icons/medal");
        _nameGuild.Text = member.isYou ? member.name + " (" + LocalizationUtil.GetText("You") + ")" : member.name;
        _helps.Text = LocalizationUtil.GetText("Helps: {0}", member.helps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _level.Text = LocalizationUtil.GetText("Level {0}", member.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        leaderObject.Active = member.role == MemberInfoAdvance.Leader;
        background.Color = member.isYou ? Palette.Sky : Palette.Cream;
        // The viewer's own row shows their profile as it stands, which the team's copy may not have caught up with yet.
        avatar.CheckAndUpdateAvatar(member.isYou ? SocialAccountData.ProfileSubset() : member.moreInfo);
        frame.CheckAndUpdateFrame(member.isYou ? SocialAccountData.UserProfileView : member.moreInfo);
        kickButton.Active = member.isMyOwnGuild && !member.isYou && member.role != MemberInfoAdvance.Leader && member.OnKick is not null;
        SocialAdvanceListener.Guild.UpdateUIMember?.Invoke(this);
    }

    private static void OneLine(Label label) => (label.Alignment, label.Wraps) = (Anchor.Left, false);

    /// <summary>A teammate's row offers their profile, and to the leader their removal, in a menu at the row.</summary>
    public void OnClickItem()
    {
        if (Data is not { isYou: false } member)
        {
            return;
        }

        List<SubViewButton> buttons = [new(SubViewButtonType.ViewProfile, OnClicked: () => SocialPopUpUserProfile.Open(member.id, "team"))];
        if (kickButton.Active && member.OnKick is { } kick)
        {
            buttons.Add(new(SubViewButtonType.KickMember, OnClicked: () => kick(member.id)));
        }

        SocialPopUpManager.ShowPopUp(SocialPopUpType.SubView, new SubViewData(Box.ScreenRect.Center, buttons));
    }

    private static RectNode Build() => Construction.Run(() =>
    {
        ItemMember? row = null;
        var kick = Button("Remove", ButtonStyle.Danger, () => row!.Data?.OnKick?.Invoke(row.Data.id), 200, 100);
        GButton.On(kick);
        var medal = Icon(out var medalImage, "icons/medal", 110).With(Label(out var rank, TextKind.Counter, 90).At(0, -6));
        var picture = ProfilePicture.Build(PictureSize, out var avatarItem, out var frameItem, isMine: false);
        var card = Card(900, Height - 12,
            medal.Dock(Anchor.Left, 20, 0),
            picture.Dock(Anchor.Left, PictureLeft, 0),
            Icon("icons/crown", CrownSize).Named("Leader").Dock(Anchor.TopLeft, PictureLeft + (PictureSize - CrownSize) / 2, -4).Into(out var crown),
            Label(out var name, TextKind.Heading, 380).Also(static label =>
            {
                // One line that shrinks: a second would run down into the helps and level.
                (label.Alignment, label.Wraps) = (Anchor.Left, false);
                TextUtil.ShowsPlainText(label);
            }).Dock(Anchor.TopLeft, TextLeft, -16),
            Label(out var helps, TextKind.Caption, HelpsWidth).Also(OneLine).Dock(Anchor.BottomLeft, TextLeft, CaptionLift),
            Label(out var level, TextKind.Caption, LevelWidth).Also(OneLine).Dock(Anchor.BottomLeft, TextLeft + HelpsWidth + 10, CaptionLift),
            kick.Dock(Anchor.Right, -20, 0));
        var root = new RectNode("Member").Sized(940, Height).With(card.Box.At(0, 0));
        card.CatchesPointer = true;
        card.Node.Add(new Button()).Clicked += () => row?.OnClickItem();
        row = root.Add(new ItemMember
        {
            _textLeaderboard = rank,
            _imageLeaderboard = medalImage,
            _nameGuild = name,
            _helps = helps,
            _level = level,
            leaderObject = crown.Box,
            kickButton = kick.Box,
            background = card,
            avatar = avatarItem,
            frame = frameItem,
        });
        return root;
    });
}

/// <summary>What a member row shows.</summary>
public sealed record ItemMemberData(string id, int topNumber, string name, int helps, int level, bool isYou, string role, bool isMyOwnGuild, Action<string>? OnKick)
{
    /// <summary>The member's profile fields for teammates: their picture and frame.</summary>
    public IReadOnlyDictionary<string, object?>? moreInfo { get; init; }
}
