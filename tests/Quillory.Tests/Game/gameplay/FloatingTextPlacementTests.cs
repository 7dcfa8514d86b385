/*
 * Puts a score's text at a point near the screen's edge and checks that both of its ends land
 * inside the screen. A screen fraction is turned into a world point through the camera's ray,
 * placed, and projected back to pixels.
 */
using Quillory.Gameplay;

namespace Quillory.Tests;

public sealed class FloatingTextPlacementTests
{
    [Theory]
    [InlineData(0.01f, 3)]
    [InlineData(0.99f, 3)]
    [InlineData(0.97f, 5)]
    [InlineData(0.5f, 3)]
    public void AScoreEatenAtTheScreensEdgeShowsWhollyOnIt(float across, int characters) => Isolated.Run(() =>
    {
        Display.Resize(1080, 1920);
        Stage.Begin([new Scene("World", static () => new SceneObject("Camera").Add<Camera>())]);
        var camera = Camera.Main!;
        camera.Node.Position = new Vector3(0, 30, -21);
        camera.Node.Rotation = Maths.LookRotation(new Vector3(0, -30, 21));
        var point = camera.ScreenPointToRay(new Vector2(across * 1080, 900)).AtHeight(1)!.Value;

        var placed = FloatingTextPlacement.OnScreen(camera, point, characters, 1);

        // The text's ends, as wide as its characters and outline, stand inside the screen; one in the middle stays put.
        var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation);
        // Half the text's width in world units: 3 characters give 3 * 0.62 / 2 + 0.45 = 1.38 line
        // heights, and 5 give 2.0, so the longer text needs the larger push inward.
        var half = FloatingTextStyles.LineHeight * (characters * 0.62f / 2 + 0.45f);
        var (left, far) = (camera.WorldToScreenPoint(placed - right * half).X, camera.WorldToScreenPoint(placed + right * half).X);
        Assert.InRange(left, 0, 1080);
        Assert.InRange(far, 0, 1080);
        if (across == 0.5f)
        {
            Assert.Equal(point, placed);
        }
    });
}
