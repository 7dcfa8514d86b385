/*
 * Turns one line of a playtest script into a Step, in two stages. Parse looks up the reader for
 * the line's first word, and that reader consumes the remaining words from a shared StepWords,
 * throwing StepFailure on a mistake. What it returns is a delegate that holds the values read and
 * acts on a Machine only when the step is run. Anything that depends on the state of the game,
 * such as where a text stands or which level comes next, therefore has to stay inside that
 * delegate.
 */
using System.Globalization;
using Quillory.Platform.Config;

namespace Quillory.Playtest;

/// <summary>A step read from one line of a script, ready to run on a machine.</summary>
internal sealed record Step(string Name, Action<Machine> Run);

/// <summary>
/// The steps that a script can take. A line is read in full before anything runs, so that a mistake anywhere in a script
/// stops it before it starts.
/// </summary>
internal static class StepTable
{
    /// <summary>
    /// The constants from here to Trace are also keys of Readers, so changing a value changes the
    /// word that scripts have to write.
    /// </summary>
    public const string Boot = "boot";
    public const string Quit = "quit";
    public const string Kill = "kill";
    public const string Shot = "shot";
    public const string Trace = "trace";
    /// <summary>
    /// The wait in seconds when an `until` line gives none. It is a default and not a cap: a longer
    /// time written on the line is passed on as it is.
    /// </summary>
    public const float LongestUntil = 30;

    /// <summary>Starts the game as the command line's developer switch does.</summary>
    public const string DeveloperSwitch = "--developer";

    /// <summary>The steps that change the world around the game, which outlive each start of it.</summary>
    public static readonly string[] Lasting = ["config", "configuration", "fault", "offline", "online"];

