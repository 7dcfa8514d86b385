namespace Quillory.Foundation;

/// <summary>
/// Keeps a timer that is stored as its end from being stretched by a clock moved back, or by a time zone that moves the
/// local clock back. Beside the end it stores the latest moment the timer was seen, running or set; a timer never has more
/// time left than it had then, so a clock that stands before that moment pulls the end in to now plus what was left, and
/// a timer that had run out stays out.
/// </summary>
public static class EndTimes
{
    private const string SetAtSuffix = "SetAt";

    // The moment seen moves on in whole steps, so that a running timer does not rewrite the preferences every frame.
    private static readonly TimeSpan SeenStep = TimeSpan.FromSeconds(1);

    // The preferences hold a moment as text, which a countdown seen each second would make anew each second. The latest
    // moment seen is held here instead, and each save writes it as it writes the preferences, on its own thread; once it is
    // this far ahead of what was last written, it asks for a save, so that a kill gives a clock moved back no more than that.
    private static readonly TimeSpan StoredStep = TimeSpan.FromMinutes(1);

    // Countdowns ask for their timer's end every second: each key's companion name is made once, and the moment stored
    // under it is read from its text only when that text changes.
    private static readonly Dictionary<string, Companion> SetAtKeys = [];

    // The moments seen later than the stored ones, by companion name. The stored text stays as it was in the values that
    // the main thread reads: what is held here is the later one.
    private static readonly Dictionary<string, HeldMoment> Unstored = [];

    // A session's first moments held (unlimited lives' first claimed in play, a timed booster's) take a holder made with
    // the class, at load, rather than one made in the frame of play that first holds them.
    private const int SpareHolders = 4;
    private static readonly Stack<HeldMoment> Spare = new(SpareHolders);

    static EndTimes()
    {
        Quillory.Platform.Storage.PreferenceStore.Writing += StoreSeen;
        for (var i = 0; i < SpareHolders; i++)
        {
            Spare.Push(new HeldMoment(default));
        }
    }

    /// <summary>
    /// Notes that the timer under a key has just been given a new end. A moment past the one stored is held, as a seen one
    /// is, and the save that writes the new end writes it too, so that a timer moved on in a frame makes no text there.
    /// </summary>
    public static void NoteSet(string key, DateTime now)
    {
        var seen = SetAtKey(key);
        lock (Unstored)
        {
            if (seen.Stored() is { } stored && now >= stored)
            {
                Hold(seen.Key, stored, now);
                return;
            }

            Unstored.Remove(seen.Key);
        }

        StoredDates.WritePacked(seen.Key, now);
    }

    /// <summary>
    /// The end of the timer under a key, held to what it had left when it was last seen. A changed end must be stored by
    /// the caller, which notes it as set now. A timer saved before its setting was noted keeps its end, and counts as seen
    /// now from here on, or at its end if that has passed.
    /// </summary>
    public static DateTime Held(string key, DateTime end, DateTime now)
    {
        if (Seen(SetAtKey(key)) is not { } seen)
        {
            NoteSet(key, end > now ? now : end);
            return end;
        }

        if (now < seen)
        {
            return now + (end > seen ? end - seen : TimeSpan.Zero);
        }

        // Seen past its end, the timer is noted as run out, so that no later clock brings it back.
        if (seen < end && now - seen >= SeenStep)
        {
            NoteSeen(SetAtKey(key), now < end ? now : end);
        }

        return end;
    }

    /// <summary>
    /// What is left until an end that is fixed elsewhere, such as a season's on the calendar, counted from the latest
    /// moment the countdown under a key was seen: a clock that stands before that moment shows what was left then until
    /// it catches up, and one that had run out stays out. Such an end is never moved, because the season it closes ends
    /// when its calendar says. Negative once the end has passed.
    /// </summary>
    public static TimeSpan Left(string key, DateTime end, DateTime now) => end - Latest(key, now);

    /// <summary>
    /// The latest moment of a clock seen under a key: now, unless the clock stands before a moment it was seen at. Timers
    /// that count from a stored start read it, so that a clock moved back gives them no time back.
    /// </summary>
    public static DateTime Latest(string key, DateTime now)
    {
        var companion = SetAtKey(key);
        if (Seen(companion) is { } seen && now - seen < SeenStep)
        {
            return now < seen ? seen : now;
        }

        NoteSeen(companion, now);
        return now;
    }

