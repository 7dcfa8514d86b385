namespace Quillory.Playtest;

/// <summary>The run command: reads every script first, so that a mistake stops all before any starts, then plays them.</summary>
internal static class ScriptBatch
{
    /// <exception cref="Quillory.Desktop.StartupException">A script cannot be read.</exception>
    public static int Run(IReadOnlyList<string> files, RunSettings settings, int jobs)
    {
        var scripts = files.Select(Script.Read).ToList();
        using var display = settings.NeedsDisplay(scripts) ? VirtualDisplay.StartIfMissing() : null;
        return Batch.Run(scripts, jobs, script => script.Name, script => new ScriptRun(script, settings with
        {
            PictureFolder = settings.PictureFolder is { } folder ? Path.Combine(folder, script.Name) : null,
        }).Run());
    }
}
