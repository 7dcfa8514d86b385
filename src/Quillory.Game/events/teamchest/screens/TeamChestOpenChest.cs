/*
 * Runs one reusable overlay through a fixed path of tweens and button presses. PlayCheckpoint and
 * PlayRanking both reset it through Begin; a chest then goes through Landed and IdleBeat to
 * OnClickClaim, while a ranking lays its rewards out at once and its claim leads directly to
 * OnClickContinue. The fields gifts, onDone, isRanking and claimed describe the current play and
 * are replaced together in Begin. Tweens are cancelled by target: those of the overlay's fade and
 * delays carry Node, those of the chest's travel and idling carry chest, so a new step needs the
 * right target to be stopped with the rest.
 */
using System.Globalization;
using Quillory.UI.Kit;
using VarnokLocalization;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The chest opening over the team feast's screen once a claim went through: a checkpoint's chest jumps from the track to
/// the middle, lands and waits for the player's tap, opens and lets its rewards out; Continue sends them to their counters
/// and hands back to the screen. A ranking reward shows its rewards under the player's place instead.
/// </summary>
public sealed class TeamChestOpenChest : Component
{
    public const float FadeSeconds = 0.5f;
    public const float TravelSeconds = 1;
    public const float JumpHeight = 320;
    public const float BounceHeight = 36;
    public const int BounceCount = 2;
    public const float BounceSeconds = 0.5f;
    public const float IdleSoundFirst = 0.4f;
    public const float IdleSoundEvery = 0.8333f;
    public const float ButtonSeconds = 0.33f;
    public const float RewardDelayEach = 0.05f;
    public const float RewardFlySeconds = 0.5f;
    public const float RewardScale = 0.95f;

    public const string JumpSound = "QLR_TeamFeast_Chest_Jump";
    public const string DropSound = "QLR_TeamFeast_Chest_Drop";
    public const string IdleSound = "QLR_TeamFeast_Chest_Idle";
    public const string OpenSound = "QLR_TeamFeast_Open";

    private const float ChestSize = 330;
    private const float TileSize = 190;
    private const float TileGap = 24;
    private const int TilesInRow = 4;
    private static readonly Vector2 ChestRest = new(0, 130);
    private static readonly Vector2 RewardsAt = new(0, -250);

    private CanvasGroup fade = null!;
    private Label title = null!;
    private RectNode chest = null!;
    private Image chestPicture = null!;
    private Image glow = null!;
    /// <summary>
    /// Holds no tiles, which are parented to the overlay itself; its position is where a ranking's
    /// rewards start their flight.
    /// </summary>
    private RectNode rewards = null!;
    private Button claim = null!;
    private Button next = null!;
    private readonly List<RectNode> tiles = [];
    private SSGiftInfo[] gifts = [];
    private Action? onDone;
    private bool claimed;
    private bool isRanking;
    /// <summary>
    /// Only the sign matters to the idle loop: zero or more lets it go on, -1 from the claim ends
    /// it.
    /// </summary>
    private int idleBeats;

    /// <summary>
    /// Stays true through the closing fade, but is already false while the done callback waits for
    /// the flights.
    /// </summary>
    public bool IsPlaying => Node.Active;

    /// <summary>The overlay, hidden until a claim plays in it.</summary>
    public static TeamChestOpenChest Build(RectNode parent)
    {
        var overlay = new RectNode("OpenChest");
        overlay.SetParent(parent);
        overlay.Stretch();
        var view = overlay.Add(new TeamChestOpenChest());
        view.fade = overlay.Add(new CanvasGroup());
        overlay.With(Backdrop());
        view.glow = Sunburst(560).Named("Light");
        view.chest = Group("Chest", Icon(out view.chestPicture, "icons/chest-team", ChestSize)).Sized(ChestSize, ChestSize);
        view.rewards = new RectNode("Rewards").Sized(1000, 480);
        view.title = Value("", TextKind.Title, 960).Named("Title");
        view.claim = Button("team_feast_claim", ButtonStyle.Go, view.OnClickClaim, 480).Named("OpenChestClaim");
        view.next = Button("common_button_continue", ButtonStyle.Go, view.OnClickContinue, 480).Named("OpenChestContinue");
        overlay.With(view.glow.At(ChestRest.X, ChestRest.Y), view.chest.At(ChestRest.X, ChestRest.Y), view.rewards.At(RewardsAt.X, RewardsAt.Y),
            view.title.At(0, 560), view.claim.At(0, -680), view.next.At(0, -680));
        overlay.Active = false;
        return view;
    }

