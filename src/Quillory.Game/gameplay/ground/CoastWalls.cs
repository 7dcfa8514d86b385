using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// The walls that keep the hole on land: thin upright boxes along a tile's coast, whose inner faces stand on the shore
/// line, so that the rim of the hole can reach the shore but not cross it.
/// </summary>
public static class CoastWalls
{
    public const int Layer = 8;

    private const float Thickness = 1;
    private const float Bottom = -1.5f;
    private const float Top = 8;

    /// <summary>Every third point of a coast starts a wall, so that a rounded coast takes four walls a quarter turn.</summary>
    private const int PointsPerWall = 3;

    /// <summary>Puts the walls of a tile's coasts on children of the tile.</summary>
    public static void Add(SceneObject tile, IReadOnlyList<IReadOnlyList<(Vector2 Point, Vector2 Seaward)>> coasts)
    {
        var index = 0;
        foreach (var coast in coasts)
        {
            for (var start = 0; start + 1 < coast.Count; start += PointsPerWall)
            {
                var end = Math.Min(start + PointsPerWall, coast.Count - 1);
                var (a, b) = (coast[start], coast[end]);
                var along = b.Point - a.Point;
                var outwards = Vector2.Normalize(a.Seaward + b.Seaward);
                var middle = (a.Point + b.Point) / 2 + outwards * (Thickness / 2);
                var wall = new SceneObject($"Wall {++index}", tile)
                {
                    Layer = Layer,
                    LocalPosition = new Vector3(middle.X, (Bottom + Top) / 2, middle.Y),
                    LocalRotation = Maths.Euler(0, MathF.Atan2(along.X, along.Y) * Maths.RadiansToDegrees, 0),
                };
                wall.Add(new BoxCollider { Size = new Vector3(Thickness, Top - Bottom, along.Length() + Thickness) });
            }
        }
    }
}
