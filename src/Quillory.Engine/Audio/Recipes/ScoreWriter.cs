/*
 * Turns the lines of one recipe into a score. Write passes the lines after the heading, in order,
 * to Read, which either sets a property of the score or gathers notes and hands them to Place to
 * be repeated, shifted and scaled. Tempo and chords lines only change fields, so they act on the
 * lines below them and must stand above the play lines that rely on them.
 */
namespace Quillory.Engine.Audio;

/// <summary>Works the lines of one recipe out into a score.</summary>
/// <param name="book">Where instruments and other recipes are found.</param>
/// <param name="lines">The recipe, heading first.</param>
/// <param name="users">The keys being worked out, outermost first, so that a recipe cannot use itself.</param>
internal sealed class ScoreWriter(RecipeBook book, List<SoundLine> lines, string[] users)
{
    private const float DefaultStep = 0.1f;

    // A held note stops a little short of the next one, as a player's would.
    private const float DefaultHold = 0.9f;

    private readonly Score score = new() { IsMusic = lines[0].Verb == "music" };
    private List<string[]> chords = [];
    private float barLength = 2f;
    private float beatsInBar = 4f;
    private float swing;

    public Score Write()
    {
        foreach (SoundLine line in lines.Skip(1))
        {
            // ReadWith adds the line's place to a mistake and refuses options that Read never
            // asked for.
            line.ReadWith(Read);
        }

        return score.Notes.Count > 0 ? score : throw new InvalidDataException($"{lines[0].Place}: nothing is played");
    }

    private static List<string[]> SplitBars(IEnumerable<string> words)
    {
        const StringSplitOptions Tidy = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;
        // Joined first, so bars need not match the words: "C4 E4 | G4" gives [C4, E4] and [G4].
        // Empty bars are dropped.
        List<string[]> bars = [.. string.Join(' ', words).Split('|', Tidy).Select(bar => bar.Split(' '))];
        return bars.Count > 0 ? bars : throw new FormatException("no notes are given");
    }

    private void Read(SoundLine line)
    {
        switch (line.Verb)
        {
            case "reverb":
                score.Reverb = SoundLine.ParseNumber(line.First);
                break;
            case "level":
                score.Level = SoundLine.ParseNumber(line.First);
                break;
            case "loop":
                score.LoopLength = SoundLine.ParseNumber(line.First);
                break;
            case "tempo":
                beatsInBar = line.Number("beats", beatsInBar);
                // Four beats at tempo 120 make 4 * 60 / 120 = 2 seconds, the same as the starting
                // value. A later tempo line without beats keeps the count, but one without swing
                // sets swing back to 0.
                barLength = beatsInBar * 60f / SoundLine.ParseNumber(line.First);
                swing = line.Number("swing");
                break;
            case "chords":
                chords = SplitBars(line.Words);
                // Uses the bar length known at this point, so a tempo line further down does not
                // change the loop.
                score.LoopLength = chords.Count * barLength;
                break;
            case "play":
                Place(line, Play(line));
                break;
            case "use":
                Place(line, Use(line));
                break;
            default:
                // The note's frequency is 1, which leaves the tone's own sweep in hertz. Passing a
                // gain stops Place from applying the line's gain option.
                Place(line, [new Note(RecipeBook.ReadTone(line), 0f, line.Number("len", DefaultStep), 1f, 1f, 0f)], gain: 1f);
                break;
        }
    }

    private void Place(SoundLine line, List<Note> notes, float? gain = null)
    {
        float volume = gain ?? line.Number("gain", 1f);
        (float count, float interval) = line.Pair("repeat", (1f, 0f));
        // With repeat=3,0.5 and fade=0.5 the copies start 0, 0.5 and 1 second after "at", with
        // gains of 1, 0.5 and 0.25. Climb adds its semitones once more for each copy.
        for (int i = 0; i < count; i++)
        {
            float start = line.Number("at") + i * interval;
            float ratio = Pitches.Ratio(line.Number("pitch") + i * line.Number("climb"));
            float fade = MathF.Pow(line.Number("fade", 1f), i);
            float pan = line.Number("pan");
            score.Notes.AddRange(notes.Select(note => note with
            {
                Start = note.Start + start,
                Frequency = note.Frequency * ratio,
                Gain = note.Gain * volume * fade,
                Pan = Math.Clamp(note.Pan + pan, -1f, 1f),
            }));
        }
    }

    private List<Note> Use(SoundLine line)
    {
        // Checked before the book is asked, since working out a recipe that leads back to itself
        // would not end.
        if (users.Contains(line.First))
        {
            throw new FormatException($"'{line.First}' uses itself");
        }

        Score used = book.Find(line.First, users) ?? throw new FormatException($"no sound '{line.First}'");
        float speed = line.Number("speed", 1f);
        // Compares references: only a use on the first line below the heading takes over the other
        // score's settings, and lines below it can still replace them.
        if (line == lines[1])
        {
            score.Reverb = used.Reverb;
            score.Level = used.Level;
            score.LoopLength = used.LoopLength / speed;
        }

        // Speed 2 halves starts and held times but leaves pitch alone. A struck tone still takes
        // its full decay, because its duration ignores the held time.
        return [.. used.Notes.Select(note => note with { Start = note.Start / speed, Held = note.Held / speed })];
    }

