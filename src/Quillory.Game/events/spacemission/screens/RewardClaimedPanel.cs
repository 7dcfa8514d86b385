using System.Numerics;
using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The chest of a won stage: it squashes, springs and opens, its reward tiles fly out onto an arc and float there, and a tap
/// pays the stage and moves the race on. A tap before the tiles have landed pays it all the same. The panel can leave its
/// chest to an effect of the game's own, which it tells when to set the chest up, play it and put it back, and which
/// calls back into the panel's throw.
/// </summary>
public sealed class RewardClaimedPanel : Component
{
    public const float TotalJumpTime = 0.3f;
    public const float RewardScale = 1.5f;
    public const float OpenPopupDuration = 0.2f;
    public const float ArcDepth = 28;
    private const float CompressTimePercent = 0.4f;
    private const float ReleaseOutTimePercent = 0.4f;
    private const float ReformTimePercent = 0.2f;
    private const float ContainerY = -180;
    private const float ThrowLowering = 45;
    private const float SpawnRaise = 110;

    /// <summary>Where the tiles' container rests, and where its throw ends, lowered for five rewards or fewer.</summary>
    public static readonly Vector2 RewardThrowStartPos = new(0, ContainerY);
    public static readonly Vector2 RewardThrowDesPos = new(0, ContainerY + 40);
    public const float RewardThrowDesDownOffsetFive = 60;
    public const float RewardThrowDesDownOffsetTwo = 80;
    private const float FlyInSeconds = 0.22f;
    private const float FloatSeconds = 0.8f;
    private const float OpenChestVolume = 0.7f;

    private readonly List<UIRewardItem> tiles = [];
    private List<SpaceMissionReward> rewardList = [];
    private Image chest = null!;
    private string chestOpenSprite = StageArt.For(0).RewardOpenChest;
    private RectNode container = null!;
    private RectNode panel = null!;
    private Label title = null!;
    private Label tapToContinue = null!;
    private Action? onClaim;
    private bool opened;
    private float rewardScaleValue = 1;
    private Vector2 rewardDes = RewardThrowDesPos;

    /// <summary>Whether the chest is played by an effect of the game's own rather than by the panel.</summary>
    public bool IsUseCustomFx { get; set; }

    /// <summary>Play the chest (own effect only).</summary>
    public event Action? OnTriggerFxAction;

    /// <summary>Set the chest up for the stage with the given art (own effect only).</summary>
    public event Action<int>? OnTriggerSetUpdataAction;

    /// <summary>Put the chest back (own effect only).</summary>
    public event Action? OnTriggerResetFxAction;

    /// <summary>The weekly challenge's object index a double collect's icon takes; none until the game registers one.</summary>
    public static Func<int>? GetSpecialRewardIndex { get; set; }

    public bool IsOpen => Node.Active;

    public static RewardClaimedPanel Build(Action onClaim)
    {
        var veil = Backdrop();
        veil.Color = Color.Hex("#0E1440").WithAlpha(0.93f);
        veil.Box.Named("TapToContinue");
        var chest = Icon(StageArt.For(0).RewardCloseChest, 420).Named("RewardChest");
        var burst = Sunburst(720);
        var panel = Group("Chest", burst.At(Anchor.Center, 0, 140), chest.Box.At(Anchor.Center, 0, 140),
            new RectNode("Rewards").Sized(10).At(Anchor.Center, RewardThrowStartPos.X, RewardThrowStartPos.Y)).Stretch();
        var root = Group("RewardClaimed", veil, panel,
            Label(out var title, TextKind.Title, 860).Also(static label => label.Wraps = true).At(Anchor.Center, 0, 560),
            Label(out var tap, TextKind.Title, 800).At(Anchor.Center, 0, -600)).Stretch();
        var claimed = root.Add(new RewardClaimedPanel
        {
            chest = chest,
            container = (RectNode)panel.Find("Rewards")!,
            panel = panel,
            title = title,
            tapToContinue = tap,
            onClaim = onClaim,
        });
        veil.Box.Add(new Button()).Clicked += claimed.OnExit;
        ChestClaimFx.Attach(claimed, veil, panel, chest, burst, title.Box, tap.Box);
        SpaceMissionObjectPool.I.RegisterObject(UIRewardItem.Template, UIRewardItem.PoolTag);
        LocalizationUtil.SetTextWithID(tap, "grand_hunt_tap_to_continue");
        root.Active = false;
        return claimed;
    }

    /// <summary>The place of tile <paramref name="index"/> of <paramref name="count"/>: rows of three, each row a shallow arc.</summary>
    public static Vector2 ArcSlot(int index, int count, float depth)
    {
        var row = index / 3;
        var inRow = Math.Min(count - (3 * row), 3);
        var baseHeight = count > 3 ? 80f : 40f;
        if (inRow < 2)
        {
            return new Vector2(0, baseHeight - (190 * row));
        }

        var gaps = inRow - 1;
        var spacing = 190f * gaps > 760 ? 760f / gaps : 190f;
        var t = (index % 3) - (gaps / 2f);
        return new Vector2(t * spacing, baseHeight - (190 * row) - (t * t * depth));
    }

