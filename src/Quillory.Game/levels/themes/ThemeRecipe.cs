/*
 * Gathers the lines under one 'theme' or 'legacy' header and turns them into a theme or an older
 * container. ThemeFiles.ReadDatabase creates one per header, passes each following line to Add,
 * and calls Build or BuildContainer, chosen by IsLegacy, at the next header or the end of the
 * text. Add refuses a bad line at once, while a missing part shows only at building and is
 * reported against the header. Grounds add up; a repeated top, cliff, sea or backdrop replaces the
 * earlier one.
 */
namespace Quillory.Levels;

/// <summary>The lines of one theme in a theme file, and the theme they make.</summary>
internal sealed class ThemeRecipe(RecipeLine header)
{
    private const float DefaultPatternSize = 16;

    private readonly List<TileMaterialDefinition> grounds = [];
    private Material? top;
    private Material? cliff;
    private Material? sea;
    private Sprite? backdrop;

    public bool IsLegacy => header.Verb == "legacy";

    private string Id => header.Subject;

    public void Add(RecipeLine line)
    {
        switch (line.Verb)
        {
            case "ground":
                var share = Pair(line, "share") is { } word ? line.Positive(word) : 1;
                grounds.Add(new TileMaterialDefinition(Ground(line), share));
                break;
            case "top":
                top = Ground(line);
                break;
            case "cliff":
                cliff = Colours(line, Shading.Cliff);
                break;
            case "sea":
                sea = Colours(line, Shading.Sea, size: DefaultPatternSize);
                break;
            case "backdrop":
                backdrop = ThemeBackdrop.Create(Id, [.. Enumerable.Range(0, 4).Select(i => line.Colour(line.Word(i)))]);
                break;
            default:
                throw line.Refuse($"'{line.Verb}' is not part of a theme");
        }
    }

    /// <summary>
    /// Without 'top' the first ground's material covers the raised tiles. Cliff and at least one
    /// ground are required; backdrop and sea may stay null.
    /// </summary>
    public MapThemeData Build() => new(Id)
    {
        UpperMaterial = top ?? grounds.FirstOrDefault()?.Material ?? throw header.Refuse($"'{Id}' needs 'top' or 'ground'"),
        WallMaterial = cliff ?? throw header.Refuse($"'{Id}' needs 'cliff'"),
        GroundThemeMaterials = grounds.Count > 0 ? grounds : throw header.Refuse($"'{Id}' needs 'ground'"),
        BackgroundSprite = backdrop,
        SeaMaterialOverride = sea,
    };

    /// <summary>
    /// TryParse also accepts any number as text, so IsDefined is needed to refuse one that matches
    /// no map theme. Grounds may be empty here.
    /// </summary>
    public MapThemeContainer BuildContainer() => new(
        Enum.TryParse<MapTheme>(Id, out var value) && Enum.IsDefined(value) ? value : throw header.Refuse($"'{Id}' is not a map theme"),
        backdrop,
        top ?? throw header.Refuse($"'{Id}' needs 'top'"),
        grounds);

    /// <summary>
    /// Words 0 to 2 are the three colours, which is why Pair starts reading settings at 3.
    /// </summary>
    private static Material Colours(RecipeLine line, Shading shading, Texture? pattern = null, float size = 1) =>
        new(shading)
        {
            Color = line.Colour(line.Word(0)),
            Accent = line.Colour(line.Word(1)),
            Detail = line.Colour(line.Word(2)),
            Texture = pattern,
            PatternSize = size,
        };

    private static Material Ground(RecipeLine line)
    {
        var pattern = Pair(line, "pattern") ?? "plain";
        var size = Pair(line, "size") is { } word ? line.Positive(word) : DefaultPatternSize;
        return Colours(line, Shading.Ground, GroundPatterns.Get(pattern) ?? throw line.Refuse($"'{pattern}' is not a pattern"), size);
    }

    private static readonly string[] PairNames = ["pattern", "size", "share"];

    /// <summary>
    /// Goes through all settings even after a match, so an unknown name is refused whichever key is
    /// asked for, and the last of repeated settings wins.
    /// </summary>
    private static string? Pair(RecipeLine line, string key)
    {
        string? found = null;
        foreach (var (name, value) in line.Pairs(3))
        {
            found = PairNames.Contains(name) ? name == key ? value : found : throw line.Refuse($"'{name}' is not a setting of a theme");
        }

        return found;
    }
}