    private List<Note> Play(SoundLine line)
    {
        Tone[] instrument = book.Instrument(line.First);
        // The choice also decides which options are read: "step" is refused once there are chords,
        // and "bars" is refused before.
        List<Cell> cells = chords.Count > 0 ? CellsOfBars(line) : CellsOfSteps(line);
        int lowest = Pitches.Parse(line.Text("from") ?? "C4");
        float hold = line.Number("hold", DefaultHold);
        float strum = line.Number("strum");
        List<Note> notes = [];
        for (int i = 0; i < cells.Count; i++)
        {
            Cell cell = cells[i];
            // A "-" gets here only with no note before it to lengthen, so it is silent like a
            // rest.
            if (cell.Token is "." or "-")
            {
                continue;
            }

            // Takes in the ties that follow: "C4 - -" at a step of 0.1 ends at 0.3 and is held for
            // 0.27 with the default hold.
            while (i + 1 < cells.Count && cells[i + 1].Token == "-")
            {
                i++;
            }

            // Rounded, so that equal notes are seen to be equal and are rendered once.
            float held = MathF.Round((cells[i].End - cell.Start) * hold, 3);
            float gain = cell.Token == "o" ? cell.Accent / 2f : cell.Accent;
            float start = cell.Start;
            // Sorted upwards, so a strum runs from the lowest note to the highest. AddRange reads
            // the notes at once, before start moves on.
            foreach (float frequency in Frequencies(cell, lowest).Order())
            {
                notes.AddRange(instrument.Select(tone => new Note(tone, start, held, frequency, gain, 0f)));
                start += strum;
            }
        }

        return notes;
    }

    private static IEnumerable<float> Frequencies(Cell cell, int lowest)
    {
        // Throws only when a token really needs a chord, so note names and plain strikes work
        // without a chords line.
        Chord Harmony() => cell.Chord ?? throw new FormatException($"'{cell.Token}' needs a 'chords' line above it");

        return cell.Token switch
        {
            "x" or "o" => [1f],
            "*" => Harmony().Voicing(lowest).Select(Pitches.Hertz),
            _ => cell.Token.Split('+').Select(name =>
                Pitches.Hertz(int.TryParse(name, out int step) ? Harmony().Step(step, lowest) : Pitches.Parse(name))),
        };
    }

    private static List<Cell> CellsOfSteps(SoundLine line)
    {
        float step = line.Number("step", DefaultStep);
        // The first word names the instrument, so tokens count from the second. At a step of 0.1,
        // token 2 runs from 0.2 to 0.3.
        return [.. line.Words.Skip(1).Select((token, i) => new Cell(token, i * step, (i + 1) * step, 1f, null))];
    }

    // The tokens of a bar share it evenly, and the pattern repeats until its stretch of bars is full.
    private List<Cell> CellsOfBars(SoundLine line)
    {
        const float OffBeatAccent = 0.8f;
        List<string[]> pattern = SplitBars(line.Words.Skip(1));
        (float first, float last) = line.Pair("bars", (1f, chords.Count));
        // Bars are numbered from 1 and the last is included: bars=3,4 visits indexes 2 and 3.
        if (first < 1f || last > chords.Count)
        {
            throw new FormatException($"the piece has bars 1 to {chords.Count}");
        }

        List<Cell> cells = [];
        for (int bar = (int)first - 1; bar < last; bar++)
        {
            // Counted from the start of the stretch, so the pattern opens with its own first bar
            // wherever it is placed.
            string[] tokens = pattern[(bar + 1 - (int)first) % pattern.Count];
            for (int i = 0; i < tokens.Length; i++)
            {
                float beat = beatsInBar * i / tokens.Length;
                float start = TimeOf(bar, beat);
                float end = TimeOf(bar, beatsInBar * (i + 1) / tokens.Length);
                // Shares the bar's chords over its tokens by whole-number division: two chords
                // under four tokens give 0, 0, 1, 1.
                var chord = new Chord(chords[bar][i * chords[bar].Length / tokens.Length]);
                cells.Add(new Cell(tokens[i], start, end, beat % 1f == 0f ? 1f : OffBeatAccent, chord));
            }
        }

        return cells;
    }

    // Swing delays the middle of each beat and leaves the beats themselves in place.
    private float TimeOf(int bar, float beat)
    {
        // Measured in beats: at swing 0.2 a token on 0.5 moves to 0.7, one on 0.25 to 0.35, and
        // one on a whole beat stays.
        float delay = swing * (1f - 2f * MathF.Abs(beat % 1f - 0.5f));
        return (bar + (beat + delay) / beatsInBar) * barLength;
    }

    private readonly record struct Cell(string Token, float Start, float End, float Accent, Chord? Chord);
}
