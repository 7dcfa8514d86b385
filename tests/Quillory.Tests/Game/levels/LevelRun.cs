namespace Quillory.Tests;

/// <summary>Helpers for level tests that start the platform in an isolated run.</summary>
public static class LevelRun
{
    /// <summary>Runs frames until a task ends, whether or not it was already done, and returns its result.</summary>
    public static T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.GetAwaiter().GetResult();
    }

    public static void Await(Task task)
    {
        Until(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until a condition holds, for at most a real minute, since real servers answer in real time.</summary>
    public static void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Frames.Run();
            Thread.Sleep(1);
        }

        Assert.True(condition(), "The condition never held.");
    }

    /// <summary>Starts the platform on a folder with the given content, and gathers every log line.</summary>
    public static List<string> Start(string folder, string content)
    {
        Content.Root = content;
        var lines = new List<string>();
        Log.Written += (_, line) =>
        {
            lock (lines)
            {
                lines.Add(line);
            }
        };
        PlatformRig.Start(folder);
        return lines;
    }
}
