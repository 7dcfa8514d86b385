/*
 * Recipe text is kept as raw lines and turned into sound data only on request. Add groups a file's
 * lines into entries, and Open shelves each under its heading's name, as an instrument or as a
 * recipe. Find hands a recipe's lines to a new ScoreWriter together with this book, whose
 * Instrument parses an instrument's tones through ReadTone. Files must be added before what they
 * define is looked up.
 */
namespace Quillory.Engine.Audio;

/// <summary>The instruments, sounds and music of a set of recipe files. The format is described in docs/content.md.</summary>
internal sealed class RecipeBook
{
    private const float ShortestEdge = 0.002f;

    private readonly Dictionary<string, List<SoundLine>> instruments = [];
    private readonly Dictionary<string, List<SoundLine>> recipes = [];
    /// <summary>
    /// Filled by Instrument on first use. An instrument that fails to parse is not stored, so each
    /// later request parses it again and throws again.
    /// </summary>
    private readonly Dictionary<string, Tone[]> built = [];

    public IEnumerable<string> Keys => recipes.Keys;

    public static Tone ReadTone(SoundLine line)
    {
        if (!Enum.TryParse(line.Verb, ignoreCase: true, out Wave wave))
        {
            throw new FormatException($"unknown word '{line.Verb}'");
        }

        (FilterKind filter, string? cutoff) = (line.Text("low"), line.Text("high"), line.Text("band")) switch
        {
            (null, null, null) => (FilterKind.None, null),
            ({ } low, null, null) => (FilterKind.Low, low),
            (null, { } high, null) => (FilterKind.High, high),
            (null, null, { } band) => (FilterKind.Band, band),
            _ => throw new FormatException("a tone has one filter at most"),
        };
        (float vibratoRate, float vibratoDepth) = line.Pair("vibrato");
        (float tremoloRate, float tremoloDepth) = line.Pair("tremolo");
        // Noise takes no pitch from the line, so its first word is not parsed as a sweep. Attack
        // and release are raised to the shortest edge: an attack of 0 becomes 0.002, while a
        // release of 0.05 stays.
        return new Tone
        {
            Wave = wave,
            Pitch = wave == Wave.Noise ? new Sweep(1f) : SoundLine.ParseSweep(line.First),
            Attack = Math.Max(line.Number("attack"), ShortestEdge),
            Decay = line.Number("decay"),
            Release = Math.Max(line.Number("release", 0.05f), ShortestEdge),
            Glide = line.Number("glide"),
            Gain = line.Number("gain", 1f),
            Filter = filter,
            Cutoff = cutoff == null ? null : SoundLine.ParseSweep(cutoff),
            Resonance = line.Number("q", 0.7f),
            Vibrato = new Wobble(vibratoRate, vibratoDepth),
            Tremolo = new Wobble(tremoloRate, tremoloDepth),
        };
    }

    /// <summary>Takes in one file. A line at the margin opens an entry, and the indented lines below it are its body.</summary>
    public void Add(string fileName, string text)
    {
        // Starts empty for each file, so a file's first line opens an entry even when indented,
        // and no body runs on from the file before.
        List<SoundLine>? entry = null;
        string[] rows = text.Split('\n');
        for (int row = 0; row < rows.Length; row++)
        {
            string content = rows[row].Trim();
            // Blank lines and comments do not end an entry. Skipping them also guarantees that the
            // row has a first character to test below.
            if (content is "" or ['#', ..])
            {
                continue;
            }

            var line = new SoundLine(content, $"{fileName}:{row + 1}");
            if (!char.IsWhiteSpace(rows[row][0]) || entry == null)
            {
                // Shelved with only its heading; the body lines added later reach the shelf
                // because it holds this same list.
                entry = [line];
                Open(entry);
            }
            else if (content[0] == '|')
            {
                entry[^1].Append(content);
            }
            else
            {
                entry.Add(line);
            }
        }
    }

    /// <summary>The score for a key, or null if there is no such recipe.</summary>
    /// <exception cref="InvalidDataException">The recipe has a mistake in it.</exception>
    public Score? Find(string key) => Find(key, []);

    internal Score? Find(string key, string[] users) =>
        recipes.TryGetValue(key, out List<SoundLine>? lines) ? new ScoreWriter(this, lines, [.. users, key]).Write() : null;

    /// <summary>
    /// Unlike Find, throws for an unknown name. Callers share the one cached array, so they must
    /// not change it.
    /// </summary>
    internal Tone[] Instrument(string name)
    {
        if (built.TryGetValue(name, out Tone[]? known))
        {
            return known;
        }

        List<SoundLine> lines = instruments.GetValueOrDefault(name) ?? throw new FormatException($"no instrument '{name}'");
        List<Tone> tones = [];
        // The first line is the heading, not a tone.
        foreach (SoundLine line in lines.Skip(1))
        {
            line.ReadWith(toneLine => tones.Add(ReadTone(toneLine)));
        }

        return built[name] = [.. tones];
    }

    private void Open(List<SoundLine> entry) => entry[0].ReadWith(heading =>
    {
        var shelf = heading.Verb switch
        {
            "instrument" => instruments,
            "sound" or "music" => recipes,
            _ => throw new FormatException("expected 'instrument', 'sound' or 'music'"),
        };
        // Sounds and music share one shelf, so they cannot share a name, even across files; an
        // instrument may have the same name as a sound.
        if (!shelf.TryAdd(heading.First, entry))
        {
            throw new FormatException($"'{heading.First}' is defined twice");
        }
    });
}
