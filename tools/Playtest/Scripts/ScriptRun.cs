using System.Text;

namespace Quillory.Playtest;

/// <summary>
/// Plays one script. Each start of the game runs in a process of its own, which gets the steps one at a time; what outlives
/// a process (the data folder, the clock, the network and the stand-ins' switches) is carried over to the next.
/// </summary>
internal sealed class ScriptRun(Script script, RunSettings settings)
{
    private readonly StringBuilder output = new();
    private readonly List<string> lasting = [];
    private readonly List<string> pictures = [];
    private DateTimeOffset clock = ScriptClock.Start;
    private int processes;

    /// <summary>Every picture that the run took.</summary>
    public IReadOnlyList<string> Pictures => pictures;

    public ChildRun Run()
    {
        var scratch = settings.DataFolder is null ? new ScratchFolder() : null;
        var dataFolder = settings.DataFolder ?? scratch!.Path;
        var passed = Play(dataFolder);
        if (scratch is not null && passed)
        {
            scratch.Dispose();
        }
        else if (!passed)
        {
            output.AppendLine($"  The data folder is kept at {dataFolder}");
        }

        return new ChildRun(passed ? 0 : 1, output.ToString());
    }

    private bool Play(string dataFolder)
    {
        GameProcess? game = null;
        try
        {
            foreach (var line in script.Steps)
            {
                if (line.Name == StepTable.Kill)
                {
                    game?.Kill();
                    game?.Dispose();
                    game = null;
                    continue;
                }

                game ??= Start(dataFolder);
                if (!Answered(game.Send(line.Text), line, ref game))
                {
                    return false;
                }

                if (StepTable.Lasting.Contains(line.Name))
                {
                    lasting.Add(line.Text);
                }
            }

            var last = script.Steps.Count > 0 ? script.Steps[^1] : new ScriptLine(0, "", "");
            return game is null || Answered(game.Send(GameProcess.EndOfScript), last with { Text = "(the end of the script)" }, ref game);
        }
        finally
        {
            game?.Dispose();
        }
    }

    private GameProcess Start(string dataFolder)
    {
        var game = new GameProcess(new MachineSettings(
            dataFolder, settings.PictureFolder, settings.Seed + processes++, clock, settings.Size, settings.Window, settings.CheckLayout, settings.Locale));

        // The world around the game is as the last process left it.
        foreach (var step in lasting)
        {
            game.Send(step);
        }

        return game;
    }

    private bool Answered(Reply reply, ScriptLine line, ref GameProcess? game)
    {
        output.Append(reply.Output);
        pictures.AddRange(reply.Pictures);
        if (!reply.Held)
        {
            var details = reply.Message.ReplaceLineEndings("\n  ");
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}\n  {details}");
            return false;
        }

        clock = reply.Clock;
        if (reply.Ended)
        {
            game!.WaitForExit();
            game.Dispose();
            game = null;
        }

        return true;
    }
}
