namespace Quillory.Tests;

/// <summary>Drives the engine's loop from a test, at 60 frames a second, and fails on any escaped exception.</summary>
public static class Frames
{
    public const float Length = 1 / 60f;

    public static void Run(int count = 1)
    {
        var faults = new List<string>();
        void Collect(LogLevel level, string line)
        {
            if (level == LogLevel.Fault)
            {
                faults.Add(line);
            }
        }

        Log.Written += Collect;
        for (var i = 0; i < count; i++)
        {
            GameLoop.Tick(Length);
        }

        Log.Written -= Collect;
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    public static void RunFor(float seconds) => Run(Maths.Ceiling(seconds / Length));
}
