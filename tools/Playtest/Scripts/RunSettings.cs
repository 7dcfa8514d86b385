using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>How the driver runs scripts: the options of the run command, and those that the gallery sets.</summary>
/// <param name="DataFolder">The one folder for every script's data; none for a fresh folder each.</param>
/// <param name="PictureFolder">Where shots go; none for no pictures.</param>
/// <param name="ServeOn">What every `serve` step serves on instead of its own words, such as "postgres 2"; none to keep them.</param>
internal sealed record RunSettings(
    string? DataFolder,
    string? PictureFolder,
    int Seed,
    bool Window,
    PixelSize Size,
    bool CheckLayout = false,
    string Locale = RunSettings.EnglishLocale,
    string? ServeOn = null)
{
    /// <summary>The phone's locale unless a run says otherwise.</summary>
    public const string EnglishLocale = "en-US";

    /// <summary>A phone's proportions, small enough to draw quickly without a graphics card.</summary>
    public static readonly PixelSize PhoneSize = new(540, 960);

    /// <summary>Whether some step of these scripts will draw, so that they need a display.</summary>
    public bool NeedsDisplay(IEnumerable<Script> scripts) =>
        Window || (PictureFolder is not null && scripts.Any(script => script.Steps.Any(step => step.Name == StepTable.Shot)));
}
