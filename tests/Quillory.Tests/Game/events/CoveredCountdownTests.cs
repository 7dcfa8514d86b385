/*
 * Checks that two home countdowns, a deal tile and a ladder text, stop updating while a covering
 * canvas hides the home and catch up when it goes. Build returns a label and a delegate that feeds
 * it a new time, so both tests treat the two kinds alike. Each test starts the platform inside
 * Isolated.Run, feeds times through that delegate, moves the engine with Frames and reads the
 * label's text.
 */
using QLR.HomeUI;
using VNKGameEvent;
using VNKGameEvent.Offers;
using VNKGameEvent.PersonalWinStreak;

namespace Quillory.Tests;

// The home's countdowns rest while a level covers the home, and must read the time of the frame in which the home shows again.
public sealed class CoveredCountdownTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> Countdowns => ["deal's tile, read once a second", "ladder's time text, copied from its clock"];

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void ACountdownBehindALevelReadsTheNewTimeTheFrameTheHomeShowsAgain(string countdown)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var home = CanvasLayer.CreateRoot("Home");
            var (label, tell) = Construction.Run(() => Build(countdown, home.Box));
            tell("5s");
            Frames.RunFor(0.2f);
            Assert.Equal("5s", label.Text);

            var level = CanvasLayer.CreateRoot("Level", 50);
            level.CoversDisplay = true;
            // The cover gets half a second to take effect before the new time is told. The 2.3
            // seconds that follow span more than two once-a-second reads, so a label still at 5s
            // shows that it rests and is not merely late.
            Frames.RunFor(0.5f);
            tell("4s");
            Frames.RunFor(2.3f);
            Assert.Equal("5s", label.Text);

            level.Node.Active = false;
            // One frame is the whole allowance: a countdown that waited for its next one-second
            // read would still show 5s here.
            Frames.Run();
            Assert.Equal("4s", label.Text);
            PersonalWinStreakTimeController.TimeDisplay = "";
        });
    }

    // Shown, a countdown rests between its clock's writes too, and must still take each new time within its second.
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void AShownCountdownThatRestedTakesEachNewTime(string countdown)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var home = CanvasLayer.CreateRoot("Home");
            var (label, tell) = Construction.Run(() => Build(countdown, home.Box));
            foreach (var time in new[] { "5s", "4s", "3s" })
            {
                tell(time);
                // Slightly over a second, so a once-a-second read falls inside the wait wherever
                // its period began.
                Frames.RunFor(1.05f);
                Assert.Equal(time, label.Text);
            }

            PersonalWinStreakTimeController.TimeDisplay = "";
        });
    }

    /// <summary>The countdown's label, and how the test tells it a new time left.</summary>
    private static (Label Label, Action<string> Tell) Build(string countdown, RectNode parent)
    {
        if (countdown.StartsWith("deal", StringComparison.Ordinal))
        {
            // Both lambdas below capture this variable: the delegate returned to the test replaces
            // it, and the tile's reader copies it into the buffer and returns the length written.
            var time = "";
            var tile = EventHomeButtons.Tile(GameFeatureWithLock.CrazyDeal, "icons/gift", "crazy_deal_button", static () => { });
            tile.Button.Node.SetParent(parent);
            tile.Button.Node.Add(new OfferHomeTile(tile, "crazy_deal_button", static () => 0, into =>
            {
                time.CopyTo(into);
                return time.Length;
            }));
            return (tile.Caption, shown => time = shown);
        }

        Quillory.UI.Kit.Kit.Label(out var label, Quillory.UI.Kit.TextKind.Counter, 200);
        label.Node.SetParent(parent);
        var text = label.Node.Add(new PersonalWinStreakTimeText { text = label });
        text.StartAnimation();
        return (label, static shown => PersonalWinStreakTimeController.TimeDisplay = shown);
    }
}