    /// <summary>
    /// Maps a step's first word to its reader. Code in the outer lambda runs while the script is
    /// read, code in the returned lambda when the step runs. Readers take words strictly from left
    /// to right, so the order of their calls is the syntax of the step.
    /// </summary>
    private static readonly Dictionary<string, Func<StepWords, Action<Machine>>> Readers = new()
    {
        ["pref"] = ReadPref,
        ["config"] = ReadConfig,
        ["configuration"] = words =>
        {
            // The path is made absolute while reading, against the current directory of that
            // moment, but the file's existence is tested only when the step runs.
            var file = Path.GetFullPath(words.Word("FILE"));
            return machine => machine.ConfigurationFile = File.Exists(file) ? file : throw new StepFailure($"there is no configuration {file}");
        },
        [Boot] = words =>
        {
            // Take looks only at the next word, so the switch has to stand before the link. In
            // `boot LINK --developer` the switch would be left over and Parse would reject the
            // line.
            var developer = words.Take(DeveloperSwitch);
            var link = words.AtEnd ? null : words.Word("LINK");
            return machine => machine.Boot(link, developer);
        },
        ["background"] = _ => machine => machine.Background(),
        ["foreground"] = _ => machine => machine.Foreground(),
        [Quit] = _ => machine => machine.Quit(),
        [Kill] = _ => _ => throw new StepFailure("the driver ends the game process itself"),
        ["clock"] = ReadClock,
        ["offline"] = _ => _ => Faults.Offline = true,
        ["online"] = _ => _ => Faults.Offline = false,
        ["fault"] = ReadFault,
        ["wait"] = words =>
        {
            var seconds = Seconds(words);
            return machine => machine.Wait(seconds);
        },
        ["until"] = ReadUntil,
        ["tap"] = ReadTap,
        ["drag"] = ReadDrag,
        ["wheel"] = words =>
        {
            var at = Position(words);
            var notches = words.Number("NOTCHES");
            return machine =>
            {
                machine.RequireTouchable();
                machine.Finger.Wheel(at(), notches);
            };
        },
        ["type"] = words =>
        {
            var text = words.Text();
            return machine =>
            {
                machine.RequireTouchable();
                machine.Finger.Type(text);
            };
        },
        ["clear"] = _ => machine =>
        {
            machine.RequireTouchable();
            machine.Finger.Clear();
        },
        ["back"] = _ => machine =>
        {
            machine.RequireTouchable();
            machine.Finger.Back();
        },
        ["autoplay"] = words =>
        {
            // The options are optional but ordered: bomb, gifts, seconds. `autoplay gifts bomb`
            // fails, because after gifts the word bomb is read as the number of seconds. Without a
            // time, null is passed to Play.
            var bombs = words.Take("bomb");
            var gifts = words.Take("gifts");
            float? seconds = words.AtEnd ? null : Seconds(words);
            return machine => new Autoplay(machine, bombs, gifts).Play(seconds);
        },
        ["play"] = words =>
        {
            // A null level stands for `next`. It is resolved in the returned lambda, so the level
            // follows from what earlier steps of the script have played.
            int? level = words.Take("next") ? null : (int)words.Number("LEVEL");
            var retry = words.Take("retry");
            var gifts = words.Take("gifts");
            // The title has to be in double quotes, since Text rejects a bare word: `play next
            // retry gifts event "TITLE"` uses each option in its required order.
            var eventTitle = words.Take("event") ? words.Text() : null;
            return machine => new LevelRound(machine, level ?? NextLevel(machine), retry, gifts, eventTitle).Play();
        },
        ["home"] = ReadHome,
        ["monkey"] = words =>
        {
            var seconds = Seconds(words);
            var switchFaults = words.Take("faults");
            return machine => new Monkey(machine).Play(seconds, switchFaults);
        },
        ["lure"] = words =>
        {
            if (words.Take("pot"))
            {
                return machine =>
                {
                    machine.RequireRunning();
                    CreatureLure.LurePot();
                };
            }

            // Null stands for `all`; otherwise the number is cut to a whole one by the cast.
            int? count = words.Take("all") ? null : (int)words.Number("COUNT");
            return machine =>
            {
                machine.RequireRunning();
                CreatureLure.Lure(count);
            };
        },
        ["open"] = words =>
        {
            // The argument of Word is only the name used in the message when the word is missing.
            // Each kind below reads its own words and returns, so an unknown kind is refused while
            // the script is read.
            var kind = words.Word("popup");
            if (kind == "kit")
            {
                return machine =>
                {
                    machine.RequireRunning();
                    KitSheet.Open();
                };
            }

            if (kind is "flags" or "neighbours")
            {
                return machine =>
                {
                    machine.RequireRunning();
                    (kind == "flags" ? (Action)FlagSheet.Open : NeighbourSheet.Open)();
                };
            }

            if (kind == "floating")
            {
                var from = Position(words);
                return machine =>
                {
                    machine.RequireRunning();
                    FloatingSheet.Open(from());
                };
            }

            if (kind == "event")
            {
                var path = words.AtEnd ? EventSheet.SamplePath : words.Word("PATH");
                return machine =>
                {
                    machine.RequireRunning();
                    EventSheet.Open(path);
                };
            }

            if (kind == "wonderpark")
            {
                return machine =>
                {
                    machine.RequireRunning();
                    VNKGameEvent.WonderPark.Screen.WonderParkScreen.Open("playtest");
                };
            }

            if (kind == "tooltip")
            {
                var position = Position(words);
                var message = words.AtEnd ? null : words.Text();
                return machine =>
                {
                    machine.RequireRunning();
                    TooltipSheet.Open(position(), message);
                };
            }

            if (kind == "claim")
            {
                var rewards = new List<(string Name, int Amount)>();
                // Reads pairs until the line or a trailing comment ends it: `open claim A 50 B 2`
                // gives (A, 50) and (B, 2). A name without an amount fails while reading, and no
                // pairs at all give an empty list.
                while (!words.AtEnd)
                {
                    rewards.Add((words.Word("NAME"), (int)words.Number("AMOUNT")));
                }

                return machine =>
                {
                    machine.RequireRunning();
                    EventRewardSheet.Claim(rewards);
                };
            }

            if (kind == "event-tooltip")
            {
                var position = Position(words);
                var count = (int)words.NumberOr(5, "COUNT");
                return machine =>
                {
                    machine.RequireRunning();
                    EventRewardSheet.ToolTip(position(), count);
                };
            }

            if (kind == "event-floating")
            {
                var from = Position(words);
                return machine =>
                {
                    machine.RequireRunning();
                    EventRewardSheet.Floating(from());
                };
            }

            // The kinds handled above have returned by now, so what remains is a popup by its ID
            // or a mistake.
            var id = kind == "popup" ? words.Word("ID") : throw new StepFailure($"open opens a popup, the kit, an event, the park, the flags, the neighbours, a tooltip, floating rewards or a claim, not '{kind}'");
            return machine =>
            {
                machine.RequireRunning();
                GameScreens.Open(id);
            };
        },
        ["social"] = SocialSteps.Read,
        ["expect"] = Checks.Read,
        [Shot] = words =>
        {
            var name = words.Word("NAME");
            return machine => machine.Shot(name);
        },
        [Trace] = _ => machine => machine.Trace ??= new PlayTrace(machine),
        ["dump"] = _ => machine =>
        {
            machine.RequireRunning();
            machine.Print(machine.Dump());
        },
        ["ledger"] = _ => machine =>
        {
            machine.RequireRunning();
            machine.Ledger.Check(machine.Settings.DataFolder);
            machine.Print(machine.Ledger.Figures(machine.Settings.DataFolder));
            // The keys that the ledger holds as paid are the input of this second check, taken
            // from the same data folder as the figures above.
            machine.Print(ServiceLedger.Check(machine, machine.Ledger.PaidKeys(machine.Settings.DataFolder)));
        },
    };

