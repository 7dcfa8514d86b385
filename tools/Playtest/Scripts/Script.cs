using Quillory.Desktop;

namespace Quillory.Playtest;

/// <summary>A step of a script with the number of its line, for the messages.</summary>
internal sealed record ScriptLine(int Number, string Text, string Name);

/// <summary>A playtest script: one step a line, read and checked whole before it runs.</summary>
internal sealed record Script(string Path, IReadOnlyList<ScriptLine> Steps)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <exception cref="StartupException">The file cannot be read, or a line is no step.</exception>
    public static Script Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"Cannot read the script {path}: {error.Message}");
        }

        return FromLines(path, lines);
    }

    /// <summary>A script made by the driver itself, checked like one read from a file.</summary>
    /// <exception cref="StartupException">A line is no step.</exception>
    public static Script FromLines(string path, IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptLine>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (new StepWords(lines[i]).AtEnd)
            {
                continue;
            }

            try
            {
                steps.Add(new ScriptLine(i + 1, lines[i].Trim(), StepTable.Parse(lines[i]).Name));
            }
            catch (StepFailure mistake)
            {
                throw new StartupException($"{path}:{i + 1}: {mistake.Message}.");
            }
        }

        return new Script(path, steps);
    }
}
