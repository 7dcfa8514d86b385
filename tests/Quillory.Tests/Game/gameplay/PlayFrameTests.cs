/*
 * Checks the camera framing and the fading of interface pieces that PlayFrame looks after. The
 * framing test needs only a bare camera: it places it where Solve says and projects a circle round
 * the hole back to the screen. The fading tests run a level, cast a ray through a pixel of the
 * piece to find the ground behind it, teleport a prop there and read the piece's CanvasGroup a
 * second later. An alpha under 0.6 counts as faded.
 */
using Quillory.Engine.Canvas;
using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The framing that keeps the hole and the ground round it between the interface's bars.</summary>
public class PlayFrameTests
{
    /// <summary>
    /// The way from the point looked at to the camera. Only its direction is used, as the length
    /// comes from Solve; it looks down at atan2(20, 14), about 55 degrees.
    /// </summary>
    private static readonly Vector3 Offset = new(0, 20, -14);

    /// <summary>
    /// The shares are parts of the screen's height measured from the bottom. The first three cases
    /// vary the screen's width at one height, and the last squeezes the free band to a quarter of
    /// the height.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0.12f, 0.69f)]
    [InlineData(576, 1280, 0.10f, 0.76f)]
    [InlineData(960, 1280, 0.12f, 0.69f)]
    [InlineData(720, 1280, 0.30f, 0.55f)]
    public void TheKeepRoundTheHoleStaysInTheFreeBandAtEverySizeOfHole(int width, int height, float bottomShare, float topShare) => Isolated.Run(() =>
    {
        Display.Resize(width, height);
        Stage.Begin([new Scene("World", static () => new SceneObject("Camera").Add<Camera>())]);
        var camera = Camera.Main!;
        var pitch = MathF.Atan2(Offset.Y, -Offset.Z);
        var hole = new Vector3(3, 0, -8);
        // Pairs of the hole's radius and the least distance allowed; the last joins a small hole
        // with a long least distance.
        foreach (var (radius, nearest) in (ReadOnlySpan<(float, float)>)[(1.5f, 24.4f), (4, 24.4f), (7.5f, 76), (1.5f, 60)])
        {
            var keep = PlayFrame.KeepRadii * radius;
            // Solve takes the band in screen units from -1 to 1, so 0.12 becomes -0.76 and 0.69
            // becomes 0.38. It gives the camera's distance and how far beyond the hole, along Z,
            // the camera has to look.
            var (distance, ahead) = PlayFrame.Solve(2 * bottomShare - 1, 2 * topShare - 1, pitch, camera.FieldOfView, keep, nearest);
            Assert.True(distance >= nearest);
            var focus = hole + new Vector3(0, 0, ahead);
            camera.Node.Position = focus + Vector3.Normalize(Offset) * distance;
            camera.Node.Rotation = Maths.LookRotation(-Offset);
            // Samples the circle every 11.25 degrees; each point must fall within the band, give
            // or take half a pixel.
            for (var i = 0; i < 32; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / 32);
                var seen = camera.WorldToScreenPoint(hole + new Vector3(cos, 0, sin) * keep);
                Assert.InRange(seen.Y, bottomShare * height - 0.5f, topShare * height + 0.5f);
            }
        }
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGoalCardsFadeWhileABombShowsUnderThemAndComeBackOnceItHasGone(bool placedByTheLevel) => Isolated.Run(() =>
    {
        Start();
        var level = placedByTheLevel
            ? Level(["berry"], ("berry", 0, 3), ("berry", 30, 30), (LevelBehavior.BombId, -30, 30))
            : Level(["berry"], ("berry", 0, 3), ("berry", 30, 30));
        // Either the level places the bomb or the game adds one, never both, so exactly one is
        // found below.
        level.BombNumber = placedByTheLevel ? 0 : 1;
        Load(level);
        Steer(Vector2.UnitX, 0.05f);
        Frames.RunFor(2);
        var bomb = Assert.Single(Built.prop, static prop => LevelBehavior.IsBombProp(prop.Prop.UniqueID));
        var cards = Stage.Find<CardController>(includeInactive: true)!.Box;
        // Several groups may sit on the card bar's own node, and what is seen is the product of
        // their alphas; groups further down are left out. With no group the result is 1.
        float Alpha() => cards.GetAllInChildren<CanvasGroup>(includeInactive: true).Where(group => group.Node == cards).Aggregate(1f, static (alpha, group) => alpha * group.Alpha);

        // Stood on the ground where the middle of the card bar shows, then far off to the side.
        var camera = Camera.Main!;
        var under = camera.ScreenPointToRay(cards.ScreenRect.Center).AtHeight(0)!.Value;
        foreach (var (at, faded) in (ReadOnlySpan<(Vector3, bool)>)[(under, true), (under + new Vector3(60, 0, -40), false)])
        {
            // The body is moved rather than the node, and the second that follows gives the fade
            // time to run either way.
            bomb.Rigidbody!.Teleport(at, Quaternion.Identity);
            Frames.RunFor(1);
            Assert.Equal(faded, Alpha() < 0.6f);
        }

        // Stood just below the bar, so that only the top of the bomb is hidden: the middle of its look is in the clear.
        var look = bomb.Node.GetInChildren<MeshRenderer>()!;
        bomb.Rigidbody!.Teleport(under, Quaternion.Identity);
        Frames.RunFor(1);
        // The bomb's height in pixels, measured while it stands behind the middle of the bar.
        var tall = PlayFrame.ScreenBounds(camera, look.Bounds)!.Value.Height;
        var bar = cards.ScreenRect;
        // The bomb's foot goes 0.7 of its height below the bar's lower edge: one 100 pixels tall
        // stands 70 below and reaches about 30 over it.
        var edge = camera.ScreenPointToRay(new Vector2(bar.Center.X, bar.Y - 0.7f * tall)).AtHeight(0)!.Value;
        bomb.Rigidbody.Teleport(edge, Quaternion.Identity);
        Frames.RunFor(1);
        var drawn = PlayFrame.ScreenBounds(camera, look.Bounds)!.Value;
        // Tests the set-up, not the fade: the centre must be clear of the bar while the top
        // reaches into it, or the last check would prove nothing.
        Assert.True(camera.WorldToScreenPoint(look.Bounds.Center).Y < bar.Y && drawn.Y + drawn.Height > bar.Y, "The bomb does not straddle the bar's edge.");
        // A long stay, so the fade has to last for as long as the bomb stands there.
        Frames.RunFor(20);
        Assert.True(Alpha() < 0.6f, "The cards stay opaque over the top of the bomb.");
    });

    [Fact]
    public void ABarAlongTheTopFadesWhileABombShowsUnderItAndComesBackOnceItHasGone() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry"], ("berry", 0, 3), ("berry", 30, 30));
        level.BombNumber = 1;
        Load(level);
        var layer = CanvasLayer.CreateRoot("Title Row");
        var bar = new RectNode("Clock", layer.Node).Across(Anchor.Top, 90);
        // Added twice on purpose: the search for a single group below fails if the second call
        // puts another one on the bar.
        PlayFrame.AddTopBar(bar);
        PlayFrame.AddTopBar(bar);
        Steer(Vector2.UnitX, 0.05f);
        Frames.RunFor(2);
        var bomb = Assert.Single(Built.prop, static prop => LevelBehavior.IsBombProp(prop.Prop.UniqueID));
        var group = Assert.Single(bar.GetAllInChildren<CanvasGroup>(includeInactive: true), group => group.Node == bar);

        var camera = Camera.Main!;
        var under = camera.ScreenPointToRay(bar.ScreenRect.Center).AtHeight(0)!.Value;
        // Behind the bar's centre first, then 60 to the side, so both the fading and the return
        // are seen on the same bar.
        foreach (var (at, faded) in (ReadOnlySpan<(Vector3, bool)>)[(under, true), (under + new Vector3(60, 0, -40), false)])
        {
            bomb.Rigidbody!.Teleport(at, Quaternion.Identity);
            Frames.RunFor(1);
            Assert.Equal(faded, group.Alpha < 0.6f);
        }
    });

    [Fact]
    public void ASideColumnFadesWhileAPropStandsUnderOneOfItsCountersButNotUnderItsEmptyRoom() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("berry", 0, 3), ("crate", 30, 30)));
        var layer = CanvasLayer.CreateRoot("Side");
        var column = new RectNode("Right Icons", layer.Node).Sized(150, 520).Dock(Anchor.TopRight, -20, -100);
        // The only child of the column, near its top; most of the 520 pixels below it stay empty.
        var counter = new RectNode("Counter", column).Sized(140).At(Anchor.Top, 0, -70);
        PlayFrame.AddSidePiece(column);

        // A second column, on the other side, with nothing under it: each column answers for itself.
        var other = new RectNode("Left Icons", layer.Node).Sized(150, 520).Dock(Anchor.TopLeft, 20, -100);
        PlayFrame.AddSidePiece(other);
        Frames.RunFor(1);
        var crate = Assert.Single(Built.prop, static prop => prop.Prop.UniqueID == "crate");
        var group = Assert.Single(column.GetAllInChildren<CanvasGroup>(includeInactive: true), group => group.Node == column);
        var otherGroup = Assert.Single(other.GetAllInChildren<CanvasGroup>(includeInactive: true), group => group.Node == other);

        // Under the counter, under the column's empty room below it, and far off the screen.
        var camera = Camera.Main!;
        var rect = column.ScreenRect;
        Vector3 Under(Vector2 pixel) => camera.ScreenPointToRay(pixel).AtHeight(0)!.Value;
        // The second spot is 30 pixels above the column's lower edge: inside its rectangle but
        // under no counter, so it must not fade the column.
        foreach (var (at, faded) in (ReadOnlySpan<(Vector3, bool)>)[
            (Under(counter.ScreenRect.Center), true), (Under(new Vector2(rect.Center.X, rect.Y + 30)), false), (new Vector3(60, 0, 60), false)])
        {
            crate.Rigidbody!.Teleport(at, Quaternion.Identity);
            Frames.RunFor(1);
            // The comparison with 0.6 binds tighter than the equality, so this reads: faded must
            // agree with the alpha being under 0.6.
            Assert.True(faded == group.Alpha < 0.6f, $"the crate at {at}, {group.Alpha}");
            // Checked for all three spots, so a fade meant for one column can never spread to the
            // other.
            Assert.True(otherGroup.Alpha > 0.99f, $"the other column with the crate at {at}, {otherGroup.Alpha}");
        }
    });
}