    /// <exception cref="StepFailure">The line is no step, or a part of it is missing or wrong.</exception>
    public static Step Parse(string line)
    {
        var words = new StepWords(line);
        var name = words.Word("a step");
        // This table is asked first, so a name present in both tables would resolve to the reader
        // here.
        if (!Readers.TryGetValue(name, out var read) && !WorldSteps.Readers.TryGetValue(name, out read))
        {
            throw new StepFailure($"there is no step '{name}'. The steps are: {string.Join(", ", Readers.Keys.Concat(WorldSteps.Readers.Keys))}");
        }

        var run = read(words);
        // Has to follow the reader, which takes only the words it knows. Leftovers are an error,
        // so `quit now` fails with "did not expect 'now'", while `quit # now` passes because a
        // number sign ends the line.
        words.End();
        return new Step(name, run);
    }

    /// <summary>A time in virtual seconds, zero or more.</summary>
    public static float Seconds(StepWords words)
    {
        var seconds = words.Number("SECONDS");
        return seconds >= 0 ? seconds : throw new StepFailure("a time cannot be negative");
    }

    /// <summary>A position as fractions of the screen from its top left, made display pixels when the step runs.</summary>
    public static Func<Vector2> Position(StepWords words)
    {
        var fractions = words.Position();
        // Both ends are allowed, so 0 and 1 reach the very edges of the screen. Movements, which
        // may be negative, are read with StepWords.Position instead.
        if (fractions.X is < 0 or > 1 || fractions.Y is < 0 or > 1)
        {
            throw new StepFailure("a position is two fractions of the screen, each from 0 to 1");
        }

        // Returns a function because the conversion needs the screen as it is when the step runs,
        // not while the script is read.
        return () => Screen.FromFractions(fractions);
    }

    // The level that the home's next button opens, for a script that cannot know how far play has gone.
    private static int NextLevel(Machine machine)
    {
        machine.RequireRunning();
        return GameData.GetCurrentLevel() + 1;
    }

