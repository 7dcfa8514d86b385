using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace LuckyPickPlugin;

/// <summary>
/// The lucky pick's popup: three chests with their minutes of unlimited lives, coins and price. A fixed chest is bought at
/// once; a customizable one first shows "Pick", which opens the panel of its six items, of which the player picks two and
/// confirms; the chest then opens, reads "Change" and can be bought with exactly those two.
/// </summary>
public sealed partial class LuckyPickPopup : GameEventPopup
{
    public const string TemplatePath = "LuckyPick/GE_Popup_Variant";

    private static readonly string[] Chests = ["icons/chest-level", "icons/chest-star", "icons/chest-team"];
    private static readonly string[] ItemIcons =
        ["icons/booster-magnet", "icons/booster-compass", "icons/booster-freeze", "icons/booster-lightning", "icons/booster-extra-time", "icons/booster-growth"];

    private readonly SlotView[] slots = new SlotView[3];
    private readonly HashSet<int>?[] confirmed = new HashSet<int>?[3];
    private readonly List<int> picks = [];
    private readonly DetailRow[] rows = new DetailRow[6];
    private EventPopupParts parts = null!;
    private RectNode detail = null!;
    private RectNode bubble = null!;
    private RectNode bubbleItems = null!;
    private Label count = null!;
    private Image firstPlace = null!;
    private Image secondPlace = null!;
    private Image detailChest = null!;
    private SceneObject confirm = null!;
    private int openSlot = -1;
    private int bubbleSlot = -1;
    private LuckyPickShowEffect show = null!;

    public static LuckyPickPopup Build()
    {
        var popup = new LuckyPickPopup();
        for (var slot = 0; slot < 3; slot++)
        {
            popup.slots[slot] = SlotView.Make(popup, slot);
        }

        // A row fits its width only; it takes the chests' height so that the window makes room for them.
        var row = Row(18, popup.slots.Select(static view => (IOnCanvas)view.Root)).Named("Chests").Also(static chests => chests.Height = SlotView.Height);

        // The hint wraps onto a second line where a language needs one, and the window grows to hold it.
        popup.parts = EventPopupShell.Build("lucky_pick_title", "icons/chest-star", popup.Close,
            Text("lucky_pick_hint", TextKind.Caption, EventPopupShell.Width - 140).Also(static hint => hint.FitsHeight = true), row);
        popup.bubble = popup.BuildBubble();
        popup.detail = popup.BuildDetail();
        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen, popup.bubble, popup.detail);
        var light = popup.parts.Hero.Children.OfType<RectNode>().First(static child => child.Name == "Sunburst");
        popup.show = root.Add(new LuckyPickShowEffect(light, popup.parts.Title.Box.ParentBox!, popup.parts.HeroPicture.Box,
            [.. popup.slots.Select(static view => view.Root)]));
        return root.Add(popup);
    }

    public override void OnShow()
    {
        base.OnShow();
        LuckyPickManager.OnPurchased += Close;
        parts.Countdown.SetEndDate(LuckyPickManager.Current?.WindowEnd, LuckyPickManager.CountdownKey);
        Fill();
        show.PlayRibbonEffect();
        Quillory.UI.AudioSystem.PlaySFX("Achievement 2", 0.7f);
    }

    public override void OnDismiss()
    {
        show.ResetEffect();
        LuckyPickManager.OnPurchased -= Close;
        base.OnDismiss();
    }

    /// <summary>Fills the three slots afresh: every choice of an earlier opening is forgotten.</summary>
    private void Fill()
    {
        if (LuckyPickManager.Current is not { OfferedPacks: { } packs } offer)
        {
            return;
        }

        for (var slot = 0; slot < 3; slot++)
        {
            confirmed[slot] = null;
            slots[slot].SetData(packs[slot], offer.GetPriceByPackId(packs[slot].packId), offer.IsCustomizable);
        }

        detail.Active = false;
        HideBubble();
    }

    private void Buy(int slot)
    {
        if (LuckyPickManager.Current is not { OfferedPacks: { } packs } offer)
        {
            return;
        }

        var chosen = offer.IsCustomizable ? confirmed[slot] : Enumerable.Range(0, 6).ToHashSet();
        if (chosen is null)
        {
            return;
        }

        // The store's busy panel holds the screen from the launch until a payment, a failure or a deferral takes it down,
        // so a cancel in the store leaves the popup free; a pack the store cannot sell launches nothing.
        offer.Buy(packs[slot], chosen);
    }

    private void Close() => gameEvent?.HidePopup();

    /// <summary>The chest-information bubble of a slot: a second press on the same slot hides it.</summary>
    private void ToggleBubble(int slot)
    {
        if (bubble.Active && bubbleSlot == slot)
        {
            HideBubble();
            return;
        }

        if (LuckyPickManager.Current is not { OfferedPacks: { } packs } offer || packs[slot].packDetail is not { } items)
        {
            return;
        }

        foreach (var child in bubbleItems.Children.ToArray())
        {
            child.Destroy();
        }

        // The old items go only at the end of the frame, so the bubble is as wide as the items put in now.
        var count = 0;
        for (var row = 0; row < 6; row++)
        {
            var shown = offer.IsCustomizable ? confirmed[slot]?.Contains(row) == true : true;
            if (shown && items[row] is { } item && LuckyPickDesign.IsOffered(row, item))
            {
                bubbleItems.With(ItemTile(row, item, 110));
                count++;
            }
        }

        // The bubble stands over its chest, as wide as its items, and inside the window.
        var width = (count * BubbleItemWidth) + BubblePadding;
        bubble.Width = width;
        if (bubble.Find("ChestInfo") is RectNode panel)
        {
            panel.Width = width;
        }

        bubbleSlot = slot;
        bubble.Position = slots[slot].Root.Position;
        var reach = Math.Max(0, (EventPopupShell.Width - width) / 2 - BubbleMargin);
        bubble.X = Math.Clamp(bubble.X, -reach, reach);
        bubble.Y += ((SlotView.Height + BubbleHeight) / 2) + BubbleGap;
        bubble.Active = true;
        bubbleItems.Get<LayoutGroup>()?.RebuildNow();
    }

    private void HideBubble()
    {
        bubble.Active = false;
        bubbleSlot = -1;
    }

    // A timed item is unlimited for its minutes, as the infinity mark on its picture says.
    private static RectNode ItemTile(int row, ItemDto item, float size)
    {
        var icon = Icon(ItemIcons[row], size * 0.72f);
        if (item.isUseBuffTime)
        {
            Icon("icons/infinity", size * 0.34f).Named("Infinite").At(Anchor.TopRight, -2, -2).Under(icon.Box);
        }

        return Column(2, icon,
            Value(LuckyPickDesign.AmountText(item), TextKind.Amount, size).Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f)));
    }

    private const float BubbleItemWidth = 118;
    private const float BubblePadding = 60;
    private const float BubbleHeight = 210;
    private const float BubbleMargin = 30;
    private const float BubbleGap = 16;

    private RectNode BuildBubble()
    {
        bubbleItems = Row(8).Named("Items");
        var width = (6 * BubbleItemWidth) + BubblePadding;
        var panel = Panel(width, BubbleHeight, bubbleItems.At(Anchor.Center, 0, 0)).Named("ChestInfo");
        return Group("ChestInfoBubble", panel).Sized(width, BubbleHeight).At(Anchor.Center, 0, 0).Hidden();
    }
}
