using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace EndlessOfferPlugin;

/// <summary>One slot of the chain: its rewards, its price or "FREE", its lock, and the tick and glints of its purchase.</summary>
internal sealed class SlotView
{
    public const float Width = 250;
    public const float Height = 260;

    // A cell of a slot of two or three rewards: three of them and their gaps fill the slot's width.
    private const float MultiCellWidth = 76;
    private const float MultiCellHeight = 110;

    // The amounts of a slot of several rewards start smaller, so that a longer number, such as a thousand coins, shrinks
    // less beside its neighbours' short counts and the row reads as one size.
    private const float MultiAmountSize = 40;

    // The places of a panel's cells are given for a slot a third wider than ours.
    private const float PlaceScale = 0.75f;

    private const float BoughtSeconds = 0.4f;

    public RectNode Root { get; private init; } = null!;

    public RectNode? Padlock { get; private init; }

    public CanvasParticles? Burst { get; private init; }

    public int RewardCount { get; private init; }

    /// <summary>The copy's own effects on this slot, when it plays them.</summary>
    public IEndlessSlotEffects? Effects { get; private init; }

    private RectNode price = null!;
    private Label priceLabel = null!;
    private RectNode tick = null!;

    public static SlotView Make(IEndlessOfferSource offer, PackStatusInfoDto position, bool unlocked, Action onTap,
        Action<IReadOnlyList<EndlessCell>, RectNode> showInfo, PackFormat format)
    {
        var sixSlotStyle = format == PackFormat.SixSlot;
        var rewards = offer.CellsOf(position);
        var icons = rewards.Count == 1
            ? Column(4, Cell(rewards[0], 100, 200))
            : MultiPanel(rewards, offer.PanelScales);
        var priceText = position.slotId == 0 ? offer.PriceOf(position.packId) : LocalizationUtil.GetText("endless_offer_free");
        var label = Value(priceText, TextKind.Button, Width - 60).Also(static l => l.Wraps = false);
        // The front slot's price stands on a button of its own, green when free and gold when paid; behind it, locked,
        // the prices stand on the slot's background.
        var priceFace = unlocked
            ? Sliced("PriceFace", ButtonStyles.Picture(position.slotId == 0 ? ButtonStyle.Gold : ButtonStyle.Go)).Sized(Width - 30, 86)
                .Also(static face => face.BorderScale = 0.62f).At(Anchor.Bottom, 0, 36)
            : null;
        var padlock = unlocked ? null : Icon("icons/padlock", 64).At(Anchor.TopRight, 6, 6);
        var check = Icon("icons/check", 110).At(Anchor.Center, 0, 20);
        check.Box.UniformScale = 0;
        var glints = new RectNode("Glints").Sized(10).At(Anchor.Center, 0, 20);
        var burst = glints.Add(new CanvasParticles(RewardEffects.Sparkles(14, 50)));
        var content = Group("Slot",
            rewards.Count > 3 ? ChestOf(rewards, showInfo).At(Anchor.Center, 0, 30) : icons.At(Anchor.Center, 0, 30),
            priceFace is null ? label.At(Anchor.Bottom, 0, 30) : priceFace.With(label.At(Anchor.Center, 0, 5)),
            padlock,
            check,
            glints).Sized(Width, Height);
        var button = Button(ButtonStyle.Blue, onTap, Width, Height, content)
            .Named(unlocked ? "FrontSlot" : "LockedSlot");
        // Each slot's background follows its place in the chain's cycle of backgrounds, so it moves with the slot.
        ((KitButton)button).Face.Sprite = Sprites.Get(EndlessOfferPresentation.BackgroundPicture(format, position.bgId));
        return new SlotView
        {
            Root = button.Box,
            Padlock = padlock?.Box,
            Burst = burst,
            RewardCount = Math.Max(1, rewards.Count),
            Effects = offer.AttachSlotEffects(new(button.Box, label.Box, check.Box, padlock?.Box, burst, Math.Max(1, rewards.Count), sixSlotStyle)),
            price = label.Box,
            priceLabel = label,
            tick = check.Box,
        };
    }

