/*
 * Runs the choice of two items for a customizable chest and draws the chest cards and item rows.
 * OpenDetail loads a slot into the shared panel, row presses edit picks, and ShowPicks redraws the
 * panel from that list. OnConfirm copies picks into confirmed, which Buy reads, while leaving only
 * closes the panel. openSlot ties the one panel to its slot and is -1 while it is closed.
 * BuildDetail and the Make methods must have run first, since they create the views that the rest
 * fills.
 */
using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace LuckyPickPlugin;

public sealed partial class LuckyPickPopup
{
    /// <summary>Opens the panel of a slot's six items; a confirmed slot's two come back picked and placed in the chest.</summary>
    private void OpenDetail(int slot)
    {
        if (LuckyPickManager.Current is not { OfferedPacks: { } packs } || packs[slot].packDetail is not { } items)
        {
            return;
        }

        HideBubble();
        openSlot = slot;
        picks.Clear();
        // A HashSet promises no order, so the rows are sorted to give each item a definite place:
        // 4 and 1, confirmed in that order, come back as 1 then 4.
        picks.AddRange(confirmed[slot]?.Order() ?? Enumerable.Empty<int>());
        detailChest.Sprite = Sprites.Get(Chests[slot]);
        for (var row = 0; row < 6; row++)
        {
            // A row that is not offered is hidden but keeps its index, so the numbers in picks
            // still point into packDetail.
            rows[row].SetData(items[row], LuckyPickDesign.IsOffered(row, items[row]));
        }

        ShowPicks();
        detail.Active = true;
    }

    /// <summary>A row pressed: picked or unpicked; a third pick is refused until one is undone.</summary>
    private void OnRowClicked(int row)
    {
        // Remove shifts the later pick down: with 3 and 5 picked, pressing 3 leaves 5, which then
        // moves to the first place.
        if (picks.Remove(row))
        {
            ShowPicks();
            return;
        }

        if (picks.Count >= LuckyPickDesign.MaxSelectedItem)
        {
            gameEvent?.AudioSystem?.PlaySound("ui_decline");
            return;
        }

        picks.Add(row);
        ShowPicks();
    }

    /// <summary>
    /// Redraws ticks, counter, confirm button and both places from picks alone, so it must follow
    /// each change to that list. A place without a pick gets -1.
    /// </summary>
    private void ShowPicks()
    {
        for (var row = 0; row < 6; row++)
        {
            rows[row].ShowTick(picks.Contains(row));
        }

        count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", picks.Count, LuckyPickDesign.MaxSelectedItem);
        confirm.Active = picks.Count >= LuckyPickDesign.MaxSelectedItem;
        Place(firstPlace, picks.Count > 0 ? picks[0] : -1);
        Place(secondPlace, picks.Count > 1 ? picks[1] : -1);
    }

    /// <summary>An item placed in the chest pops in and keeps wobbling; an emptied place goes away.</summary>
    private static void Place(Image place, int row)
    {
        var box = place.Box;
        // Must be worked out before Active is overwritten below. The comparison row >= 0 binds
        // first, so this asks whether the place appears, empties or changes its picture; a place
        // that keeps its item returns early and its wobble is not restarted.
        var changed = box.Active != row >= 0 || (row >= 0 && place.Sprite != Sprites.Get(ItemIcons[row]));
        box.Active = row >= 0;
        if (row < 0 || !changed)
        {
            return;
        }

        place.Sprite = Sprites.Get(ItemIcons[row]);
        // The sequence below takes the box as its target, so this stops the previous item's
        // animation before a new one starts on the same box.
        Tweens.Kill(box);
        box.UniformScale = 0;
        // A wobble stopped midway leaves the box tilted, and the new punch would start from that
        // angle.
        box.LocalAngles = System.Numerics.Vector3.Zero;
        Tweens.Sequence()
            .Append(box.ScaleTo(1, 0.15f))
            .Append(box.PunchScale(new System.Numerics.Vector3(0.2f), 0.2f, 5, 2))
            .Append(box.PunchRotation(new System.Numerics.Vector3(0, 0, 10), 3, 3, 1).SetLoops(-1))
            .SetUnscaled()
            .SetTarget(box);
    }

