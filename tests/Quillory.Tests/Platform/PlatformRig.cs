using Quillory.Engine.Canvas;
using Quillory.Engine.Input;

namespace Quillory.Tests;

/// <summary>A temporary data folder, and the few things that a test of the stand-ins does with one.</summary>
public sealed class PlatformRig : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("quillory-").FullName;

    /// <summary>Starts the platform and returns a list that gathers its warnings.</summary>
    public static List<string> Start(string folder, string? config = null, string? server = null)
    {
        var warnings = new List<string>();
        Log.Written += (level, line) => warnings.AddRange(level == LogLevel.Warning ? [line] : []);
        MainThread.Deterministic = true;
        PlatformHost.Start(new PlatformOptions { DataFolder = folder, Config = config, Server = server });
        return warnings;
    }

    public static T Finish<T>(Task<T> task)
    {
        Finish((Task)task);
        return task.GetAwaiter().GetResult();
    }

    public static void Finish(Task task)
    {
        Assert.False(task.IsCompleted, "The answer came inside the call.");
        // A minute of frames, and at least a minute of the wall clock: an answer over the loopback or from a writer's thread
        // comes in real time, which a busy machine may hold back while the frames run on.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !task.IsCompleted && (frame < 3600 || wall.Elapsed < TimeSpan.FromMinutes(1)); frame++)
        {
            Frames.Run();
        }

        Assert.True(task.IsCompleted, "No answer came.");
        task.GetAwaiter().GetResult();
    }

    public static void Tap(string name)
    {
        Frames.RunFor(0.2f);
        var middle = Assert.IsType<RectNode>(Stage.Find(name)).ScreenRect.Center;
        Pointer.Report(middle, isDown: true);
        Pointer.Report(middle, isDown: false);
        Frames.RunFor(0.2f);
    }

    public void Dispose()
    {
        // A writer of the platform may still be finishing a file in the folder, for as long as a busy machine holds it back.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
                return;
            }
            catch (IOException) when (wall.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(100);
            }
        }
    }
}
