/*
 * Turns the words after `expect` into an action that passes silently or throws a StepFailure
 * saying what was found instead. The words are consumed while the step is read, so a malformed
 * step fails there, and the returned action only holds the parsed values until it is run against a
 * Machine. Screen, popup, object and sound checks first require a running game; preference and
 * event checks do not ask for one. ReadAwaited offers the event and preference conditions as
 * predicates that answer true or false, so a caller can ask repeatedly.
 */
using System.Globalization;

namespace Quillory.Playtest;

/// <summary>The expect steps: what must be on the screen, saved, recorded in the journal or heard.</summary>
internal static class Checks
{
    public static Action<Machine> Read(StepWords words)
    {
        // Must be taken before the kind, since `no` stands in front of whatever it negates.
        var negated = words.Take("no");
        if (words.AtText)
        {
            return ReadText(words.Text(), negated);
        }

        if (words.Take("exact"))
        {
            var text = words.Text();
            return ReadWholeText(text, words.Take("in") ? words.Word("OBJECT") : null, negated);
        }

        var kind = words.Word("\"TEXT\", popup, object, pref, event or sound");
        // The arguments are read inside the chosen arm, because each kind takes different words. A
        // negated sound has no arm, so `no sound` ends in the failure below, as an unknown kind
        // does.
        return (kind, negated) switch
        {
            ("popup", _) => ReadPopup(words.Word("ID"), negated),
            ("object", _) => ReadObject(words.Word("OBJECT"), negated),
            ("event", _) => ReadEvent(words, negated),
            ("pref", false) => ReadPref(words.Word("KEY"), words.Word("VALUE")),
            ("pref", true) => ReadNoPref(words.Word("KEY")),
            ("sound", false) => ReadSound(words.Word("KEY")),
            _ => throw new StepFailure($"expect{(negated ? " no" : "")} cannot check '{kind}'"),
        };
    }

    private static Action<Machine> ReadText(string text, bool negated) => machine =>
    {
        machine.RequireRunning();
        // One comparison serves both senses: visible and negated is true == true, hidden and not
        // negated is false == false, and both fail.
        if (new Screen().Shows(text) == negated)
        {
            throw new StepFailure(negated ? $"the text \"{text}\" is visible" : $"no visible text contains \"{text}\"");
        }
    };

    // A figure such as "6" is part of many texts on a screen; this asks for a text that is the words and nothing more.
    private static Action<Machine> ReadWholeText(string text, string? within, bool negated) => machine =>
    {
        machine.RequireRunning();
        if (new Screen().ShowsWhole(text, within) == negated)
        {
            var where = within is null ? "" : " in " + within;
            throw new StepFailure(negated ? $"a visible text{where} is \"{text}\"" : $"no visible text{where} is \"{text}\"");
        }
    };

    private static Action<Machine> ReadPopup(string id, bool negated) => machine =>
    {
        machine.RequireRunning();
        if (GameScreens.IsOpen(id) == negated)
        {
            throw new StepFailure(negated ? $"the popup {id} is open" : $"the popup {id} is not open");
        }
    };

    // An object is seen when something of it, or of what it holds, is drawn on the screen; one slid off the screen is not.
    private static Action<Machine> ReadObject(string name, bool negated) => machine =>
    {
        machine.RequireRunning();
        // Only the centre counts: an object whose centre lies beyond the edge is unseen even if
        // part of it still shows. A name that is not located at all gives no centre, so `no
        // object` passes for a misspelt name too.
        var seen = new Screen().Locate(name) is { } center && new Rect(Vector2.Zero, Display.Size).Contains(center);
        if (seen == negated)
        {
            throw new StepFailure(negated ? $"the object {name} is on the screen" : $"no object called {name} is on the screen");
        }
    };

    /// <summary>The awaited forms of `until`: an event recorded in the journal, or a preference that holds a value.</summary>
    public static Func<Machine, bool>? ReadAwaited(string kind, StepWords words, out string awaited)
    {
        switch (kind)
        {
            case "event":
                var (name, pairs, described) = ReadEventWords(words);
                awaited = $"the event {described}";
                // The journal is read anew on each call, so events recorded between calls are
                // found. A matching event from before the wait began satisfies it as well.
                return machine => Journal.Read(machine.Settings.DataFolder).Exists(recorded => recorded.Name == name && recorded.Has(pairs));
            case "pref":
                var (key, expected) = (words.Word("KEY"), words.Word("VALUE"));
                awaited = $"the preference {key} {expected}";
                return machine => PrefIs(machine.Preference(key), expected);
            default:
                // Null tells the caller that the kind is not one of these; the kind itself is
                // handed back as the description.
                awaited = kind;
                return null;
        }
    }