    private void OnConfirm()
    {
        // Buy hands over the confirmed set as it is, so fewer picks than the maximum must not get
        // through here.
        if (openSlot < 0 || picks.Count < LuckyPickDesign.MaxSelectedItem)
        {
            return;
        }

        // Makes a new set, so clearing picks at the next opening leaves the confirmed choice
        // intact.
        confirmed[openSlot] = [.. picks];
        slots[openSlot].ShowPurchaseView(true);
        detail.Active = false;
        openSlot = -1;
    }

    /// <summary>Leaving the panel keeps a confirmed slot's last choice; picks changed without confirming are dropped.</summary>
    private void OnLeaveDetail()
    {
        // A confirmed slot is left alone because its card already shows the purchase view.
        if (openSlot >= 0 && confirmed[openSlot] is null)
        {
            slots[openSlot].ShowPurchaseView(false);
        }

        detail.Active = false;
        openSlot = -1;
    }

    private RectNode BuildDetail()
    {
        var grid = new RectNode("Items").Sized(840, 470);
        for (var row = 0; row < 6; row++)
        {
            // A for loop has one variable for all its turns; without this copy every row's
            // callback would see 6, the value after the loop.
            var index = row;
            rows[row] = DetailRow.Make(row, () => OnRowClicked(index));
            rows[row].Root.SetParent(grid);
            rows[row].Root.At(Anchor.TopLeft, (row % 3 * 280) + 140, -(row / 3 * 240) - 115);
        }

        // The pictures given here only fill the images at first; OpenDetail sets the chest and
        // Place sets or hides the two items before the panel is seen.
        var chest = Group("Chest",
            Icon(out detailChest, Chests[0], 230),
            Icon(out firstPlace, ItemIcons[0], 96).At(Anchor.Center, -60, 60),
            Icon(out secondPlace, ItemIcons[1], 96).At(Anchor.Center, 60, 60)).Sized(300, 250);
        var confirmButton = Button("lucky_pick_confirm", ButtonStyle.Go, OnConfirm, 420).Named("Confirm");
        // Kept so that ShowPicks can hide the whole button until enough items are picked.
        confirm = confirmButton.Node;
        var window = Dialog("lucky_pick_choose", OnLeaveDetail, 960,
            chest,
            Text("lucky_pick_choose_hint", TextKind.Body, 820),
            Label(out count, TextKind.Heading, 300, "0/2").Also(static label => label.Alignment = Anchor.Center).Named("PickCount"),
            grid,
            confirmButton);
        return Group("LuckyPickDetail", window).Stretch().Hidden();
    }

    /// <summary>One of the three chest slots.</summary>
    private sealed class SlotView
    {
        public const float Width = 290;
        /// <summary>
        /// The popup also sizes its row of chests and places the information bubble by this height.
        /// </summary>
        public const float Height = 520;

        private Image chest = null!;
        private Label hearts = null!;
        private Label coins = null!;
        private Label pickText = null!;
        private Label price = null!;
        private RectNode pick = null!;
        private RectNode purchase = null!;
        private RectNode info = null!;
        private int slot;
        /// <summary>
        /// Remembered from SetData, because OnConfirm and OnLeaveDetail later switch the view
        /// without passing it.
        /// </summary>
        private bool customizable;

        public RectNode Root { get; private set; } = null!;