    /// <summary>A checkpoint's chest, from where it stands on the track; <paramref name="done"/> runs once its rewards have flown.</summary>
    public void PlayCheckpoint(SSGiftInfo[] rewards, RectNode from, Action? done)
    {
        Begin(rewards, done, ranking: false);
        title.Text = LocalizationUtil.GetText("team_feast_chest_opened");
        chest.Active = true;
        chestPicture.Sprite = Sprites.Get("icons/chest-team");
        // The start is brought into the space of the chest's parent, because the track's node lies
        // elsewhere in the tree and the path is in local positions.
        var start = chest.Parent!.ToLocal(from.Position);
        var end = new Vector3(ChestRest, 0);
        // The peak leans towards the start and clears the higher end by JumpHeight: from (-400,
        // -300) to (0, 130) it lies at (-280, 450).
        var apex = new Vector3((start.X * 0.7f) + (end.X * 0.3f), Math.Max(start.Y, end.Y) + JumpHeight, 0);
        chest.LocalPosition = start;
        chest.LocalScale = new Vector3(0.45f);
        AudioSystem.PlaySFX(JumpSound);
        VibrateManager.instance.Haptic(HapticKind.LightImpact);
        Tweens.Sequence()
            .Append(chest.FollowPath([start, apex, end], TravelSeconds).SetEase(Easing.SineInOut))
            .Join(chest.ScaleTo(1, TravelSeconds).SetEase(Easing.BackOut))
            .OnComplete(Landed)
            .SetTarget(chest);
    }

    /// <summary>The ranking reward of the player's place, 1 and up: no chest travels, the rewards come straight in.</summary>
    public void PlayRanking(int place, SSGiftInfo[] rewards, Action? done)
    {
        Begin(rewards, done, ranking: true);
        // A place below 1 is shown as 1.
        title.Text = LocalizationUtil.GetText("team_feast_top_rewards", Math.Max(1, place).ToString(CultureInfo.InvariantCulture));
        chest.Active = false;
        glow.Node.Active = true;
        Tweens.After(0.25f, () =>
        {
            LayOutRewards(new Vector3(RewardsAt, 0) + new Vector3(0, 200, 0), fromChest: false);
            Pop(claim);
        }).SetTarget(Node);
    }

    public void OnClickClaim()
    {
        // The button stays active while it shrinks, so the claimed flag is what turns away a
        // second tap.
        if (claimed || !claim.Node.Active)
        {
            return;
        }

        claimed = true;
        idleBeats = -1;
        // Drops the scheduled knock and any hop under way. A hop cut short can leave the chest
        // squashed, hence the scale set back to one before the opening punch.
        Tweens.Kill(chest);
        if (isRanking)
        {
            claim.Node.Active = false;
            OnClickContinue();
            return;
        }

        chestPicture.Sprite = Sprites.Get("icons/chest-team-open");
        chest.LocalScale = Vector3.One;
        chest.PunchScale(new Vector3(0.18f), 0.4f).SetTarget(chest);
        AudioSystem.PlaySFX(OpenSound);
        VibrateManager.instance.Haptic(HapticKind.LightImpact);
        Tweens.After(0.05f, () =>
        {
            glow.Node.Active = true;
            glow.Box.LocalScale = Vector3.Zero;
            glow.Box.ScaleTo(1, 0.3f).SetEase(Easing.BackOut).SetTarget(glow.Box);
            LayOutRewards(chest.LocalPosition, fromChest: true);
        }).SetTarget(Node);
        claim.Box.ScaleTo(0, ButtonSeconds).SetEase(Easing.SineOut).SetTarget(claim.Box).OnComplete(() =>
        {
            claim.Node.Active = false;
            Pop(next);
        });
    }

    public void OnClickContinue()
    {
        // A chest's Continue waits for the full fade in, and is refused again during the fade out.
        // A ranking is exempt because its claim appears after 0.25 s of a 0.5 s fade: refused
        // then, it would leave the overlay with claim hidden and no Continue button.
        if (!Node.Active || fade.Alpha < 1 && !isRanking)
        {
            return;
        }

        next.Node.Active = false;
        var then = onDone;
        onDone = null;
        // Read before the fade, while the chest's active state still tells which of the two the
        // rewards leave from.
        var from = (chest.Active ? chest : rewards).Position;
        var count = gifts.Length;
        fade.FadeTo(0, FadeSeconds).SetTarget(Node).OnComplete(() =>
        {
            Clear();
            Node.Active = false;
            // The rewards were credited when the claim went through; here they fly to their counters.
            if (ResourcesAnimationController.Instance is { } flights)
            {
                flights.FlyFrom(from);
                flights.StartAnimation();
            }

            if (then is not null)
            {
                // Allows 1.6 s for the first flight and 0.33 s for each further one: three gifts
                // wait 2.26 s, none wait 0.
                Tweens.After(count < 1 ? 0 : ((count - 1) * 0.33f) + 1.6f, then);
            }
        });
    }

