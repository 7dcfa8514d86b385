/*
 * Drives the popup that EndlessOfferPopup.Build returns over an invented offer and checks what
 * appears in the node tree: backgrounds, cell places, the chest's panel, the slide after a claim
 * and the locked notice. Chain plays the offer, handing out positions and cells and raising
 * Claimed when its front is claimed. A test opens the popup through Open inside Isolated.Run,
 * finds nodes by name, presses buttons by calling OnClick, and advances time with Frames before it
 * reads positions. Node names such as "FrontSlot", "LockedSlot", "Cell" and "ChestInfo" are
 * therefore part of what these tests hold fixed.
 */
using System.Numerics;
using EndlessOfferPlugin;
using Quillory.UI.Kit;

namespace Quillory.Tests;

public sealed class EndlessOfferPopupTests
{
    /// <summary>A chain of three slots: a chest of five rewards at the front, then a slot of two and one of three.</summary>
    private sealed class Chain(PackFormat format) : IEndlessOfferSource
    {
        private static EndlessCell Cell(string name, string amount) => new(name, "icons/coins-large", amount, false);

        public PackFormat PackFormat => format;

        public DateTime? SeasonEnd => null;

        public string CountdownKey => "chain";

        public float NoticeSeconds => 1;

        public EndlessOfferPresentation.PanelScales Scales { get; init; } = EndlessOfferPresentation.PanelScales.Default;

        /// <summary>
        /// Implemented explicitly so that a test can set Scales in an object initialiser while the
        /// popup reads the same value through the interface.
        /// </summary>
        EndlessOfferPresentation.PanelScales IEndlessOfferSource.PanelScales => Scales;

        /// <summary>Whether the slot's effects slide the row the six-slot way; unset, the popup plays its own claim.</summary>
        public bool? SixStyle { get; init; }

        /// <summary>
        /// The pattern unwraps the nullable flag, so false still attaches effects; null alone
        /// leaves the slot without them.
        /// </summary>
        IEndlessSlotEffects? IEndlessOfferSource.AttachSlotEffects(EndlessSlotParts slot) => SixStyle is { } six ? new Effects(six) : null;

        private sealed class Effects(bool sixStyle) : IEndlessSlotEffects
        {
            /// <summary>
            /// Both callbacks run inside this call with no delay of their own, so a wait seen by a
            /// test comes from the popup. The three-slot way unlocks the second slot before the row
            /// moves on; the six-slot way passes true and leaves unlockSecond uncalled.
            /// </summary>
            public bool PlayClaimed(Action<bool> moveOn, Action unlockSecond)
            {
                if (!sixStyle)
                {
                    unlockSecond();
                }

                moveOn(sixStyle);
                return true;
            }

            public void ShakeLock()
            {
            }
        }

        /// <summary>
        /// Background index of the first slot; Window counts up from it, one per slot.
        /// </summary>
        public int Front { get; set; } = 4;

        /// <summary>
        /// Gives one position per slot of the format. Pack ids repeat 0, 1, 2, so a six-slot window
        /// holds two chests, two pairs and two triples, with background indices 4 to 9 when Front
        /// is 4.
        /// </summary>
        public IReadOnlyList<PackStatusInfoDto> Window() =>
            [.. Enumerable.Range(0, EndlessOfferManager.SlotCount(format)).Select(i => new PackStatusInfoDto(false, 0, i % 3, 1, Front + i))];

        /// <summary>
        /// The pack id alone decides the number of rewards: five for 0, which the popup shows as a
        /// chest, two for 1 and three for the rest.
        /// </summary>
        public IReadOnlyList<EndlessCell> CellsOf(PackStatusInfoDto position) => position.packId switch
        {
            0 => [.. Enumerable.Range(1, 5).Select(i => Cell("Coin", "x" + i))],
            1 => [Cell("Coin", "1000"), Cell("HeartTime", "2h30m")],
            _ => [Cell("Coin", "1000"), Cell("Magnet", "x2"), Cell("HeartTime", "1d12h")],
        };

        public string PriceOf(int packId) => "$1";

        /// <summary>
        /// Raises Claimed before it returns and leaves Front as it is, so the window after a claim
        /// equals the one before it.
        /// </summary>
        public bool ClaimFront()
        {
            Claimed?.Invoke();
            return true;
        }

        public event Action? Claimed;

        public event Action? ClaimFailed;

        public void Fail() => ClaimFailed?.Invoke();
    }

    /// <summary>
    /// The box is hung under a screen root before OnShow is called by hand, so that the slots can
    /// be measured in place as soon as this returns.
    /// </summary>
    private static (EndlessOfferPopup Popup, RectNode Root) Open(Chain chain)
    {
        var popup = EndlessOfferPopup.Build(() => chain, "endless_offer_title", "icons/chest-star");
        CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
        popup.OnShow();
        return (popup, popup.Box);
    }

