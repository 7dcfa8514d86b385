using CsCheck;
using Quillory.LevelFlow.Spawning;

namespace Quillory.Tests;

/// <summary>The squares only speed the question up: the answer is the one that measuring to every point gives.</summary>
public sealed class CrowdingTests
{
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-60, 60], Gen.Float[-5, 5], Gen.Float[-60, 60])
        .Select((x, y, z) => new Vector3(x, y, z));

    [Fact]
    public void AnswersAsMeasuringToEveryPointWould()
    {
        Gen.Select(Point.Array[0, 80], Point.Array[1, 40], Gen.Float[0.1f, 6]).Sample((points, spots, reach) =>
        {
            var crowding = new Crowding(points, reach);
            return spots.All(spot => crowding.Crowds(spot) == points.Any(point => Vector2.Distance(spot.XZ(), point.XZ()) <= reach));
        });
    }
}