    private static Action<Machine> ReadPref(StepWords words)
    {
        var key = words.Word("KEY");
        var kind = words.Word("int, float or text");
        // The int, float and string arms share no common type, so each is converted to object on
        // its own and an int stays an int. A text that starts with a brace or square bracket takes
        // the whole rest of the line.
        object value = kind switch
        {
            "int" => int.TryParse(words.Word("VALUE"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)
                ? whole
                : throw new StepFailure("an int preference needs a whole number"),
            "float" => words.Number("VALUE"),
            "text" => words.Value(),
            _ => throw new StepFailure($"a preference is an int, a float or a text, not '{kind}'"),
        };
        return machine => machine.SetPreference(key, value);
    }

    // The value is the rest of the line, so that JSON can be written as it stands; a lone quoted text loses its quotes.
    private static Action<Machine> ReadConfig(StepWords words)
    {
        var key = words.Word("KEY");
        var value = words.Remainder().Trim();
        // Quotes go only if the second one is the last character. `"blue"` becomes blue, but `"a",
        // "b"` stays whole, since its second quote is at index 2 and its end at index 7. The
        // length test keeps an empty value from being indexed.
        if (value.Length >= 2 && value[0] == '"' && value.IndexOf('"', 1) == value.Length - 1)
        {
            value = value[1..^1];
        }

        return _ => LocalRemoteConfig.Override(key, value);
    }

    private static Action<Machine> ReadClock(StepWords words)
    {
        if (words.Take("zone"))
        {
            var id = words.Word("ZONE");
            // Looked up while reading, so that an unknown zone stops the script before its first
            // step.
            if (!TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone))
            {
                throw new StepFailure($"'{id}' is no time zone this machine knows: write one such as Europe/Berlin or UTC");
            }

            return machine => machine.Clock.Zone = zone;
        }

        var change = words.Word("+TIME, -TIME, zone or a date");
        // A trial against a fixed time, only to reject a badly written change early; its result is
        // discarded.
        if (!ScriptClock.TryParseChange(change, ScriptClock.Start, out _))
        {
            throw new StepFailure($"'{change}' is no change of the clock: write +45m, -2h, +1d, +30s or a date such as 2025-12-24T18:00:00Z");
        }

        return machine =>
        {
            // Parsed again because a relative change such as +45m has to count from the clock's
            // time when the step runs, which earlier steps may have moved.
            ScriptClock.TryParseChange(change, machine.Clock.Now, out var moved);
            machine.Clock.Set(moved);
        };
    }

    private static Action<Machine> ReadFault(StepWords words)
    {
        var service = words.Word("SERVICE");
        var mode = words.Word("MODE");
        return _ =>
        {
            // Faults.Set judges both names when the step runs. Its ArgumentException becomes a
            // StepFailure with the same message, so that a wrong name is reported like any other
            // failed step.
            try
            {
                Faults.Set(service, mode);
            }
            catch (ArgumentException unknown)
            {
                throw new StepFailure(unknown.Message);
            }
        };
    }

    private static Action<Machine> ReadUntil(StepWords words)
    {
        // Reads what to wait for and returns the test for it, with a description in awaited. A
        // quoted text is tried first, then the kinds that Checks knows, then popup and view.
        Func<Machine, bool> Awaited(out string awaited)
        {
            if (words.AtText)
            {
                var text = words.Text();
                awaited = $"the text \"{text}\"";
                return _ => new Screen().Shows(text);
            }

            var kind = words.Word("popup, view, event, pref or a text");
            // Null means that Checks does not know the kind, and the reading goes on below.
            if (Checks.ReadAwaited(kind, words, out awaited) is { } check)
            {
                return check;
            }

            var id = words.Word("ID");
            awaited = $"the {kind} {id}";
            return kind switch
            {
                "popup" => _ => GameScreens.IsOpen(id),
                "view" => _ => GameScreens.CurrentView() == id,
                _ => throw new StepFailure($"until waits for a \"text\", a popup, a view, an event or a pref, not '{kind}'"),
            };
        }

        // Has to run before the time is read, as both take from the same words: `until popup ID 5`
        // waits up to 5 seconds, `until popup ID` up to LongestUntil.
        var condition = Awaited(out var awaited);
        var seconds = words.AtEnd ? LongestUntil : Seconds(words);
        return machine => machine.RunUntil(() => condition(machine), seconds, awaited);
    }

    // `home`, `home popup ID` or `home "TEXT"`: what the way home stops at, if anything.
    private static Action<Machine> ReadHome(StepWords words)
    {
        if (words.AtEnd)
        {
            return machine => new LevelRound(machine, 0).Home();
        }

        // Tested before Word, which accepts a quoted text too and would hide the difference
        // between a text and the keyword popup.
        if (words.AtText)
        {
            var text = words.Text();
            return machine => new LevelRound(machine, 0).Home(() => new Screen().Shows(text), $"\"{text}\"");
        }

        var kind = words.Word("popup");
        var id = kind == "popup" ? words.Word("ID") : throw new StepFailure($"home waits for a popup or a text, not '{kind}'");
        return machine => new LevelRound(machine, 0).Home(() => GameScreens.IsOpen(id), $"the popup {id}");
    }

