namespace Quillory.Engine.Input;

/// <summary>The finger, in display pixels from the bottom left. The host reports it; each frame sees one steady state.</summary>
public static class Pointer
{
    private const int ChangesRoom = 4;

    // With room for a press and a release and more, taken at the first frame rather than at the first press.
    private static readonly Queue<(Vector2 Position, bool IsDown)> Changes = new(ChangesRoom);
    private static (Vector2 Position, bool IsDown) latest;
    private static float pendingWheel;

    public static Vector2 Position { get; private set; }

    public static Vector2 Delta { get; private set; }

    public static bool IsDown { get; private set; }

    public static bool WasPressed { get; private set; }

    public static bool WasReleased { get; private set; }

    /// <summary>Notches the wheel turned this frame; positive is away from the player.</summary>
    public static float Wheel { get; private set; }

    /// <summary>A press and a release reported between two frames are seen one after the other, so no click is lost.</summary>
    public static void Report(Vector2 position, bool isDown)
    {
        if (isDown != latest.IsDown)
        {
            Changes.Enqueue((position, isDown));
        }

        latest = (position, isDown);
    }

    public static void ReportWheel(float notches) => pendingWheel += notches;

    internal static void BeginFrame()
    {
        var state = Changes.TryDequeue(out var change) ? change : latest;
        WasPressed = state.IsDown && !IsDown;
        WasReleased = !state.IsDown && IsDown;
        Delta = WasPressed ? Vector2.Zero : state.Position - Position;
        (Position, IsDown) = state;
        (Wheel, pendingWheel) = (pendingWheel, 0);
    }
}
