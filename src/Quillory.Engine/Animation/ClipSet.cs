namespace Quillory.Engine.Animation;

/// <summary>
/// Everything one character can do: its parts, its skins and its clips, read from a clip file in content/anim/. A skin
/// swaps pictures by name, so a gold chest is the plain chest with other pictures.
/// </summary>
public sealed class ClipSet
{
    private static readonly Dictionary<string, ClipSet> Loaded = [];

    private readonly Dictionary<string, Clip> clips;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> skins;

    internal ClipSet(string name, Vector2 size, IReadOnlyList<ClipPart> parts, Dictionary<string, IReadOnlyDictionary<string, string>> skins, Dictionary<string, Clip> clips)
    {
        Name = name;
        Size = size;
        Parts = parts;
        this.skins = skins;
        this.clips = clips;
    }

    public string Name { get; }

    /// <summary>The rectangle of the character's root, in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>In drawing order: each over the ones before.</summary>
    public IReadOnlyList<ClipPart> Parts { get; }

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>The set in content/anim/NAME.clips, read once; an empty set, reported as missing, if there is no such file.</summary>
    public static ClipSet Load(string name)
    {
        if (!Loaded.TryGetValue(name, out var set))
        {
            var path = $"anim/{name}.clips";
            if (Content.ReadText(path) is { } text)
            {
                set = ClipReader.Read(name, path, text);
            }
            else
            {
                Content.ReportMissing("clip", name);
                set = new ClipSet(name, Vector2.Zero, [], [], []);
            }

            Loaded[name] = set;
        }

        return set;
    }

    /// <summary>Reads a set from text, reporting a mistake with its line.</summary>
    public static ClipSet Parse(string name, string text) => ClipReader.Read(name, name, text);

    public Clip? Find(string clip) => clips.GetValueOrDefault(clip);

    public bool HasSkin(string skin) => skins.ContainsKey(skin);

    /// <summary>The picture that stands for this one in the skin; the same one where the skin has none.</summary>
    public string Dress(string picture, string? skin) =>
        skin is not null && skins.TryGetValue(skin, out var swaps) && swaps.TryGetValue(picture, out var swap) ? swap : picture;

    /// <summary>Every picture the set can show, in any skin.</summary>
    public IEnumerable<string> Pictures() => Parts.Select(static part => part.Picture)
        .Concat(clips.Values.SelectMany(static clip => clip.Tracks).SelectMany(static track => track.Keys).Select(static key => key.Picture))
        .OfType<string>()
        .Concat(skins.Values.SelectMany(static swaps => swaps.Values))
        .Distinct();
}