    private void Begin(SSGiftInfo[] rewards, Action? done, bool ranking)
    {
        // Both targets are killed before anything is reset, or an earlier play's fade could still
        // hide the overlay and its delayed layout add tiles to this one. The earlier play's
        // onDone, if still held, is replaced without being run.
        Tweens.Kill(Node);
        Tweens.Kill(chest);
        Clear();
        (gifts, onDone, isRanking, claimed, idleBeats) = (rewards, done, ranking, false, 0);
        Node.Active = true;
        Node.BringToFront();
        glow.Node.Active = false;
        claim.Node.Active = next.Node.Active = false;
        fade.Alpha = 0;
        fade.FadeTo(1, FadeSeconds).SetTarget(Node);
        title.Box.LocalScale = Vector3.Zero;
        title.Box.ScaleTo(1, 0.25f).SetEase(Easing.BackOut).SetTarget(title.Box);
    }

    private void Landed()
    {
        AudioSystem.PlaySFX(DropSound);
        VibrateManager.instance.Haptic(HapticKind.LightImpact);
        glow.Node.Active = true;
        glow.Box.LocalScale = Vector3.Zero;
        glow.Box.ScaleTo(1, 0.15f).SetTarget(glow.Box);
        // Jumps to where it already stands, so it bounces on the spot; the claim button appears
        // only after the last bounce.
        chest.JumpTo(chest.LocalPosition, BounceHeight, BounceCount, BounceSeconds).SetTarget(chest).OnComplete(() =>
        {
            AudioSystem.PlaySFX(DropSound);
            Pop(claim);
            Tweens.After(IdleSoundFirst, IdleBeat).SetTarget(chest);
        });
    }

    // While the chest waits for its tap it hops a little and knocks, until the claim.
    private void IdleBeat()
    {
        // Each beat schedules the next, so returning here ends the loop.
        if (idleBeats < 0 || !Node.Active)
        {
            return;
        }

        idleBeats++;
        AudioSystem.PlaySFX(IdleSound);
        chest.PunchScale(new Vector3(0.06f, -0.05f, 0), 0.35f).SetTarget(chest);
        Tweens.After(IdleSoundEvery, IdleBeat).SetTarget(chest);
    }

    /// <summary>
    /// Positions are in the overlay's space, which the chest shares, so its local position serves
    /// as the origin. From a chest the tiles fly out of that origin; otherwise they grow in their
    /// slots.
    /// </summary>
    private void LayOutRewards(Vector3 origin, bool fromChest)
    {
        for (var i = 0; i < gifts.Length; i++)
        {
            var gift = gifts[i];
            var amount = RewardNames.IsTime(gift.nameGift) ? RewardFormat.GetFormatTime(gift.countGift) : "x" + gift.countGift.ToString(CultureInfo.InvariantCulture);
            // A gift name with no known kind gets the general gift picture.
            var tile = RewardTile(VNKGameEvent.DynamicReward.RewardKinds.Find(gift.nameGift)?.Icon ?? "icons/gift", amount, TileSize).Box;
            tile.SetParent(Node);
            tiles.Add(tile);
            var row = i / TilesInRow;
            // Counts the tiles of this row alone, so a short last row is centred too. With six
            // gifts the second row has two, at x -107 and 107 and y -464.
            var inRow = Math.Min(TilesInRow, gifts.Length - (row * TilesInRow));
            var slot = new Vector3(RewardsAt.X + ((i % TilesInRow) - ((inRow - 1) / 2f)) * (TileSize + TileGap), RewardsAt.Y - (row * (TileSize + TileGap)), 0);
            tile.LocalPosition = fromChest ? origin : slot;
            tile.LocalScale = Vector3.Zero;
            var delay = RewardDelayEach * i;
            var grow = tile.ScaleTo(RewardScale, ButtonSeconds).SetEase(fromChest ? Easing.SineOut : Easing.BackOut);
            var sequence = Tweens.Sequence().Insert(delay, grow);
            if (fromChest)
            {
                // The flight outlasts the growth, so the appended punch falls on arrival: the
                // third tile leaves at 0.1 s and lands at 0.6 s.
                sequence.Insert(delay, tile.MoveLocalTo(slot, RewardFlySeconds).SetEase(Easing.CubicOut))
                    .Append(tile.PunchScale(new Vector3(0.285f), ButtonSeconds));
            }

            sequence.SetTarget(tile);
        }

    }

    /// <summary>
    /// Sets the scale to zero itself, since a button may come here at full size from an earlier
    /// play.
    /// </summary>
    private static void Pop(Button button)
    {
        button.Node.Active = true;
        button.Box.LocalScale = Vector3.Zero;
        button.Box.ScaleTo(1, ButtonSeconds).SetEase(Easing.BackOut).SetTarget(button.Box);
    }

    /// <summary>
    /// Must run before a new layout, which only adds to the list; otherwise the last play's tiles
    /// would stay on screen beside the new ones.
    /// </summary>
    private void Clear()
    {
        foreach (var tile in tiles)
        {
            tile.Destroy();
        }

        tiles.Clear();
    }
}
