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

        public float NoticeSeconds => 1;

        public int Front { get; set; } = 4;

        public IReadOnlyList<PackStatusInfoDto> Window() =>
            [.. Enumerable.Range(0, EndlessOfferManager.SlotCount(format)).Select(i => new PackStatusInfoDto(false, 0, i % 3, 1, Front + i))];

        public IReadOnlyList<EndlessCell> CellsOf(PackStatusInfoDto position) => position.packId switch
        {
            0 => [.. Enumerable.Range(1, 5).Select(i => Cell("Coin", "x" + i))],
            1 => [Cell("Coin", "1000"), Cell("HeartTime", "2h30m")],
            _ => [Cell("Coin", "1000"), Cell("Magnet", "x2"), Cell("HeartTime", "1d12h")],
        };

        public string PriceOf(int packId) => "$1";

        public bool ClaimFront()
        {
            Claimed?.Invoke();
            return true;
        }

        public event Action? Claimed;

        public event Action? ClaimFailed;

        public void Fail() => ClaimFailed?.Invoke();
    }

    private static (EndlessOfferPopup Popup, RectNode Root) Open(Chain chain)
    {
        var popup = EndlessOfferPopup.Build(() => chain, "endless_offer_title", "icons/chest-star");
        CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
        popup.OnShow();
        return (popup, popup.Box);
    }

    private static RectNode[] Slots(RectNode root) =>
        [.. root.SelfAndDescendants(false).OfType<RectNode>().Where(static node => node.Name is "FrontSlot" or "LockedSlot")];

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
        foreach (var slot in Slots(root).Where(slot => slot.SelfAndDescendants(false).OfType<RectNode>().Any(static node => node.Name == "Cell")))
        {
            var cells = slot.SelfAndDescendants(false).OfType<RectNode>().Where(static node => node.Name == "Cell").ToArray();
            Assert.InRange(cells.Length, 2, 3);
            Assert.All(cells, cell => Assert.Equal(cells[0].Size.X, cell.Size.X));
            Assert.All(cells, cell => Assert.True(slot.ScreenRect.Grow(0.5f).Contains(cell.ScreenRect.Min) && slot.ScreenRect.Grow(0.5f).Contains(cell.ScreenRect.Max), $"{cell.Name} leaves its slot"));
        }
    });

    [Fact]
    public void AChestsPanelOpensOnItsButtonAndClosesWhenTheClaimIsGranted() => Isolated.Run(() =>
    {
        var chain = new Chain(PackFormat.SixSlot);
        var (_, root) = Open(chain);
        root.Find("ChestInfoButton")!.Get<Button>()!.OnClick();
        var panel = root.Find("ChestInfo");
        Assert.True(panel.IsAlive());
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
        Assert.Equal((root.Position.X, ((RectNode)locked[^1].Parent!).Position.Y), (start.X, start.Y));
        Frames.RunFor(0.35f);
        Assert.Equal(1, notice.UniformScale, 2);
        Frames.RunFor(0.55f);
        Assert.Equal((start.Y + 100, 1f), (notice.Position.Y, notice.UniformScale));

        locked[0].Get<Button>()!.OnClick();
        Assert.Equal(((RectNode)locked[0].Parent!).Position.Y, notice.Position.Y, 1);
        Frames.RunFor(1.1f);
        Assert.Equal(0, notice.UniformScale);
        Assert.Equal(start.X, notice.Position.X, 1);
    });
}
