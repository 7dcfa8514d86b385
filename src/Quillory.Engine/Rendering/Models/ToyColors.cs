/*
 * Maps lower-case colour names to colours parsed from hex text, in one table shared by all
 * callers.
 */
namespace Quillory.Engine.Rendering;

/// <summary>The colours that every model recipe may name.</summary>
internal static class ToyColors
{
    /// <summary>
    /// The table is built once, when the type is initialised, so lookups parse nothing. Keys match
    /// by exact case: "red" is found and "Red" is not.
    /// </summary>
    public static IReadOnlyDictionary<string, Color> ByName { get; } = new Dictionary<string, string>
    {
        ["red"] = "#FF4655",
        ["orange"] = "#FF9124",
        ["gold"] = "#FFC21F",
        ["yellow"] = "#FFE03D",
        ["lime"] = "#A8E63A",
        ["green"] = "#43BE3A",
        ["pine"] = "#1F8F55",
        ["mint"] = "#6FEBC0",
        ["sky"] = "#59C7FF",
        ["glass"] = "#BDEBFF",
        ["blue"] = "#3D7BFF",
        ["violet"] = "#9B5CFF",
        ["pink"] = "#FF86C4",
        ["cream"] = "#FFF1D0",
        ["tan"] = "#EDB268",
        ["brown"] = "#A5622F",
        ["cocoa"] = "#653A26",
        ["white"] = "#FFFFFF",
        ["silver"] = "#CDD5E6",
        ["grey"] = "#8891AB",
        ["ink"] = "#2B2352",
    }.ToDictionary(entry => entry.Key, entry => Color.Hex(entry.Value));
}