    /// <summary>Prepares the chest of the stage with art <paramref name="artId"/> and its rewards, tiles hidden.</summary>
    public void SetDataReward(int artId, IReadOnlyList<SpaceMissionReward> rewards)
    {
        OnTriggerSetUpdataAction?.Invoke(artId);
        ClearTiles();
        rewardList = [.. rewards];
        LocalizationUtil.SetTextWithID(title, SpaceMissionManager.I?.Stages.IsEventLoopEnable == true ? "grand_hunt_win_with_loop" : "grand_hunt_win_normal");
        var art = StageArt.For(artId);
        if (!IsUseCustomFx)
        {
            chest.Sprite = Sprites.Get(art.RewardCloseChest);
        }

        chestOpenSprite = art.RewardOpenChest;
        for (var i = 0; i < rewardList.Count; i++)
        {
            if (SpaceMissionObjectPool.I.GetObject(UIRewardItem.PoolTag) is not UIRewardItem tile)
            {
                continue;
            }

            tile.Box.Named("Reward " + rewardList[i].name);
            tile.Box.SetParent(container);
            tile.Box.LocalAngles = Vector3.Zero;
            tile.Box.AnchorMin = tile.Box.AnchorMax = tile.Box.Pivot = new Vector2(0.5f, 0.5f);
            tile.Box.AnchoredPosition = Vector2.Zero;
            tile.Box.UniformScale = 1;
            tile.Box.SiblingIndex = container.Children.Count - 1;
            tile.Node.Active = false;
            tiles.Add(tile);
        }

        if (SpaceMissionManager.I is { DynamicRewards: null })
        {
            DebugLogger.LogError("Cannot Show rewardClaimPnl => Null DynamicReward in SpaceMissionManager. Create a SpaceMissionRewardData to Fill");
            return;
        }

        var table = SpaceMissionManager.I?.DynamicRewards ?? SM_DynamicRewardSO.Default;
        var special = GetSpecialRewardIndex?.Invoke();
        for (var i = 0; i < tiles.Count; i++)
        {
            var reward = rewardList[i];
            var doubled = reward.name == VNKGameEvent.DynamicReward.RewardNames.OTime;
            var icon = SpaceMissionRewards.Icon(reward.name, onClaim: doubled && special is not null, special ?? -1);
            tiles[i].SetData(reward, icon, reward.amount, SpaceMissionRewards.IsTimed(reward.name), 1, 1, RewardScale, table.GetRewardPrefix(reward.name), doubled, doubled);
            tiles[i].Node.Active = false;
        }
    }

    /// <summary>Where the container's throw ends for <paramref name="count"/> rewards, from its destination at rest.</summary>
    public static Vector2 ThrowDestination(int count, Vector2 rest) => count <= 5 ? new Vector2(0, rest.Y - RewardThrowDesDownOffsetFive) : rest;

    /// <summary>
    /// With the game's own chest, the container's end scale and the throw's end for <paramref name="count"/> rewards: a few
    /// rewards are shown larger and lower.
    /// </summary>
    public static (float Scale, Vector2 Destination) CustomThrow(int count, Vector2 rest) => count switch
    {
        < 3 => (1.5f, new Vector2(0, rest.Y - RewardThrowDesDownOffsetTwo)),
        <= 5 => (1.2f, new Vector2(0, rest.Y - RewardThrowDesDownOffsetFive)),
        _ => (1, rest),
    };

    /// <summary>Shows the panel and plays the chest: squash, spring, open, then the tiles fly out.</summary>
    public void OnOpen()
    {
        opened = false;
        Node.Active = true;
        rewardScaleValue = 1;
        Tweens.Kill(this);
        if (IsUseCustomFx)
        {
            panel.UniformScale = 1;
            (rewardScaleValue, rewardDes) = CustomThrow(tiles.Count, RewardThrowDesPos);
            OnTriggerFxAction?.Invoke();
            return;
        }

        rewardDes = ThrowDestination(tiles.Count, RewardThrowDesPos);
        panel.UniformScale = 0;
        tapToContinue.Box.UniformScale = 0;
        chest.Box.UniformScale = 1;
        const float size = 1;
        var sequence = Tweens.Sequence().SetTarget(this).SetUnscaled();
        sequence.Append(Tweens.To(() => panel.UniformScale, scale => panel.UniformScale = scale, 1, OpenPopupDuration).SetEase(Easing.BackOut));
        sequence.AppendInterval(0.2f);
        sequence.AppendCallback(static () => AudioSystem.PlaySFX("GH_Chest_Jump_1"));
        sequence.Append(Tweens.To(() => chest.Box.LocalScale.Y, y => chest.Box.LocalScale = chest.Box.LocalScale with { Y = y }, size * 0.5f, TotalJumpTime * CompressTimePercent).SetEase(Easing.Linear));
        sequence.Append(Tweens.To(() => chest.Box.LocalScale.Y, y => chest.Box.LocalScale = chest.Box.LocalScale with { Y = y }, size * 1.1f, TotalJumpTime * ReleaseOutTimePercent));
        sequence.AppendCallback(() =>
        {
            chest.Sprite = Sprites.Get(chestOpenSprite);
            PlayRewardOpenChestSound();
            DoThrowReward();
        });
        sequence.Append(Tweens.To(() => chest.Box.LocalScale.Y, y => chest.Box.LocalScale = chest.Box.LocalScale with { Y = y }, size, TotalJumpTime * ReformTimePercent).SetEase(Easing.BackOut));
        sequence.Append(Tweens.To(() => tapToContinue.Box.UniformScale, scale => tapToContinue.Box.UniformScale = scale, 1, 0.2f).SetEase(Easing.BackOut));
    }

