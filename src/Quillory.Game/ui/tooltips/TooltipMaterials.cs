using Quillory.UI.Kit;

namespace Quillory.UI;

/// <summary>The looks of a tooltip's amounts, by the font material name that callers give.</summary>
public static class TooltipMaterials
{
    public const string Prefix = "Lalezar SDF ";

    private static readonly Dictionary<string, TextStyle> Styles = new(StringComparer.Ordinal)
    {
        [Prefix + "Outline"] = TextKinds.Style(TextKind.Amount),
        [Prefix + "Ink"] = TextKinds.Style(TextKind.Heading).Sized(50),
        [Prefix + "Gold"] = TextKinds.Style(TextKind.Amount) with { Color = Palette.Gold },
    };

    /// <summary>The name as the font set knows it: with its prefix.</summary>
    public static string FullName(string name) => name.Contains(Prefix, StringComparison.Ordinal) ? name : Prefix + name;

    /// <summary>The look of a material; an unknown name keeps the look the amount has.</summary>
    public static TextStyle? Find(string fullName) => Styles.GetValueOrDefault(fullName);
}
