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
    /// <param name="log">Where given, the run's log lines, told in the failure's message.</param>
    public static void Until(Func<bool> condition, List<string>? log = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Frames.Run();
            Thread.Sleep(1);
        }

        if (!condition())
        {
            var told = "";
            if (log is not null)
            {
                lock (log)
                {
                    told = "\nThe run's log:\n" + string.Join("\n", log);
                }
            }

            Assert.Fail("The condition never held." + told);
        }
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
