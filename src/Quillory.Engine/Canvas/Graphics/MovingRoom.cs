namespace Quillory.Engine.Canvas;

/// <summary>
/// Room kept ready for what a picture keeps once it first moves: the points its corners are made from and the copy of its
/// triangles. A picture that first moves in the middle of play, as a goal card sliding in, takes room made while a scene
/// loaded; the room is made again at each load, as far as it was taken.
/// </summary>
internal static class MovingRoom
{
    /// <summary>The room kept ready: a picture of one rectangle has six corners, and room grows by half again.</summary>
    private const int Size = 9;

    /// <summary>More pictures than this rarely first move between two loads.</summary>
    private const int Kept = 64;

    private static readonly Stack<Vector2[]> Points = new(Kept);
    private static readonly Stack<CanvasVertex[]> Copies = new(Kept);

    static MovingRoom()
    {
        Stage.SceneLoaded += static _ => Stock();
        Stock();
    }

    /// <summary>Makes the room, with the canvas's first layer, before any picture can move.</summary>
    public static void Start()
    {
    }

    /// <summary>Room for the points of so many corners, with as many again by half.</summary>
    public static Vector2[] PointsFor(int count) => count <= Size && Points.TryPop(out var room) ? room : new Vector2[count + count / 2];

    /// <summary>Room for a copy of so many vertices, with as many again by half.</summary>
    public static CanvasVertex[] CopyFor(int count) => count <= Size && Copies.TryPop(out var room) ? room : new CanvasVertex[count + count / 2];

    private static void Stock()
    {
        while (Points.Count < Kept)
        {
            Points.Push(new Vector2[Size]);
        }

        while (Copies.Count < Kept)
        {
            Copies.Push(new CanvasVertex[Size]);
        }
    }
}