    /// <summary>The latest moment seen under a companion name: the one held, if it is later than the stored one.</summary>
    private static DateTime? Seen(Companion companion)
    {
        lock (Unstored)
        {
            // A stored moment that went, with a wipe of the player's data, takes the held one with it.
            if (companion.Stored() is not { } stored)
            {
                Unstored.Remove(companion.Key);
                return null;
            }

            return Unstored.TryGetValue(companion.Key, out var held) && held.Latest > stored ? held.Latest : stored;
        }
    }

    private static void NoteSeen(Companion companion, DateTime moment)
    {
        lock (Unstored)
        {
            if (companion.Stored() is not { } stored || moment < stored)
            {
                Unstored.Remove(companion.Key);
                StoredDates.WritePacked(companion.Key, moment);
                return;
            }

            var written = Hold(companion.Key, stored, moment);
            if (moment - written >= StoredStep)
            {
                Prefs.NoteTextsChanged();
            }
        }
    }

    /// <summary>Holds a moment later than the stored one, for the next save to write; answers the moment last written.</summary>
    private static DateTime Hold(string seenKey, DateTime stored, DateTime moment)
    {
        if (!Unstored.TryGetValue(seenKey, out var held))
        {
            Unstored[seenKey] = held = Spare.TryPop(out var spare) ? spare.Restart(stored) : new HeldMoment(stored);
        }

        held.Latest = moment;
        return held.Written;
    }

    // Heard on the thread that writes a save: the moments held are written into what it writes, each made as a text once.
    private static void StoreSeen(IDictionary<string, string> texts, ref bool changed)
    {
        lock (Unstored)
        {
            foreach (var (seenKey, held) in Unstored)
            {
                // One wiped meanwhile stays wiped.
                if (texts.TryGetValue(seenKey, out var stored))
                {
                    // A moment seen is no part of a claim's grant: one still to be made a text is left, in play, to the
                    // save that follows between frames.
                    if (Quillory.Platform.Storage.PreferenceStore.InPlay && held.NeedsText)
                    {
                        Quillory.Platform.Storage.PreferenceStore.WriteAfterFlush();
                        continue;
                    }

                    var text = held.Text();
                    changed |= !string.Equals(text, stored, StringComparison.Ordinal);
                    texts[seenKey] = text;
                }
            }
        }
    }

    /// <summary>The latest moment seen of one countdown, and the text of it last written, made on the writing thread.</summary>
    private sealed class HeldMoment(DateTime written)
    {
        private string? text;

        public DateTime Latest { get; set; } = written;

        /// <summary>The moment last written by a save.</summary>
        public DateTime Written { get; private set; } = written;

        /// <summary>Holds another timer's moments from the one last written for it.</summary>
        public HeldMoment Restart(DateTime stored)
        {
            (text, Latest, Written) = (null, stored, stored);
            return this;
        }

        /// <summary>Whether the moment held is newer than the text last made of it.</summary>
        public bool NeedsText => text is null || Written != Latest;

        public string Text()
        {
            if (text is null || Written != Latest)
            {
                (text, Written) = (StoredDates.Packed(Latest), Latest);
            }

            return text;
        }
    }

    private static Companion SetAtKey(string key)
    {
        lock (SetAtKeys)
        {
            if (!SetAtKeys.TryGetValue(key, out var setAt))
            {
                SetAtKeys[key] = setAt = new Companion(key + SetAtSuffix);
            }

            return setAt;
        }
    }

    /// <summary>
    /// The companion name of a timer's key and the moment last read from the text stored under it: the preferences hand
    /// back the same text until it is written again, so a countdown that looks each second reads its moment once.
    /// </summary>
    private sealed class Companion(string key)
    {
        private string? text;
        private DateTime? moment;

        public string Key => key;

        /// <summary>The moment stored, as <see cref="StoredDates.ReadPacked"/> reads it; asked under the lock of the moments held.</summary>
        public DateTime? Stored()
        {
            var stored = Prefs.GetString(key);
            if (!ReferenceEquals(stored, text))
            {
                (text, moment) = (stored, StoredDates.FromPacked(key, stored));
            }

            return moment;
        }
    }
}