    /// <summary>
    /// Text must match exactly, except that a float is also compared as a number: a held 0.5 prints
    /// as "0.5" yet matches "0.50". An integer 5 does not match "5.0". A missing preference is
    /// simply not a match.
    /// </summary>
    private static bool PrefIs(object? found, string expected) =>
        found is not null && (PrefText(found) == expected
            || (found is float value && float.TryParse(expected, CultureInfo.InvariantCulture, out var wanted) && value == wanted));

    private static string? PrefText(object found) => found switch
    {
        float fraction => fraction.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(found, CultureInfo.InvariantCulture),
    };

    private static Action<Machine> ReadPref(string key, string expected) => machine =>
    {
        var found = machine.Preference(key);
        var text = found switch
        {
            null => null,
            float fraction => fraction.ToString(CultureInfo.InvariantCulture),
            _ => Convert.ToString(found, CultureInfo.InvariantCulture),
        };
        if (text is null)
        {
            throw new StepFailure($"there is no preference {key}");
        }

        // The same matching rule as PrefIs, written out again; change both together, or `expect`
        // and `until` will disagree.
        if (text != expected && !(found is float value && float.TryParse(expected, CultureInfo.InvariantCulture, out var wanted) && value == wanted))
        {
            throw new StepFailure($"the preference {key} is {text}, not {expected}");
        }
    };

    private static Action<Machine> ReadNoPref(string key) => machine =>
    {
        // Any held value fails this, 0 or an empty text included; only an absent key passes.
        if (machine.Preference(key) is { } found)
        {
            throw new StepFailure($"the preference {key} is set ({Convert.ToString(found, CultureInfo.InvariantCulture)})");
        }
    };

    private static (string Name, List<(string Key, string Value)> Pairs, string Described) ReadEventWords(StepWords words)
    {
        var name = words.Word("NAME");
        var pairs = new List<(string Key, string Value)>();
        // A number ends the pairs and stays unread for the caller: `win level=3 20` gives the name
        // win and one pair, and leaves 20.
        while (!words.AtEnd && !words.AtNumber)
        {
            // Splitting at the first = only lets a value contain one: `note=a=b` gives note and
            // a=b. A word without = yields one part and is refused, while `note=` gives an empty
            // value.
            var pair = words.Word("KEY=VALUE").Split('=', 2);
            pairs.Add(pair is [var key, var value] ? (key, value) : throw new StepFailure($"'{pair[0]}' is no KEY=VALUE"));
        }

        return (name, pairs, string.Join(" ", pairs.Select(pair => $"{pair.Key}={pair.Value}").Prepend(name)));
    }

    private static Action<Machine> ReadEvent(StepWords words, bool negated)
    {
        var (name, pairs, described) = ReadEventWords(words);
        return machine =>
        {
            var events = Journal.Read(machine.Settings.DataFolder);
            if (events.Exists(recorded => recorded.Name == name && recorded.Has(pairs)) == negated)
            {
                // Names only, without their pairs, to help tell a misspelt name from an event that
                // came with other values.
                var recent = events.TakeLast(8).Select(recorded => recorded.Name);
                throw new StepFailure(negated
                    ? $"the event {described} was recorded"
                    : $"no event {described} was recorded; the last were: {string.Join(", ", recent)}");
            }
        };
    }

    // Each check hears what has started since the one before, so that a script can tell one play of a sound from the next.
    private static Action<Machine> ReadSound(string key) => machine =>
    {
        machine.RequireRunning();
        // Taking uses the sounds up, whether or not the check passes. If two sounds started
        // together, the first check takes both and a second check for the other one fails.
        var played = machine.TakeSoundsPlayed();
        if (!played.Contains(key))
        {
            throw new StepFailure($"the sound \"{key}\" has not started since the last check; these have: {string.Join(", ", played.Distinct())}");
        }
    };
}