        public static SlotView Make(LuckyPickPopup popup, int slot)
        {
            var view = new SlotView { slot = slot };
            var pickButton = Button(ButtonStyle.Blue, () => popup.OpenDetail(slot), 240, 110,
                Label(out view.pickText, TextKind.Button, 210).Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f))).Named("Pick" + slot);
            var buy = StoreButton(out view.price, () => popup.Buy(slot), 250, 110).Named("BuyPack" + slot);
            var infoButton = RoundButton("icons/info", ButtonStyle.Blue, () => popup.ToggleBubble(slot), 84).Named("ChestInfo" + slot);
            (view.pick, view.purchase, view.info) = (pickButton.Box, buy.Box, infoButton.Box);
            var card = Card(Width, Height,
                Icon(out view.chest, Chests[slot], 150).At(Anchor.Top, 0, -95),
                infoButton.Box.At(Anchor.TopRight, -14, -14),
                Row(6, Icon("icons/heart-unlimited", 56), Label(out view.hearts, TextKind.Amount, Width - 80).Also(NoWrap)).At(Anchor.Center, 0, 60),
                Row(6, Icon("icons/coin", 56), Label(out view.coins, TextKind.Amount, 170).Also(NoWrap)).At(Anchor.Center, 0, 0),
                pickButton.Box.At(Anchor.Bottom, 0, 165),
                buy.Box.At(Anchor.Bottom, 0, 55)).Named("Slot" + slot);
            view.Root = card.Box;
            return view;
        }

        private static void NoWrap(Label label) => (label.Wraps, label.MinScale) = (false, 0.4f);

        /// <summary>
        /// Called for each slot when the popup fills. A heart time of 120 minutes is written as 2
        /// hours, while 90, 45 or a missing value goes through TimeHeartConverter.
        /// </summary>
        public void SetData(PackDto pack, string priceText, bool isCustomizable)
        {
            customizable = isCustomizable;
            // Whole hours read without their zero minutes, so that a longer unit still fits the card at its reading size.
            hearts.Text = pack.heartBuffTime is >= 60 and var minutes && minutes % 60 == 0
                ? TimeTexts.Format(TimeTexts.Hours, minutes / 60)
                : LuckyPickDesign.TimeHeartConverter(pack.heartBuffTime);
            coins.Text = Amounts.Text(pack.coinAdd);
            price.Text = priceText;
            pick.Active = isCustomizable;
            // Needs customizable to be set already. A fixed pack can be bought at once; a
            // customizable one starts with its purchase button hidden.
            ShowPurchaseView(!isCustomizable);
        }

        /// <summary>The open chest with its purchase button and "Change", or the closed one with "Pick".</summary>
        public void ShowPurchaseView(bool shown)
        {
            purchase.Active = shown;
            info.Active = shown;
            // A fixed pack keeps its closed picture even with the purchase button shown, as only a
            // customizable chest opens.
            chest.Sprite = Sprites.Get(shown && customizable ? Chests[slot] + "-open" : Chests[slot]);
            LocalizationUtil.SetTextWithID(pickText, shown ? "lucky_pick_change" : "lucky_pick_pick");
            if (customizable)
            {
                pick.UniformScale = shown ? 0.8f : 1;
            }
        }
    }

    /// <summary>One item of the panel: its picture, its amount or minutes, and the tick while it is picked.</summary>
    private sealed class DetailRow
    {
        private Label amount = null!;
        private Image tick = null!;
        private Button button = null!;

        public RectNode Root { get; private set; } = null!;

        public static DetailRow Make(int row, Action onClick)
        {
            var view = new DetailRow();
            view.button = Button(ButtonStyle.Cream, onClick, 250, 220,
                Group("Item",
                    Icon(ItemIcons[row], 120).At(Anchor.Center, 0, 25),
                    Label(out view.amount, TextKind.Amount, 220).Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f)).At(Anchor.Bottom, 0, 20),
                    Icon(out view.tick, "icons/check", 76).At(Anchor.TopRight, -6, -6)).Sized(250, 220)).Named("Item" + row);
            view.Root = view.button.Box;
            return view;
        }

        /// <summary>
        /// Tolerates a missing item by leaving the amount empty. Hiding a row does not move the
        /// others, whose positions BuildDetail fixed.
        /// </summary>
        public void SetData(ItemDto? item, bool offered)
        {
            Root.Active = offered;
            amount.Text = item is null ? "" : LuckyPickDesign.AmountText(item);
        }

        public void ShowTick(bool shown) => tick.Box.Active = shown;
    }
}