    // The chest's lid and its spill of rewards, a little under full volume so that the tiles' pop stands out.
    internal static void PlayRewardOpenChestSound()
    {
        AudioSystem.PlaySFX("Open Chest 1", OpenChestVolume);
        AudioSystem.PlaySFX("Open Chest 2", OpenChestVolume);
    }

    /// <summary>
    /// The container springs down to its destination and grows to its end scale over <paramref name="duration"/>; halfway
    /// through, the tiles leave the chest all at once for their places on the arc, and float there.
    /// </summary>
    public void DoThrowReward(float duration = TotalJumpTime, Action? onComplete = null)
    {
        opened = true;
        foreach (var tile in tiles)
        {
            Tweens.Kill(tile.Box);
        }

        Tweens.Kill(container);
        var end = rewardDes - new Vector2(0, ThrowLowering);
        Tweens.To(() => container.UniformScale, scale => container.UniformScale = scale, rewardScaleValue, duration).SetEase(Easing.BackOut).SetTarget(container).SetUnscaled();
        Tweens.To(() => container.AnchoredPosition, position => container.AnchoredPosition = position, end, duration).SetEase(Easing.BackOut).SetTarget(container).SetUnscaled();
        Tweens.After(duration / 2, () => FlyIn(onComplete)).SetTarget(container).SetUnscaled();
    }

    /// <summary>Puts the container back at rest, at scale 1, its tiles still.</summary>
    public void ResetThrowReward()
    {
        Tweens.Kill(container);
        container.UniformScale = 1;
        container.AnchoredPosition = RewardThrowStartPos;
        foreach (var tile in tiles)
        {
            Tweens.Kill(tile.Box);
        }
    }

    private void FlyIn(Action? onComplete)
    {
        if (tiles.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }

        // From just above the chest's middle, wherever the container has got to.
        var start = ((chest.Box.AnchoredPosition - container.AnchoredPosition) / Math.Max(0.01f, container.UniformScale)) + new Vector2(0, SpawnRaise);
        var landedCount = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i].Box;
            var slot = ArcSlot(i, tiles.Count, ArcDepth);
            Tweens.Kill(tile);
            tile.Active = true;
            tile.UniformScale = 0.4f;
            tile.AnchoredPosition = start;
            var landed = new Vector2(slot.X, slot.Y - 7);
            Tweens.To(() => tile.UniformScale, scale => tile.UniformScale = scale, RewardScale, FlyInSeconds).SetEase(Easing.BackOut).SetTarget(tile).SetUnscaled();
            Tweens.To(() => tile.AnchoredPosition, position => tile.AnchoredPosition = position, landed, FlyInSeconds).SetEase(Easing.CubicOut).SetTarget(tile).SetUnscaled()
                .OnComplete(() =>
                {
                    tile.UniformScale = RewardScale;
                    Tweens.To(() => tile.AnchoredPosition.Y, y => tile.AnchoredPosition = tile.AnchoredPosition with { Y = y }, slot.Y + 7, FloatSeconds)
                        .SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetTarget(tile).SetUnscaled();
                    if (++landedCount == tiles.Count)
                    {
                        onComplete?.Invoke();
                    }
                });
        }

        AudioSystem.PlaySFX("GH_Chest_Pop_1");
    }

    /// <summary>A tap: the tiles go, the panel hides and the stage is paid and moved on.</summary>
    public void OnExit()
    {
        if (!Node.Active)
        {
            return;
        }

        if (!opened)
        {
            Tweens.Complete(this);
        }

        Tweens.Kill(this);
        ResetChest();
        ClearTiles();
        Node.Active = false;
        onClaim?.Invoke();
    }

    /// <summary>Forgets the panel's rewards: a panel closed without a tap pays nothing.</summary>
    public void Hide()
    {
        Tweens.Kill(this);
        ResetChest();
        ClearTiles();
        Node.Active = false;
    }

    private void ResetChest()
    {
        if (IsUseCustomFx)
        {
            OnTriggerResetFxAction?.Invoke();
            return;
        }

        chest.Box.UniformScale = 1;
        panel.UniformScale = 0;
    }

    private void ClearTiles()
    {
        foreach (var tile in tiles)
        {
            Tweens.Kill(tile.Box);
            tile.Box.UniformScale = 1;
            SpaceMissionObjectPool.I.ReturnObject(UIRewardItem.PoolTag, tile);
        }

        tiles.Clear();
        ResetThrowReward();
    }
}