    /// <summary>
    /// Keeps the order of the tree, which the tests lean on: index 0 is the front slot, index 1 the
    /// one that follows it, and the last a locked slot.
    /// </summary>
    private static RectNode[] Slots(RectNode root) =>
        [.. root.SelfAndDescendants(false).OfType<RectNode>().Where(static node => node.Name is "FrontSlot" or "LockedSlot")];

    /// <summary>
    /// A slot's picture is its background index modulo the length of the theme's cycle. From 4,
    /// space counts 4 to 9 modulo 3 and gives 1, 2, 0, 1, 2, 0; the sea counts 4 to 6 modulo 6 and
    /// gives 4, 5, 0.
    /// </summary>
    [Theory]
    [InlineData(PackFormat.SixSlot, 4, new[] { 1, 2, 0, 1, 2, 0 }, "space")]
    [InlineData(PackFormat.ThreeSlot, 4, new[] { 4, 5, 0 }, "sea")]
    public void EachSlotWearsTheBackgroundOfItsPlaceInTheCycle(PackFormat format, int front, int[] backgrounds, string theme) => Isolated.Run(() =>
    {
        var (_, root) = Open(new Chain(format) { Front = front });
        Assert.Equal(backgrounds.Select(b => $"endless/slot-{theme}-{b}"), Slots(root).Select(static slot => slot.Get<Image>()!.Sprite!.Name));
    });

    [Fact]
    public void EveryCellOfATwoOrThreeRewardSlotKeepsItsWidthInsideTheSlot() => Isolated.Run(() =>
    {
        var (_, root) = Open(new Chain(PackFormat.SixSlot));
        // Chest slots have no "Cell" nodes while closed, so this filter passes over them; a chest
        // that laid out its five rewards here would break the range check below.
        foreach (var slot in Slots(root).Where(slot => slot.SelfAndDescendants(false).OfType<RectNode>().Any(static node => node.Name == "Cell")))
        {
            var cells = slot.SelfAndDescendants(false).OfType<RectNode>().Where(static node => node.Name == "Cell").ToArray();
            Assert.InRange(cells.Length, 2, 3);
            Assert.All(cells, cell => Assert.Equal(cells[0].Size.X, cell.Size.X));
            // Half a unit of slack on each side absorbs rounding at the slot's edge.
            Assert.All(cells, cell => Assert.True(slot.ScreenRect.Grow(0.5f).Contains(cell.ScreenRect.Min) && slot.ScreenRect.Grow(0.5f).Contains(cell.ScreenRect.Max), $"{cell.Name} leaves its slot"));
        }
    });

    [Theory]
    [InlineData(2, 70)]
    [InlineData(3, 109)]
    public void TwoAndThreeRewardsStandAtTheirPlacesAndScale(int count, float outer) => Isolated.Run(() =>
    {
        // Both scale sets must give the same places; the size of the cells is what differs between
        // them.
        foreach (var (scales, format) in new[] { (EndlessOfferPresentation.PanelScales.Default, PackFormat.SixSlot), (EndlessOfferPresentation.PanelScales.WonderPark, PackFormat.SixSlot) })
        {
            var (_, root) = Open(new Chain(format) { Scales = scales });
            var slot = Slots(root).First(slot => slot.SelfAndDescendants(false).OfType<RectNode>().Count(static node => node.Name == "Cell") == count);
            var cells = slot.SelfAndDescendants(false).OfType<RectNode>().Where(static node => node.Name == "Cell").ToArray();
            // Dividing by the slot's scale brings the measured offset back to the units of the
            // expected places: 109 there is 81.75 in the popup. The comparison then rounds to
            // whole units.
            var offsets = cells.Select(cell => (cell.Position.X - slot.Position.X) / SlotPlaceScale).ToArray();
            Assert.Equal(-outer, offsets[0], 0);
            Assert.Equal(outer, offsets[^1], 0);
            Assert.All(cells, cell => Assert.Equal(count == 2 ? scales.Two : scales.Three, cell.UniformScale, 3));
        }
    });

    // The places are given for a slot a third wider than the popup's.
    private const float SlotPlaceScale = 0.75f;

