using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

public sealed partial class TeamChestLayer
{
    private const float Width = 980;
    private const float TrackWidth = 760;
    private const float ChestSize = 150;
    private const float ClaimHeight = 110;
    // From the bar's middle down to the claim's top: the value's half height on the bar, and a gap.
    private const float ValueRoom = 44;
    private const float TrackHeight = ChestSize + 23 + ValueRoom + ClaimHeight + 4;
    private const float TrackBarY = TrackHeight / 2 - ChestSize - 23;
    private const float RowWidth = 820;
    private const float RowHeight = 92;
    private const int RowsShown = 6;
    private const float HeroHeight = 340;

    public static TeamChestLayer Build()
    {
        var root = CanvasLayer.CreateRoot("PopupTeamChest").Box;
        var popup = root.Add(new TeamChestLayer());
        var chests = Enumerable.Range(0, ChestCount).Select(index => Chest(popup, index)).ToList();
        popup.sparkles = Sparkles(out var stars);
        popup.slides = TeamChestSlideControl.Build(popup, chests.Count, Width - 140, HeroHeight, new Vector2(0, HeroHeight / 2 - 110));
        var dialog = Dialog("team_feast_title", () => popup.OnClickBack(""), Width,
            Row(30, Label(out popup.txtSeasonName, TextKind.Heading, 380), Label(out popup.txtTimer, TextKind.Body, 380)).Sized(Width - 140, 70),
            Group("Hero", popup.slides.Box,
                Row(10, Icon(out popup.imgChest, "icons/chest-team", 64), Label(out popup.txtTeamScore, TextKind.Counter, 240)).Dock(Anchor.Bottom, 0, 6))
                .Sized(Width - 140, HeroHeight),
            Group("Track", ProgressBar(TrackWidth, 46).Into(out popup.progress).At(0, TrackBarY)).With(chests.Select(chest => chest.Root))
                .With(stars, Group("Values").With(chests.Select(chest => chest.Value.Box.At(ChestX(chest.Index), TrackBarY))).Sized(TrackWidth + 80, TrackHeight))
                .With(Group("Block", Card(TrackWidth + 60, TrackHeight - 20).Also(static card => card.Color = Palette.Ink.WithAlpha(0.35f)), Icon("icons/padlock", 110))
                    .Sized(TrackWidth + 60, TrackHeight - 20).Into(out popup.imgBlock))
                .Sized(TrackWidth + 80, TrackHeight),
            Label(out popup.txtMinimumPots, TextKind.Caption, Width - 180),
            Column(8).Named("Ranking").BoxInto(out popup.rankingList).Sized(RowWidth, RowsShown * (RowHeight + 8)),
            Label(out popup.txtLoading, TextKind.Body, Width - 180, "..."),
            Button("common_button_continue", ButtonStyle.Go, popup.OnClickContinue, 520).Into(out popup.btnContinue));
        root.With(dialog);
        // Over the screen and under the opening overlay: it takes every tap while a claim is asked or a chest opens.
        popup.blockScreen = new RectNode("BlockScreen", root).Stretch().Add(new TouchArea { CatchesPointer = false });
        popup.openChest = TeamChestOpenChest.Build(root);
        popup.chestItems = chests;
        OnUnlockCheckpoint += popup.PlayAnim_Open;
        popup.heroArea = (RectNode)dialog.Find("Hero")!;
        popup.trackArea = (RectNode)dialog.Find("Track")!;
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        popup.background = dialog.Find("Backdrop")?.Get<Image>();
        return popup;
    }

    // The chest stands over the bar, its value sits on the bar where the chest is reached, and its claim hangs beneath the
    // bar, clear of the value.
    private const float ChestY = TrackBarY + 23 + (ChestSize / 2);
    private const int ChestCount = 3;

    // Where a chest stands along the track, from the track's middle.
    private static float ChestX(int index) => TrackWidth * (index + 1) / 3f - TrackWidth / 2f - 10;

