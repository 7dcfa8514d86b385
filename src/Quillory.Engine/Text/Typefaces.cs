using System.Reflection.PortableExecutable;
using SkiaSharp;

namespace Quillory.Engine.Text;

/// <summary>The game's typeface, and the system's for the scripts that it lacks.</summary>
public static class Typefaces
{
    private const string MainFace = "/Assets/Inter-Bold.ttf";

    private static readonly string[] PreferredFallbacks = ["Noto Sans CJK JP", "Yu Gothic UI", "Malgun Gothic", "Hiragino Sans", "Apple SD Gothic Neo"];
    private static readonly List<SKFont> Fonts = [Open(Main = ReadMainFace())];
    private static readonly Dictionary<Font, Dictionary<int, Glyph>> Glyphs = [];
    private static readonly Dictionary<string, SKFont?> Families = [];

    // A text asks for each of its characters three times as it is laid out, all in one font: the font last asked for keeps
    // its table at hand, so that a character costs a lookup by its number instead of hashing and comparing the font's name.
    private static Font? lastFont;
    private static Dictionary<int, Glyph> lastGlyphs = [];

    public static SKTypeface Main { get; private set; }

    public static Glyph GlyphOf(int codePoint) => GlyphOf(codePoint, Font.Main);

    /// <summary>A character as a font draws it.</summary>
    public static Glyph GlyphOf(int codePoint, Font font)
    {
        if (!ReferenceEquals(font, lastFont))
        {
            // Fonts equal in value share a table.
            if (!Glyphs.TryGetValue(font, out var glyphs))
            {
                Glyphs[font] = glyphs = [];
            }

            (lastFont, lastGlyphs) = (font, glyphs);
        }

        if (!lastGlyphs.TryGetValue(codePoint, out var glyph))
        {
            lastGlyphs[codePoint] = glyph = new Glyph(FontFor(codePoint, font), codePoint);
        }

        return glyph;
    }

    private static SKFont FontFor(int codePoint, Font font)
    {
        if (Fonts[0].ContainsGlyph(codePoint))
        {
            return Fonts[0];
        }

        foreach (var family in font.Families)
        {
            if (FamilyFont(family) is { } chosen && chosen.ContainsGlyph(codePoint))
            {
                return chosen;
            }
        }

        if (Fonts.Find(open => open.ContainsGlyph(codePoint)) is { } known)
        {
            return known;
        }

        var fallback = PreferredFallbacks.Select(family => SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold))
            .Append(SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, codePoint))
            .Where(face => face is not null)
            .Select(Open)
            .FirstOrDefault(font => font.ContainsGlyph(codePoint));
        if (fallback is null)
        {
            Content.ReportMissing("glyph", char.ConvertFromUtf32(codePoint));
            return Fonts[0];
        }

        Fonts.Add(fallback);
        return fallback;
    }

    /// <summary>A system family, or none when the system lacks it; it is looked for once.</summary>
    private static SKFont? FamilyFont(string family)
    {
        if (!Families.TryGetValue(family, out var font))
        {
            var face = SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold);
            Families[family] = font = face is not null && face.FamilyName == family ? Open(face) : null;
        }

        return font;
    }

    private static SKFont Open(SKTypeface face) => new(face, Glyph.Em) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };

    /// <summary>The font package is an assembly whose one resource is an index of names, offsets and lengths, then the files.</summary>
    private static SKTypeface ReadMainFace()
    {
        using var package = new PEReader(typeof(Typefaces).Assembly.GetManifestResourceStream("typefaces")!);
        var resource = package.GetSectionData(package.PEHeaders.CorHeader!.ResourcesDirectory.RelativeVirtualAddress).GetReader();
        resource.ReadInt32();
        var filesStart = resource.ReadInt32() + resource.Offset;
        resource.ReadInt32();
        for (var entries = resource.ReadInt32(); entries > 0; entries--)
        {
            var (name, offset, length) = (resource.ReadUTF8(resource.ReadByte()), resource.ReadInt32(), resource.ReadInt32());
            if (name == MainFace)
            {
                resource.Offset = filesStart + offset;
                return SKTypeface.FromData(SKData.CreateCopy(resource.ReadBytes(length)));
            }
        }

        throw new InvalidDataException($"The font package has no {MainFace}.");
    }
}