    [Fact]
    public void AChestsPanelStandsOverItsSlotAndATapOutsideOrASecondTapClosesIt() => Isolated.Run(() =>
    {
        var (popup, root) = Open(new Chain(PackFormat.SixSlot));
        var button = root.Find("ChestInfoButton")!;
        var slot = Slots(root).Single(slot => slot.SelfAndDescendants().Contains(button));
        button.Get<Button>()!.OnClick();
        var panel = (RectNode)root.Find("ChestInfo")!;
        Assert.Same(slot, popup.ShownInfoSlot);
        // Positions are centres and Y grows upwards, so this sets the panel's lower edge against
        // the slot's upper edge plus the offset.
        Assert.Equal(slot.Position.Y + (slot.Height / 2) + EndlessOfferPopup.InfoOffsetY, panel.Position.Y - (panel.Height / 2), 1);
        // The panel's centre must stay half a panel's width away from both sides of the popup, so
        // neither edge sticks out.
        Assert.InRange(panel.Position.X, root.Position.X - (root.Width / 2) + (panel.Width / 2), root.Position.X + (root.Width / 2) - (panel.Width / 2));

        root.Find("ChestInfoOutside")!.Get<Button>()!.OnClick();
        Frames.Run();
        Assert.False(panel.IsAlive());
        Assert.Null(popup.ShownInfoSlot);

        // The same button opens and closes: ShownInfoSlot changes within the click, with no frame
        // run in between.
        button.Get<Button>()!.OnClick();
        Assert.NotNull(popup.ShownInfoSlot);
        button.Get<Button>()!.OnClick();
        Assert.Null(popup.ShownInfoSlot);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRowWaitsHalfASecondThenSlidesTheSixSlotWayOrOvershootsTheThreeSlotWay(bool sixStyle) => Isolated.Run(() =>
    {
        var chain = new Chain(PackFormat.SixSlot) { SixStyle = sixStyle };
        var (_, root) = Open(chain);
        // The node is kept because it slides into the front place; asking Slots again later could
        // return another node at this index.
        var second = Slots(root)[1];
        var from = second.AnchoredPosition;
        var front = Slots(root)[0].AnchoredPosition;
        chain.ClaimFront();
        Frames.RunFor(0.4f);
        // The six-slot way nothing moves before the half second; the three-slot way the row is on its way by then.
        Assert.Equal(sixStyle, Vector2.Distance(from, second.AnchoredPosition) < 0.5f);
        var highest = float.MinValue;
        // Follows the slot frame by frame to catch its peak, which a single reading at the end
        // would miss, and stops early if the slot is removed.
        for (var t = 0f; t < 1.2f && second.IsAlive(); t += Frames.Length)
        {
            Frames.Run();
            highest = Math.Max(highest, second.AnchoredPosition.Y - front.Y);
        }

        // The three-slot way each slot comes to rest a little above its place before it settles.
        Assert.Equal(sixStyle ? 0 : EndlessOfferPopup.ThreeSlotRise, highest, 0);
        // Once the slide is over the row must be back at its full six slots, with none left behind
        // or missing.
        Frames.RunFor(1);
        Assert.Equal(EndlessOfferManager.SlotCount(PackFormat.SixSlot), Slots(root).Length);
    });

    [Fact]
    public void AChestsPanelOpensOnItsButtonAndClosesWhenTheClaimIsGranted() => Isolated.Run(() =>
    {
        var chain = new Chain(PackFormat.SixSlot);
        var (_, root) = Open(chain);
        root.Find("ChestInfoButton")!.Get<Button>()!.OnClick();
        var panel = root.Find("ChestInfo");
        Assert.True(panel.IsAlive());
        // No slot effects are attached here, so the panel has to close within a frame of the
        // popup's own claim.
        chain.ClaimFront();
        Frames.Run(1);
        Assert.False(panel.IsAlive());
    });
    [Fact]
    public void ALockedSlotsNoticePopsOverItsRowAtTheMiddleRisesAHundredAndASecondTapStartsItAgain() => Isolated.Run(() =>
    {
        var (_, root) = Open(new Chain(PackFormat.SixSlot));
        var notice = root.Find("LockedNotice")!;
        var locked = Slots(root).Where(static slot => slot.Name == "LockedSlot").ToArray();
        Assert.Equal(0, notice.UniformScale);

        // The chain's own notice runs for one second: it pops in, rises and fades.
        locked[^1].Get<Button>()!.OnClick();
        var start = notice.Position;
        Assert.Equal((root.Position.X, locked[^1].Position.Y), (start.X, start.Y));
        Frames.RunFor(0.35f);
        Assert.Equal(1, notice.UniformScale, 2);
        // At 0.9 of its one second the notice has risen the full 100 and still stands at full
        // scale.
        Frames.RunFor(0.55f);
        Assert.Equal((start.Y + 100, 1f), (notice.Position.Y, notice.UniformScale));

        // The first locked slot stands in the upper row, the last in the lower one.
        Assert.NotEqual(locked[0].Position.Y, locked[^1].Position.Y, 1);
        // Tapped while the first run is still going: the notice must drop to this slot's row at
        // once instead of finishing its rise.
        locked[0].Get<Button>()!.OnClick();
        Assert.Equal(locked[0].Position.Y, notice.Position.Y, 1);
        Frames.RunFor(1.1f);
        Assert.Equal(0, notice.UniformScale);
        Assert.Equal(start.X, notice.Position.X, 1);
    });
}
