/*
 * Turns the text of a clip file into a ClipSet, one line at a time and in a single pass. Read
 * splits each line into words and hands them to a Reading, which keeps what has been gathered so
 * far and the skin or clip that is open. Because there is only one pass, a line can refer only to
 * what stands above it, such as the part named by under=. The helpers throw FormatException at the
 * first mistake; Read turns it into an InvalidDataException with the file and line, and no set is
 * returned.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillory.Engine.Tweening;

namespace Quillory.Engine.Animation;

/// <summary>
/// Reads a clip file. Each line is a statement; the lines after a <c>skin</c> or <c>clip</c> belong to it:
/// <code>
/// size 300,260
/// part lid chest/lid size=300,120 at=0,40 pivot=0.5,0.1 under=body
/// skin gold
///   chest/lid chest/lid-gold
/// clip open 0.8
///   lid turn 0=0 ease=BackOut 0.4=-100
///   event opened 0.4
/// </code>
/// An <c>ease=</c> shapes the way to each key after it on its line. Names with spaces go in double quotes; a # starts a comment.
/// </summary>
internal static partial class ClipReader
{
    /// <summary>
    /// Keyed by the enum's names in lower case and looked up as written, so a file must say turn,
    /// not Turn. A value added to ClipChannel is accepted here at once, and Key then reads it as a
    /// position unless it gets a case of its own.
    /// </summary>
    private static readonly Dictionary<string, ClipChannel> Channels = Enum.GetValues<ClipChannel>()
        .ToDictionary(static channel => channel.ToString().ToLowerInvariant());

    public static ClipSet Read(string name, string file, string text)
    {
        var reading = new Reading(name);
        // Index counts from 0, hence the number + 1 in the message below. Splitting on the line
        // feed alone is enough for files with carriage returns, since Token treats those as white
        // space.
        foreach (var (number, line) in text.Split('\n').Index())
        {
            var words = Words(line);
            if (words.Count == 0)
            {
                continue;
            }

            // Only FormatException means a mistake in the text and gets the file and line; any
            // other exception passes through as it is.
            try
            {
                reading.Take(words);
            }
            catch (FormatException mistake)
            {
                throw new InvalidDataException($"{file}, line {number + 1}: {mistake.Message}.", mistake);
            }
        }

        return reading.Finish();
    }

    private static List<string> Words(string line)
    {
        var comment = line.IndexOf('#');
        var text = comment >= 0 ? line[..comment] : line;
        return [.. Token().Matches(text).Select(static match => match.Value.Trim('"'))];
    }

    /// <summary>
    /// The invariant culture makes 0.5 read the same on every machine. The finite check refuses NaN
    /// and infinity, which TryParse would let through into poses and times.
    /// </summary>
    private static float Number(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{word}' is not a number");

    /// <summary>
    /// Takes the word only if its count of numbers is among those allowed: with counts 1 and 2,
    /// "300" and "300,260" pass and "1,2,3" throws. An empty place, as in "300,", fails in Number.
    /// </summary>
    private static float[] Numbers(string word, params int[] counts) =>
        word.Split(',') is var parts && counts.Contains(parts.Length)
            ? [.. parts.Select(Number)]
            : throw new FormatException($"'{word}' should be {string.Join(" or ", counts)} numbers joined by commas");

    /// <summary>
    /// One number stands for both axes: "100" gives (100, 100).
    /// </summary>
    private static Vector2 Pair(string word) => Numbers(word, 1, 2) is var n && n.Length == 1 ? new Vector2(n[0]) : new Vector2(n[0], n[1]);

    /// <summary>
    /// Splits at the first = only, so "0.4=-100" gives "0.4" and "-100", and a value may hold a
    /// further =.
    /// </summary>
    private static (string Key, string Value) Option(string word) =>
        word.Split('=', 2) is [var key, var value] ? (key, value) : throw new FormatException($"'{word}' should be key=value");

    /// <summary>
    /// Reads time=value into a key whose vector means what RigPart.Show makes of it for that
    /// channel. Alpha and Shown fill all three places but only X is read back. A single Turn number
    /// goes to Z, so 0.4=-100 gives (0, 0, -100). Scale uses n[^1] for Y, so "2" gives (2, 2, 1)
    /// and "2,3" gives (2, 3, 1).
    /// </summary>
    private static ClipKey Key(ClipChannel channel, string word)
    {
        var (time, value) = Option(word);
        var at = Number(time);
        return channel switch
        {
            ClipChannel.Picture => new ClipKey(at, Vector3.Zero, value),
            ClipChannel.Shown => new ClipKey(at, new Vector3(value is "1" or "on" ? 1 : value is "0" or "off" ? 0 : throw new FormatException($"'{value}' should be on or off"))),
            ClipChannel.Alpha => new ClipKey(at, new Vector3(Number(value))),
            ClipChannel.Turn => new ClipKey(at, Numbers(value, 1, 3) is var n && n.Length == 1 ? new Vector3(0, 0, n[0]) : new Vector3(n)),
            ClipChannel.Scale => new ClipKey(at, Numbers(value, 1, 2, 3) is var n && n.Length == 3 ? new Vector3(n) : new Vector3(n[0], n[^1], 1)),
            _ => new ClipKey(at, Numbers(value, 2, 3) is var n && n.Length == 3 ? new Vector3(n) : new Vector3(n[0], n[1], 0)),
        };
    }

    /// <summary>
    /// A word is either a quoted run, which may hold spaces, or a run without spaces or quotes:
    /// part "big lid" chest/lid gives three words. Words takes the quotes off afterwards.
    /// </summary>
    [GeneratedRegex("\"[^\"]*\"|[^\\s\"]+")]
    private static partial Regex Token();

    /// <summary>
    /// Holds the state of one reading. At most one of skin and clip is set at a time, because
    /// EndSection clears both before either is opened; Inside relies on this to tell whose line it
    /// has.
    /// </summary>
    private sealed class Reading(string name)
    {
        private readonly List<ClipPart> parts = [];
        private readonly Dictionary<string, IReadOnlyDictionary<string, string>> skins = [];
        private readonly Dictionary<string, Clip> clips = [];
        private Vector2 size;
        private Dictionary<string, string>? skin;
        private ClipDraft? clip;

        public void Take(List<string> words)
        {
            switch (words[0])
            {
                case "size":
                    size = Pair(Word(words, 1));
                    break;
                case "part":
                    EndSection();
                    parts.Add(Part(words));
                    break;
                case "skin":
                    EndSection();
                    // The dictionary is stored while still empty and filled by the lines that
                    // follow, so a skin needs no step at its end, unlike a clip.
                    skin = [];
                    if (!skins.TryAdd(Word(words, 1), skin))
                    {
                        throw new FormatException($"a second skin '{words[1]}'");
                    }

                    break;
                case "clip":
                    EndSection();
                    // A negative duration becomes 0, which leaves time 0 as the only one Within
                    // accepts.
                    clip = new ClipDraft(Word(words, 1), Math.Max(0, Number(Word(words, 2))), words.Skip(3).Contains("loop"));
                    // The clip before has already been stored by EndSection, so this also catches
                    // two clips of one name in a row. Without it the Add in EndSection would throw
                    // later, and not as a FormatException.
                    if (clips.ContainsKey(clip.Name))
                    {
                        throw new FormatException($"a second clip '{clip.Name}'");
                    }

                    if (words.Skip(3).FirstOrDefault(word => word != "loop") is { } stray)
                    {
                        throw new FormatException($"a clip has no option '{stray}'");
                    }

                    break;
                // Outside a clip the guard fails and the line goes to Inside like any other.
                // Events keep the order of the file, which is the order the player raises them in
                // when one step passes several.
                case "event" when clip is not null:
                    clip.Events.Add(new ClipEvent(Word(words, 1), Within(Number(Word(words, 2)))));
                    break;
                default:
                    Inside(words);
                    break;
            }
        }

        public ClipSet Finish()
        {
            // The last clip has no statement after it to close it, and would be lost without this
            // call.
            EndSection();
            return new ClipSet(name, size, parts, skins, clips);
        }

        private static string Word(List<string> words, int index) =>
            index < words.Count ? words[index] : throw new FormatException($"'{words[0]}' needs more values");

        /// <summary>
        /// In a skin, two words are a swap from a picture to its replacement; in a clip, the line
        /// is a track. A skin line with any other number of words matches neither branch and
        /// throws.
        /// </summary>
        private void Inside(List<string> words)
        {
            if (skin is not null && words.Count == 2)
            {
                skin[words[0]] = words[1];
            }
            else if (clip is not null)
            {
                clip.Tracks.Add(Track(words));
            }
            else
            {
                throw new FormatException($"'{words[0]}' is not a statement here");
            }
        }

        private ClipPart Part(List<string> words)
        {
            // These are the values a part has when its line gives no option for them; each option
            // below replaces one, and a repeated option leaves its last value. A picture of -
            // means none.
            var part = new ClipPart(Word(words, 1), Word(words, 2) is "-" ? null : words[2], null, Vector2.Zero, new Vector2(100), new Vector2(0.5f), 0, 1);
            // The part is not in the list until this method returns, so under= can name neither
            // the part itself nor a later one, and parents cannot form a ring.
            foreach (var (key, value) in words.Skip(3).Select(Option))
            {
                part = key switch
                {
                    "size" => part with { Size = Pair(value) },
                    "at" => part with { Position = Pair(value) },
                    "pivot" => part with { Pivot = Pair(value) },
                    "turn" => part with { Turn = Number(value) },
                    "alpha" => part with { Alpha = Number(value) },
                    "shown" => part with { Shown = value is "1" or "on" || (value is "0" or "off" ? false : throw new FormatException($"'{value}' should be on or off")) },
                    "under" => parts.Exists(other => other.Name == value) ? part with { Parent = value } : throw new FormatException($"no part '{value}' above"),
                    _ => throw new FormatException($"a part has no option '{key}'"),
                };
            }

            return parts.Exists(other => other.Name == part.Name) ? throw new FormatException($"a second part '{part.Name}'") : part;
        }

        private ClipTrack Track(List<string> words)
        {
            // Names are checked only when the file lists parts. Without any, a track may name any
            // object, and ClipRig looks for it when the clip is bound.
            if (parts.Count > 0 && !parts.Exists(part => part.Name == words[0]))
            {
                throw new FormatException($"no part '{words[0]}'");
            }

            // An unknown name would come back as the enum's zero value, which can't be told from a
            // real channel, so ContainsKey decides. Word runs first and makes words[1] valid to
            // read.
            var channel = Channels.GetValueOrDefault(Word(words, 1)) is var found && Channels.ContainsKey(words[1])
                ? found
                : throw new FormatException($"'{words[1]}' is not one of {string.Join(", ", Channels.Keys)}");
            // Stays in force until the next ease= on the line. In 0=0 ease=BackOut 0.4=-100 the
            // first key is linear and the second BackOut, which shapes the way from 0 to -100.
            var easing = Easing.Linear;
            var keys = new List<ClipKey>();
            foreach (var word in words.Skip(2))
            {
                if (word.StartsWith("ease=", StringComparison.Ordinal))
                {
                    easing = Enum.TryParse<Easing>(word[5..], ignoreCase: true, out var named) ? named : throw new FormatException($"'{word[5..]}' is not an easing");
                    continue;
                }

                var key = Key(channel, word);
                // BoundTrack.Show searches the keys in order and divides by the time between two
                // neighbours, so times must rise strictly; two equal ones would divide by zero.
                if (keys.Count > 0 && key.Time <= keys[^1].Time)
                {
                    throw new FormatException($"'{word}' comes no later than the key before it");
                }

                keys.Add(key with { Time = Within(key.Time), Easing = easing });
            }

            return keys.Count > 0 ? new ClipTrack(words[0], channel, [.. keys]) : throw new FormatException("a track needs at least one key");
        }

        /// <summary>
        /// Both ends are allowed: in a clip of 0.8 seconds, 0 and 0.8 pass and 0.9 throws. Call it
        /// only while a clip is open, as the event case and Inside do.
        /// </summary>
        private float Within(float time) =>
            time >= 0 && time <= clip!.Duration ? time : throw new FormatException($"{time.ToString(CultureInfo.InvariantCulture)} lies outside the clip");

        /// <summary>
        /// Builds the open clip from its draft and stores it, then closes whatever section was
        /// open. It must run before a new section starts, or the lines gathered for the clip would
        /// be dropped.
        /// </summary>
        private void EndSection()
        {
            if (clip is not null)
            {
                clips.Add(clip.Name, new Clip(clip.Name, clip.Duration, clip.Loops, clip.Tracks, clip.Events));
            }

            (skin, clip) = (null, null);
        }
    }

    /// <summary>
    /// Gathers a clip's tracks and events line by line until EndSection makes the Clip.
    /// </summary>
    private sealed record ClipDraft(string Name, float Duration, bool Loops)
    {
        public List<ClipTrack> Tracks { get; } = [];

        public List<ClipEvent> Events { get; } = [];
    }
}