    private static ChestItem Chest(TeamChestLayer popup, int index)
    {
        var item = new ChestItem { Index = index };
        item.Glow = Sunburst(ChestSize * 1.35f).Named("Glow");
        item.Claimed = Icon("icons/check", 80).Named("Claimed");
        Label(out item.Value, TextKind.Counter, 160);
        item.Root = Group("Chest" + index, item.Glow.Box.At(0, ChestY), Icon(out item.Picture, "icons/chest-team", ChestSize).Named("TrackChest" + index).At(0, ChestY),
            Button("team_feast_claim", ButtonStyle.Go, () => popup.OnClickClaimCheckpoint(index), 250, ClaimHeight).Named("TeamChestClaim" + index).Into(out item.Claim)
                .At(0, TrackBarY - ValueRoom - ClaimHeight / 2),
            item.Claimed.Box.At(0, TrackBarY - ValueRoom - ClaimHeight / 2))
            .Sized(200, TrackHeight).At(ChestX(index), 0);
        item.Picture.CatchesPointer = true;
        item.Picture.Node.Add(new Button()).Clicked += () => popup.OnClickChest(index);
        return item;
    }

    /// <summary>
    /// The stars over the chests of the track, one pool of them over the three, each chest's picture an area of its own. They lie over every chest and under the values, which are drawn after them in a row of their
    /// own: nothing else of the chests reaches where the stars do.
    /// </summary>
    private static TeamChestTwinkles Sparkles(out RectNode node)
    {
        node = new RectNode("Sparkles").Sized(TrackWidth + 80, TrackHeight);
        var sparkles = TeamChestTwinkles.Add(node, Sprites.Get("icons/star"), [Palette.Gold, Palette.White], rate: 1.5f, size: (16, 30), speed: (0, 12), life: (0.8f, 1.3f), playsOnEnable: true);
        var half = new Vector2(ChestSize / 2);
        sparkles.SetAreas([.. Enumerable.Range(0, ChestCount).Select(index => new Rect(new Vector2(ChestX(index), ChestY) - half, new Vector2(ChestSize)))]);
        return sparkles;
    }

    /// <summary>One member's row: place or medal, name, score and the reward their place earns.</summary>
    private RectNode RankingRow(int position, string name, int score, bool isMine, bool belowMinimum, SSGiftInfo[]? gifts, int claimStatus)
    {
        var place = position < 3 && score > 0 && !belowMinimum
            ? (IOnCanvas)Icon("icons/medal", 76)
            : Value((position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextKind.Counter, 76);
        var reward = gifts is { Length: > 0 } ? Icon(gifts.Length == 1 ? RewardIcon(gifts[0].nameGift) : "icons/chest-team", 72).Named("RankReward" + position) : null;
        if (reward is not null)
        {
            reward.CatchesPointer = true;
            reward.Node.Add(new Button()).Clicked += () => OnClickRankingChest(reward.Box, gifts!, claimStatus, isMine);
        }

        var row = Card(RowWidth, RowHeight,
            Row(20, place,
                Value(name.Length > 0 ? name : LocalizationUtil.GetText(SSSetting.I.Localization.your_teammate), TextKind.Body, 420),
                Value(score.ToString(System.Globalization.CultureInfo.InvariantCulture), TextKind.Counter, 110),
                reward ?? (IOnCanvas)Gap(72)));
        if (isMine)
        {
            row.Tinted(Palette.Gold);
        }

        return row.Box;
    }

    /// <summary>What one ranking row shows; the gifts are the document's own list, told apart by reference.</summary>
    private sealed record RankingRowShown(int Position, string Name, int Score, bool IsMine, bool BelowMinimum, SSGiftInfo[]? Gifts, int ClaimStatus);

    private static string RewardIcon(string name) => VNKGameEvent.DynamicReward.RewardKinds.Find(name)?.Icon ?? "icons/gift";

    private sealed class ChestItem
    {
        public int Index;
        public RectNode Root = null!;
        public Image Picture = null!;
        public Label Value = null!;
        public Button Claim = null!;
        public Image Glow = null!;
        public Image Claimed = null!;

        /// <summary>The resting loop the chest plays, none while it turns or stands still.</summary>
        public string Loop = "";
    }
}
