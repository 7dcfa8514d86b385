using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>What a game process is told when the driver starts it.</summary>
/// <param name="PictureFolder">Where shots go; none to take no pictures, only to check the layout.</param>
/// <param name="CheckLayout">Whether a shot also fails on text overflowing its box or its row, buttons off the screen and missing content.</param>
/// <param name="Locale">The phone's locale, such as "ja-JP", from which a fresh game takes its language.</param>
/// <param name="Server">The address of a service run alone on a test clock, which the game plays on; none for the one inside the game.</param>
/// <param name="Clocks">The addresses of every service of the game's world, whose test clocks the game moves with its own.</param>
internal sealed record MachineSettings(
    string DataFolder,
    string? PictureFolder,
    int Seed,
    DateTimeOffset Clock,
    PixelSize Size,
    bool Window,
    bool CheckLayout,
    string Locale,
    string? Server = null,
    IReadOnlyList<string>? Clocks = null);
