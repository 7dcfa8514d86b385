using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>The framing that keeps the hole and the ground round it between the interface's bars.</summary>
public class PlayFrameTests
{
    private static readonly Vector3 Offset = new(0, 20, -14);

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
        foreach (var (radius, nearest) in (ReadOnlySpan<(float, float)>)[(1.5f, 24.4f), (4, 24.4f), (7.5f, 76), (1.5f, 60)])
        {
            var keep = PlayFrame.KeepRadii * radius;
            var (distance, ahead) = PlayFrame.Solve(2 * bottomShare - 1, 2 * topShare - 1, pitch, camera.FieldOfView, keep, nearest);
            Assert.True(distance >= nearest);
            var focus = hole + new Vector3(0, 0, ahead);
            camera.Node.Position = focus + Vector3.Normalize(Offset) * distance;
            camera.Node.Rotation = Maths.LookRotation(-Offset);
            for (var i = 0; i < 32; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / 32);
                var seen = camera.WorldToScreenPoint(hole + new Vector3(cos, 0, sin) * keep);
                Assert.InRange(seen.Y, bottomShare * height - 0.5f, topShare * height + 0.5f);
            }
        }
    });
}