    /// <summary>The price shrinks away, then the tick pops in with a burst of glints; answers how long that takes.</summary>
    public float PlayBought()
    {
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(price.ScaleTo(0, 0.2f))
            .AppendCallback(() => Burst?.Play())
            .Append(tick.ScaleTo(1, 0.2f).SetEase(Easing.BackOut))
            .SetUnscaled()
            .SetTarget(tick);
        return BoughtSeconds;
    }

    /// <summary>At sea the price fades out, then the tick bounces in past its size and back; answers how long that takes.</summary>
    public float PlayBoughtAtSea()
    {
        Tweens.Kill(priceLabel.Node);
        Tweens.To(() => priceLabel.Alpha, alpha => priceLabel.Alpha = alpha, 0, 0.3f).SetUnscaled().SetTarget(priceLabel.Node);
        Tweens.Sequence()
            .AppendInterval(0.3f)
            .AppendCallback(() => Burst?.Play())
            .Append(tick.ScaleTo(1, 0.1f))
            .Append(tick.ScaleTo(1.2f, 0.2f))
            .Append(tick.ScaleTo(1, 0.2f))
            .SetUnscaled()
            .SetTarget(tick);
        return 0.8f;
    }

    /// <summary>
    /// Two or three rewards side by side, each cell at its own place and scale for that count; another count shows no cell.
    /// </summary>
    private static IOnCanvas MultiPanel(IReadOnlyList<EndlessCell> rewards, EndlessOfferPresentation.PanelScales scales)
    {
        var panel = new RectNode("MultiItemPnl").Sized(Width, MultiCellHeight);
        if (EndlessOfferPresentation.PanelLayout(rewards.Count, scales) is not { } places)
        {
            Log.Error("Failed to load multi slot data due to wrong count: " + rewards.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return panel;
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            var (place, scale) = places[i];
            var cell = Group("Cell", Column(2, Cell(rewards[i], 60, MultiCellWidth, MultiAmountSize)).At(Anchor.Center)).Sized(MultiCellWidth, MultiCellHeight);
            cell.At(Anchor.Center, place.X * PlaceScale, place.Y * PlaceScale).Under(panel);
            cell.UniformScale = scale;
        }

        return panel;
    }

    /// <summary>A reward's picture, with the infinity mark where it runs unlimited, over its amount.</summary>
    public static IOnCanvas[] Cell(EndlessCell cell, float size, float width, float? amountSize = null)
    {
        var icon = Icon(cell.Icon, size);
        if (cell.Infinite)
        {
            Icon("icons/infinity", size * 0.42f).At(Anchor.TopRight, -2, -2).Under(icon.Box);
        }

        var amount = Value(cell.Amount, TextKind.Amount, width).Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f));
        if (amountSize is { } fontSize)
        {
            amount.FontSize = fontSize;
        }

        return [icon, amount];
    }

    /// <summary>
    /// A slot of four rewards or more shows a chest, larger the more it holds, and an info button that opens the panel of
    /// every reward in it.
    /// </summary>
    private static IOnCanvas ChestOf(IReadOnlyList<EndlessCell> rewards, Action<IReadOnlyList<EndlessCell>, RectNode> showInfo)
    {
        var size = 110 + (Math.Clamp(rewards.Count, 4, 8) - 4) * 6;
        var chest = Group("Chest" + Math.Clamp(rewards.Count - 4, 0, 4), Icon("icons/chest-star", size).At(Anchor.Center)).Sized(200, 150);
        RectNode? button = null;
        button = Button(ButtonStyle.Blue, () => showInfo(rewards, button!), 64, 64, Icon("icons/info", 44).At(Anchor.Center))
            .Named("ChestInfoButton").At(Anchor.TopLeft, 6, -6).Box;
        button.SetParent(chest);
        return chest;
    }
}
