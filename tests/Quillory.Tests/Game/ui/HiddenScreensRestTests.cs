using Quillory.Foundation;

namespace Quillory.Tests;

// Screens that nobody can see, the loading screen kept built once the game has loaded and the home under the park's board,
// change no picture in any frame, so that the canvas has nothing of them to note; shown again, they move as before.
public class HiddenScreensRestTests
{
    public static TheoryData<string, string> Hidings => new()
    {
        { "loading screen", "full screen over it" },
        { "loading screen", "its layer switched off" },
        { "home", "full screen over it" },
        { "home", "its layer switched off" },
    };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void AHiddenScreenMarksNothingAndMovesAgainOnceShown(string screen, string hiding) => Isolated.Run(() =>
    {
        var (root, watched, moving) = screen == "home" ? Home() : Loading();
        Drawn(2);
        var shownAt = RectNode.ChangeStamp;
        Drawn(2);
        Assert.True(moving.ChangedSince(shownAt), "nothing moved while it was shown");

        var layer = root.Get<CanvasLayer>()!;
        var board = CanvasLayer.CreateRoot("Board", 90);
        board.CoversDisplay = true;
        board.Node.Active = hiding == "full screen over it";
        layer.Enabled = hiding != "its layer switched off";

        // A sweep whose band was on when the cover came notes its going in the next frame, as one still drawn would.
        Drawn(2 * Frames.Length);
        var hiddenAt = RectNode.ChangeStamp;
        Drawn(4);
        var changed = watched.SelfAndDescendants().OfType<RectNode>()
            .Where(box => box.ChangedSince(hiddenAt) && !box.ChildSpan.ToArray().OfType<RectNode>().Any(child => child.ChangedSince(hiddenAt)));
        Assert.False(watched.ChangedSince(hiddenAt), $"the {screen} changed pictures while hidden: {string.Join(", ", changed.Select(static box => box.Name))}");


        (board.Node.Active, layer.Enabled) = (false, true);
        var uncoveredAt = RectNode.ChangeStamp;
        Drawn(2);
        Assert.True(moving.ChangedSince(uncoveredAt), $"the {screen} did not move again once shown");
    });

    // Each frame is drawn, as the game's are: only a drawn frame takes what has changed.
    private static void Drawn(float seconds)
    {
        var list = new CanvasDrawList();
        for (var frame = 0; frame < Maths.Ceiling(seconds / Frames.Length); frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
        }
    }

    // The play button's sweep of light runs for as long as the home shows.
    private static (RectNode Root, RectNode Watched, RectNode Moving) Home()
    {
        var home = HomeRig.Start(30);
        home.buttonPlayShinyEffect!.Enabled = true;
        var root = home.Box;
        while (root.ParentBox is { } parent)
        {
            root = parent;
        }

        return (root, home.Box, home.buttonPlayShinyEffect.Box);
    }

    // The bar's sweep, the logo's bob, the turning light and the hopping mascot.
    private static (RectNode Root, RectNode Watched, RectNode Moving) Loading()
    {
        var root = CanvasLayer.CreateRoot("Loading").Box;
        var bar = LoadingScreen.Build(root);
        return (root, root, bar.slider!.Fill.Box);
    }
}