    private static Action<Machine> ReadTap(StepWords words)
    {
        // The first word decides the form: a quoted text, a number that starts a position, or else
        // an object's name. An unquoted name that is itself a number is thus read as X.
        if (words.AtText)
        {
            // `tap "Continue" or "Claim"` taps the first of them that shows, for a screen whose button depends on play.
            List<string> texts = [words.Text()];
            while (words.Take("or"))
            {
                texts.Add(words.Text());
            }

            // `tap "Help" beside "Robin asked for"` taps the one in the row of another text, where a list repeats a button.
            if (words.Take("beside"))
            {
                // One anchor serves all the alternatives before it.
                var anchor = words.Text();
                return machine => Touch(machine, () => texts.Select(text => new Screen().FindBeside(text, anchor)?.Center).FirstOrDefault(found => found is not null)
                    ?? throw new StepFailure($"no visible text contains \"{string.Join("\" or \"", texts)}\" beside one that contains \"{anchor}\""));
            }

            // The texts are searched in the order written, and the search stops at the first hit.
            // A text that is not found gives null rather than a zero position, which is what lets
            // the failure be told from a real point.
            return machine => Touch(machine, () => texts.Select(text => new Screen().Find(text)?.Center).FirstOrDefault(found => found is not null)
                ?? throw new StepFailure($"no visible text contains \"{string.Join("\" or \"", texts)}\""));
        }

        if (words.AtNumber)
        {
            var position = Position(words);
            return machine => Touch(machine, position);
        }

        var name = words.Word("\"TEXT\", OBJECT or X Y");
        return machine => Touch(machine, () => new Screen().Locate(name)
            ?? throw new StepFailure($"no object called {name} is on the screen"));
    }

    private static Action<Machine> ReadDrag(StepWords words)
    {
        // `drag OBJECT DX DY SECONDS` starts on an object and moves by fractions of the screen, wherever the object stands.
        if (!words.AtNumber)
        {
            var name = words.Word("OBJECT or X Y");
            // Read without the range check of this class's Position, because a movement to the
            // left or up has negative fractions.
            var by = words.Position();
            // The time becomes a whole number of frames, at least one, so a drag of zero seconds
            // still makes a step. With frames of 0.02 seconds, 0.5 seconds would give 25.
            var steps = (int)MathF.Max(1, MathF.Round(Seconds(words) / Machine.FrameSeconds));
            return machine =>
            {
                machine.RequireTouchable();
                var start = new Screen().Locate(name) ?? throw new StepFailure($"no object called {name} is on the screen");
                // Subtracting the pixel position of fraction zero turns a point into a distance.
                // If zero lay at (0, 800) and the fractions at (40, 600), the movement would be
                // (40, -200), whatever the origin.
                machine.Finger.Drag(start, start + Screen.FromFractions(by) - Screen.FromFractions(Vector2.Zero), steps);
            };
        }

        // Tuple parts are evaluated from left to right, so the first two numbers are the start and
        // the next two the end.
        var (from, to) = (Position(words), Position(words));
        var frames = (int)MathF.Max(1, MathF.Round(Seconds(words) / Machine.FrameSeconds));
        // `held` leaves the finger down after the drag. Only this form takes it; after an object's
        // drag the word is left over and Parse rejects it.
        var held = words.Take("held");
        return machine =>
        {
            machine.RequireTouchable();
            machine.Finger.Drag(from(), to(), frames, lift: !held);
        };
    }

    /// <summary>
    /// Shared by the forms of `tap`. The target is worked out only after the machine is known to be
    /// touchable, so a text or object is searched for at the moment of the tap, and a missing one
    /// fails the step then.
    /// </summary>
    private static void Touch(Machine machine, Func<Vector2> target)
    {
        machine.RequireTouchable();
        machine.Finger.Tap(target());
    }
}
