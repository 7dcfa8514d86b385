/*
 * Checks what the platform keeps on disk: preferences, names inside the data folder, rotating
 * files, the log, crash marks and the event journal. Each test that needs files works in its rig's
 * temporary folder, and many open a second store there to see what reached the file and not what
 * memory holds. Tests that start the platform or change its static state do so inside
 * Isolated.Run, while those that need a process to die start a DoomedProcess. A run ended with
 * PlatformHost.Kill leaves unsaved changes behind, so the file then shows which saves had already
 * landed.
 */
using Quillory.Platform.Analytics;
using Quillory.Platform.Device;

namespace Quillory.Tests;

public sealed class StorageTests : IDisposable
{
    // What the runtime makes to open a file: a save that writes a new one cannot do without it.
    private const long FileHandleBytes = 64;

    private readonly PlatformRig rig = new();

    private string PreferencesFile => Path.Combine(rig.Folder, PreferenceStore.FileName);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void KeysAreCaseSensitiveAndHoldOneKind()
    {
        // Leaving this block disposes the store. No Flush is asked for, so the values are expected
        // in the file by then.
        using (var store = Open())
        {
            store.SetInt("Growth", 1);
            store.SetInt("growth", 2);
            // The same key now takes a text, which must push out the number: after reopening,
            // GetInt finds none and answers its default of -1.
            store.SetString("growth", "two\n");
            store.SetFloat("odd", float.NaN);
        }

        var reopened = Open();
        Assert.Equal((1, -1), (reopened.GetInt("Growth"), reopened.GetInt("growth", -1)));
        // The tuples are compared with Equals, for which NaN equals NaN, unlike the == operator.
        // JSON has no number for NaN, so this also shows that the file keeps it in some other
        // form.
        Assert.Equal(("two\n", float.NaN), (reopened.GetString("growth"), reopened.GetFloat("odd")));
    }

    [Fact]
    public void TheCountOfChangesMovesWithEveryChangedValueAndOnlyThen() => Isolated.Run(() =>
    {
        // This store is never put in Prefs.Store, yet its changes must move the count that Prefs
        // gives. The count is static, so the test runs isolated to keep other tests from moving
        // it.
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        (string Step, Action Change, bool Counts)[] steps =
        [
            ("the same whole number", () => store.SetInt("a", 1), false),
            ("the same text", () => store.SetString("b", "x"), false),
            ("a key that is not there deleted", () => store.DeleteKey("none"), false),
            ("a save asked for", store.SaveSoon, false),
            ("a new whole number", () => store.SetInt("a", 2), true),
            ("a key given another kind", () => store.SetFloat("a", 2), true),
            ("a key deleted", () => store.DeleteKey("b"), true),
            ("everything deleted", store.DeleteAll, true),
            ("another store in place", () => Prefs.Store = new PreferenceStore(), true),
        ];

        // The steps share one store and lean on their order. The whole number 2 becomes the float
        // 2, which counts since the kind differs, and after b is deleted that float is what
        // "everything deleted" still finds to remove.
        foreach (var (step, change, counts) in steps)
        {
            var before = Prefs.Changes;
            change();
            Assert.True(counts == (Prefs.Changes != before), step);
        }
    });

    [Fact]
    public void PreferencesSaveThemselvesWithinASecondAndTheFolderHasOneOwner()
    {
        // Copied to a local so that the lambda captures a string and not this test object.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // The running platform holds this file, so opening it again is refused. Assert.Throws
            // wants the exact type: a missing file would throw FileNotFoundException and fail the
            // test.
            Assert.Throws<IOException>(() => File.Open(Path.Combine(folder, "running.lock"), FileMode.Open));
            Prefs.SetInt("coins", 5);
            Frames.RunFor(1);
            // No frame runs between this change and the kill, so the file must still hold the 5
            // that had a second of frames to be saved.
            Prefs.SetInt("coins", 6);
            PlatformHost.Kill();
        });
        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void WhereRunsRepeatASaveIsOnDiskWhenItsFrameEnds()
    {
        // A playtest's kill ends the process at once: a save still being written would make the next start differ by chance.
        var folder = rig.Folder;
        var file = PreferencesFile;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Prefs.SetInt("coins", 5);
            Frames.Run();
            // Read before the kill, so the text is what the frame itself left on disk. A missing
            // file reads as empty text, which lets the platform be ended before the assertion
            // fails.
            var saved = File.Exists(file) ? File.ReadAllText(file) : "";
            PlatformHost.Kill();
            Assert.Contains("\"coins\":5", saved);
        });
    }

    [Fact]
    public void ASaveAskedForSoonLandsWhenItsFrameEndsThoughTheLastHasJustBeenWritten()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Prefs.SetInt("coins", 5);
            Frames.Run();
            Prefs.SetInt("coins", 6);
            // The frame before has just saved 5, so without this request 6 would wait as 7 does
            // below. Finding 6 at the end shows that the request skipped the wait, and that it did
            // so for one save only.
            Prefs.SaveSoon();
            Frames.Run();
            Prefs.SetInt("coins", 7);
            Frames.Run();
            PlatformHost.Kill();
        });

        // The change after it waits for the usual spell between saves.
        Assert.Equal(6, Open().GetInt("coins"));
    }

    [Fact]
    public void KilledWhileSavingTheStoreReopensWithAWholeFrame() => Parallel.For(0, 4, lane =>
    {
        // Each lane has a folder of its own, so the four processes running side by side never
        // share a file.
        var folder = new DataFolder(Path.Combine(rig.Folder, $"{lane}"));
        var random = new Random(lane);
        var lastFrame = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            using var process = DoomedProcess.Start("save", folder.Root);
            // A wait of 0 to 24 milliseconds makes the kills fall at different points of a save.
            // The seed is the lane's number, so the waits are the same in each run of the test,
            // though where they land is not.
            Thread.Sleep(random.Next(25));
            process.Kill();
            process.WaitForExit();

            var store = PreferenceStore.Open(folder);
            var frames = Enumerable.Range(0, DoomedProcess.KeyCount).Select(key => store.GetInt($"key{key}"));
            // The process gives every key of a frame the same number, so two different numbers
            // here would mean a file mixed from two frames.
            var frame = Assert.Single(frames.Distinct());
            // Each process must get at least one newer frame to disk before it dies, and no kill
            // may bring back an older one. Since lastFrame starts at 0, the first frame found must
            // be 1 or more.
            Assert.True(frame > lastFrame);
            lastFrame = frame;
        }

        // A file torn by a kill would have been set aside under such a name when the store was
        // next opened, even if an older copy then gave a whole frame.
        Assert.Empty(folder.List("*.damaged-*"));
    });

    [Theory]
    [InlineData("crash", true)]
    [InlineData("save", false)]
    public void OnlyAnUnhandledExceptionCountsAsACrash(string job, bool crashed)
    {
        var folder = rig.Folder;
        using var process = DoomedProcess.Start(job, folder);
        // The crash job is left to end by its own exception, while the save job would run on and
        // has to be killed.
        if (!crashed)
        {
            process.Kill();
        }

        process.WaitForExit();
        // Two starts follow the dead process. For "crash" they expect true and then false, since
        // the first start uses up the mark; for "save" both expect false.
        foreach (var expected in new[] { crashed, false })
        {
            ExpectCrash(folder, expected);
        }
    }

    [Fact]
    public void ARefusedStepPutsBackWhatItChangedAndNothingElseUndoingInnerStepsFirst()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var store = PreferenceStore.Open(new DataFolder(folder));
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.SetFloat("c", 2.5f);
            Assert.True(store.Flush());
            // From here each save of the preferences fails as on a full disk, until the fault is
            // set to None.
            Faults.Set(Faults.Storage, Fault.Full, PreferenceStore.FileName);
            using (var outer = store.BeginUndo())
            {
                store.SetInt("a", 5);
                var inner = store.SaveOrUndo(() =>
                {
                    store.SetString("a", "y");
                    store.DeleteKey("b");
                    store.SetFloat("c", 3);
                    store.SetFloat("c", 4);
                    store.SetInt("d", 4);
                });
                Assert.False(inner);
                // The failed inner step puts back only its own changes: a goes from "y" to 5,
                // which the outer step had set, and not to 1. The key c was set twice, to 3 and 4,
                // and returns to the 2.5 from before the step, while d, which did not exist, is
                // gone again.
                Assert.Equal((5, "x", 2.5f, false), (store.GetInt("a"), store.GetString("b"), store.GetFloat("c"), store.HasKey("d")));
                // Undoing the outer step takes a from 5 back to 1. It can do so only because the
                // inner step has already restored the 5 and its kind.
                outer.Undo();
            }

            Assert.Equal((1, -1f, "x", 2.5f), (store.GetInt("a"), store.GetFloat("a", -1), store.GetString("b"), store.GetFloat("c")));
            Faults.Set(Faults.Storage, Fault.None, PreferenceStore.FileName);
            // With room again the same call saves. The store read back must also show a, b and c,
            // so the values put back are the ones written and not those of the refused step.
            Assert.True(store.SaveOrUndo(() => store.SetInt("d", 6)));
            var saved = PreferenceStore.Open(new DataFolder(folder));
            Assert.Equal((1, "x", 2.5f, 6), (saved.GetInt("a"), saved.GetString("b"), saved.GetFloat("c"), saved.GetInt("d")));
        });
    }

    [Fact]
    public void AStepSavedAtOnceMakesNothingButItsFileOnceTheFileHasBeenWritten()
    {
        // A claim notes what it changes and saves every preference in its frame, and a player claims a track's rewards one
        // after another.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var store = PreferenceStore.Open(new DataFolder(folder));
            // With 200 keys of each kind, anything a save made for each value would show clearly
            // in the bytes counted. The quotes, the accent and the line break make the texts need
            // escaping as well.
            for (var key = 0; key < 200; key++)
            {
                store.SetInt($"int{key}", key);
                store.SetFloat($"float{key}", key / 3f);
                store.SetString($"text{key}", $"\"{key}\" \u00e9\n");
            }

            store.SetFloat("odd", float.NegativeInfinity);
            var saves = true;
            // Undo is never asked for, so disposing the undo step keeps the change. The result of
            // each save is gathered in a flag and asserted after the measuring, which keeps the
            // assertion out of the count.
            void Claim(int coins)
            {
                using var undo = store.BeginUndo();
                store.SetInt("coins", coins);
                saves &= store.Flush();
            }

            // The first save stays outside the count, since what it makes may serve the later
            // ones. Its -1 also differs from the 0 that follows, so each measured claim is a real
            // change: -1 to 0, on to 9, and back to 0 in the next run.
            Claim(-1);
            const int Claims = 10;

            // The least of three runs of claims: what a save makes, it makes in each of them, while a collection's pause
            // can put bytes that nothing allocated on the thread's count once in a while.
            var least = long.MaxValue;
            for (var run = 0; run < 3; run++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var coins = 0; coins < Claims; coins++)
                {
                    Claim(coins);
                }

                least = Math.Min(least, (GC.GetAllocatedBytesForCurrentThread() - before) / Claims);
            }

            // Nothing, where the C library writes the file; elsewhere the handle of the file each save writes anew is all it
            // makes: none of it grows with the values.
            Assert.True(saves);
            Assert.InRange(least, 0, NativeFiles.Available ? 0 : FileHandleBytes);
            var saved = PreferenceStore.Open(new DataFolder(folder));
            Assert.Equal((9, 199 / 3f, "\"199\" \u00e9\n"), (saved.GetInt("coins"), saved.GetFloat("float199"), saved.GetString("text199")));
            Assert.Equal(float.NegativeInfinity, saved.GetFloat("odd"));
        });
    }

    [Fact]
    public void AKeptTextReadsUndoesAndSavesAsAnyTextWhileItsStepsMakeNothing()
    {
        // A track's rungs are written at each claim, in the claim's frame, and saved with it.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var store = PreferenceStore.Open(new DataFolder(folder));
            store.SetString("rungs", "0,1,0");
            store.KeepText("rungs", 16);
            // The text was set before KeepText, so both ways of reading must still find it
            // afterwards.
            Assert.Equal(("0,1,0", true), (store.GetString("rungs"), store.TextEquals("rungs", "0,1,0")));

            Faults.Set(Faults.Storage, Fault.Full, PreferenceStore.FileName);
            // The disk is full, so the step is refused and the kept text must go back from its
            // longer value to "0,1,0".
            Assert.False(store.SaveOrUndo(() => store.SetText("rungs", "0,0,1;1,0,0")));
            Assert.Equal("0,1,0", store.GetString("rungs"));
            Faults.Set(Faults.Storage, Fault.None, PreferenceStore.FileName);

            var text = new char[16];
            var saves = true;
            void Claim(int rung)
            {
                using var undo = store.BeginUndo();
                // The number is written into a buffer that all claims share and handed over as a
                // span, so the test itself makes no string that the count would pick up.
                rung.TryFormat(text, out var written);
                store.SetText("rungs", text.AsSpan(0, written));
                store.SetInt("coins", rung);
                saves &= store.Flush();
            }

            Claim(1);
            var least = long.MaxValue;
            for (var run = 0; run < 3; run++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var rung = 10; rung < 20; rung++)
                {
                    Claim(rung);
                }

                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.True(saves);
            // Here the least is the total of ten claims and not the share of one, so the limit is
            // ten file handles, 640 bytes.
            Assert.InRange(least, 0, NativeFiles.Available ? 0 : 10 * FileHandleBytes);

            // The copy that a save between frames writes holds it too, and a plain text takes its place.
            store.SetText("rungs", "2,1,0");
            // A time this far ahead makes the save due however recent the last one was.
            // FinishWriting then waits for it, so the file can be read on the next line.
            store.SaveIfDue(double.MaxValue);
            Assert.True(store.FinishWriting());
            Assert.Equal("2,1,0", PreferenceStore.Open(new DataFolder(folder)).GetString("rungs"));
            store.SetString("rungs", "3,0,0");
            Assert.True(store.Flush());

            // The file holds it as any text, which a store reads back as such.
            using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName)));
            Assert.Equal("3,0,0", file.RootElement.GetProperty("texts").GetProperty("rungs").GetString());
            // The coins are still the 19 of the last claim, as the texts set since then do not
            // touch them.
            Assert.Equal(("3,0,0", 19), (PreferenceStore.Open(new DataFolder(folder)).GetString("rungs"), store.GetInt("coins")));
        });
    }

    [Fact]
    public void ALongTextIsEscapedOnceUntilItChangesWhicheverThreadSavesIt()
    {
        // The standings and the events' records are long texts of JSON, saved with every claim and left as they were.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var store = PreferenceStore.Open(new DataFolder(folder));
            static string Standings(int round) =>
                string.Concat(Enumerable.Range(0, 400).Select(row => $"{{\"name\":\"Player {row} \u00e9\",\"score\":{row * round}}}\n"));
            store.SetString("standings", Standings(1));
            store.SetString("short", "\"a\"\tb");
            // This save escapes both texts. The save on the other thread must reuse that work,
            // though it finds none of what this thread may keep for itself.
            Assert.True(store.Flush());

            // A thread that never saved before writes it without escaping it again, so without room the text's size.
            var allocated = long.MaxValue;
            var saved = false;
            var other = new Thread(() =>
            {
                // Changed before the count begins, so that there is something to save while only
                // the flush is measured.
                store.SetInt("coins", 5);
                var before = GC.GetAllocatedBytesForCurrentThread();
                saved = store.Flush();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            other.Start();
            other.Join();
            Assert.True(saved);
            // The text has 14,180 characters: 400 rows of 30, and 2,180 digits. The limit is a
            // quarter of that, 3,545 bytes, so a fresh buffer of the text's size would go well
            // over it.
            Assert.InRange(allocated, 0, Standings(1).Length / 4);
            Assert.Equal((Standings(1), "\"a\"\tb", 5), Reopened());

            // A text changed is written as it now stands, and a text gone is gone.
            store.SetString("standings", Standings(2));
            Assert.True(store.Flush());
            Assert.Equal((Standings(2), "\"a\"\tb", 5), Reopened());
            store.DeleteKey("standings");
            Assert.True(store.Flush());
            Assert.Equal(("", "\"a\"\tb", 5), Reopened());

            (string, string, int) Reopened()
            {
                var read = PreferenceStore.Open(new DataFolder(folder));
                return (read.GetString("standings"), read.GetString("short"), read.GetInt("coins"));
            }
        });
    }

    /// <summary>
    /// Damage is more than broken JSON: "{}" and "null" can both be parsed, yet they must be set
    /// aside too and not be taken for a store without values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"coins\":")]
    [InlineData("\0\u00ffgarbage")]
    [InlineData("{}")]
    [InlineData("null")]
    public void ADamagedFileIsSetAsideAndTheLastGoodCopyUsed(string damage)
    {
        var store = Open();
        // Two saves are needed: the second, with 2, leaves the first, with 1, as the last good
        // copy. Damaging the current file must therefore bring back 1.
        foreach (var coins in new[] { 1, 2 })
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        File.WriteAllText(PreferencesFile, damage);
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.Equal(damage, File.ReadAllText(PreferencesFile + ".damaged-1"));
    }

    [Theory]
    [InlineData("running.lock")]
    [InlineData("preferences.json")]
    [InlineData("preferences.json.previous")]
    [InlineData("preferences.json.writing")]
    [InlineData("records.json")]
    [InlineData("crashed.txt")]
    public void AFolderWhereAFileGoesIsSetAsideAndEverySaveWorks(string name)
    {
        var folder = rig.Folder;
        // The folder holds another one, so it cannot be removed as an empty folder could. Finding
        // "inside" under the new name at the end shows that it was moved whole.
        Directory.CreateDirectory(Path.Combine(folder, name, "inside"));
        var saved = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // ToList makes both saves happen here. Left lazy, they would run only when All reads
            // them, after the platform has stopped. The second save also has an earlier file to
            // keep as its previous copy.
            var flushes = new[] { 7, 8 }.Select(coins =>
            {
                Prefs.SetInt("coins", coins);
                return Prefs.Flush();
            }).ToList();
            Services.SaveStore.Save("chest", new[] { 1, 2 });
            Services.Crashes.RecordException(new InvalidOperationException("kept going"));
            PlatformHost.Stop();
            return flushes.All(flush => flush);
        });

        Assert.True(saved);
        Assert.Equal(8, Open().GetInt("coins"));
        Assert.True(Directory.Exists(Path.Combine(folder, $"{name}.damaged-1", "inside")));
    }

    [Fact]
    public void OnlyTheHeadOfAnOversizedCrashReportIsSentAndTheMarkerGoes()
    {
        var (folder, marker) = (rig.Folder, Path.Combine(rig.Folder, "crashed.txt"));
        using (var file = File.Create(marker))
        {
            file.Write("System.InvalidOperationException: boom\n"u8);
            // Stretches the marker to 64 MiB behind one short line of real text, so reading or
            // sending all of it would show in the report's length, which may reach 512 KiB at
            // most.
            file.SetLength(64 << 20);
        }

        ExpectCrash(folder, true);
        var report = Assert.Single(File.ReadAllLines(Path.Combine(folder, "journal", "crashes.jsonl")));
        Assert.Contains("boom", report);
        Assert.InRange(report.Length, 0, 512 << 10);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void AFullDiskLosesNothingAndSavingResumesWhenThereIsRoom()
    {
        var (folder, unfinished) = (rig.Folder, PreferencesFile + ".writing");
        Isolated.Run(() =>
        {
            var warnings = PlatformRig.Start(folder);
            Prefs.SetInt("coins", 1);
            Prefs.Flush();
            // The store writes under this name first, and on Linux each write to /dev/full fails
            // for want of space. The save thus fails for real, with no fault switch involved.
            File.CreateSymbolicLink(unfinished, "/dev/full");
            Prefs.SetInt("coins", 2);
            // Two seconds of frames let the store try to save by itself, so failure in the
            // background is covered as well as that of Flush.
            Frames.RunFor(2);
            Assert.False(Prefs.Flush());
            Assert.NotEmpty(warnings);
            // Memory keeps the new 2 while the file still holds the last whole save, 1.
            Assert.Equal((2, 1), (Prefs.GetInt("coins"), PreferenceStore.Open(Services.Files).GetInt("coins")));

            File.Delete(unfinished);
            // No Flush is called after the room is back: within these six seconds the store must
            // try again unasked, or the kill would lose the 2.
            Frames.RunFor(6);
            PlatformHost.Kill();
        });
        Assert.Equal(2, Open().GetInt("coins"));
    }

    /// <summary>
    /// The second name starts inside the folder, goes down one level and then up two. The third
    /// uses backslashes, which must be refused even where the system does not take them as
    /// separators.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("..\\outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void ANameCannotLeaveTheDataFolder(string name) =>
        Assert.Throws<IOException>(() => new DataFolder(rig.Folder).PathOf(name));

    [Fact]
    public void ARotatingFileStaysBounded()
    {
        var file = new RotatingFile(Path.Combine(rig.Folder, "a.log"), maxBytes: 100);
        for (var line = 0; line < 100; line++)
        {
            file.Append($"line {line}");
            file.Flush();
        }

        // The lines come to about 790 bytes, so nearly all must have been dropped. A sum of 100 to
        // 200 bytes leaves room for a current file and one older file at the limit of 100 each.
        Assert.InRange(Directory.GetFiles(rig.Folder).Sum(path => new FileInfo(path).Length), 100, 200);
        Assert.Equal("line 99", File.ReadLines(Path.Combine(rig.Folder, "a.log")).Last());
    }

    [Fact]
    public void ARotatingFileWritesWholeCharactersAndStartsAgainWhenItsFolderIsTakenAway()
    {
        var folder = Path.Combine(rig.Folder, "logs");
        var path = Path.Combine(folder, "a.log");
        var file = new RotatingFile(path, maxBytes: 1 << 20);

        // Enough text that the builder holds it in several chunks, with characters of more than one byte at their seams.
        var line = string.Concat(Enumerable.Repeat("日本語 한국어 🎉 ", 2000));
        file.Append(line);
        file.Flush();
        Assert.Equal([line], File.ReadAllLines(path));

        // The file has been written to by now, so the next flush must make both the folder and the
        // file again. The second line then shows that later flushes add to the new file.
        Directory.Delete(folder, recursive: true);
        file.Append("after");
        file.Flush();
        file.Append("again");
        file.Flush();
        Assert.Equal(["after", "again"], File.ReadAllLines(path));
    }

    [Fact]
    public async Task ARotatingFileFlushedFromAnotherThreadWhileLinesComeWritesEachLineOnceInOrder()
    {
        var path = Path.Combine(rig.Folder, "journal.jsonl");
        var file = new RotatingFile(path, maxBytes: 1 << 20);
        using var adding = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            while (!adding.IsCancellationRequested)
            {
                file.Flush();
            }
        });

        for (var line = 0; line < 20_000; line++)
        {
            file.Append($"line {line}");
        }

        // The flushing task is stopped and awaited first, and only then comes the last flush,
        // which writes the lines added after the task's final round. Without it the end of the
        // file could be missing.
        await adding.CancelAsync();
        await writer;
        file.Flush();
        Assert.Equal(Enumerable.Range(0, 20_000).Select(line => $"line {line}"), File.ReadAllLines(path));
    }

    [Fact]
    public void TheLogFileWritesEachLineWithItsTimeAndLevel()
    {
        var path = Path.Combine(rig.Folder, "game.log");
        using (var log = new LogFile(path))
        {
            Log.Info("probe one");
            Log.Warning("probe two");
            Log.Error("probe three");
            log.Flush();
        }

        // Other tests may log meanwhile; only this test's lines are looked at.
        var lines = File.ReadAllLines(path).Where(line => line.Contains(" probe ")).ToArray();
        Assert.Equal(3, lines.Length);
        string[] expected = ["Info    probe one", "Warning probe two", "Error   probe three"];
        for (var i = 0; i < 3; i++)
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", lines[i]);
            // The date, a space, the time with milliseconds and another space take 10 + 1 + 12 + 1
            // = 24 characters. What follows is the level, filled up to seven characters, and then
            // the text.
            Assert.Equal(expected[i], lines[i][24..]);
        }
    }

    [Fact]
    public void AHapticIsJournalledAndWrittenWithoutAllocatingOnceItsFileIsOpen()
    {
        // In a fresh copy of the platform: another test's listener on the journal would make each entry a copy for it.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = new EventJournal(new DataFolder(folder));
            var haptics = new LocalHaptics(journal);

            // The first haptic of a run comes with a level's first bite, in a journal that has written other entries by then:
            // its entry makes nothing, though the flush on a worker then opens the file.
            journal.Record("analytics", "level_start", ("level", "1"));
            var first = GC.GetAllocatedBytesForCurrentThread();
            haptics.Play(HapticKind.LightImpact);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
            journal.Flush();

            // Playing and flushing are now measured together, as the flush above has already
            // opened the file. With the first haptic these 20 make the 21 lines counted below.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                haptics.Play(HapticKind.LightImpact);
                journal.Flush();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            journal.Close();
        });

        var lines = File.ReadAllLines(Path.Combine(folder, "journal", "haptics.jsonl"));
        Assert.Equal(21, lines.Length);
        Assert.All(lines, line => Assert.Contains("\"kind\":\"LightImpact\"", line));
    }

    [Fact]
    public void ASaveInTheBackgroundAllocatesNothingInTheFrameAndWritesTheFrameItCopied()
    {
        // A countdown notes the moment it was seen every second, so a player's frames start a save every second or so.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // In the deterministic mode a save is on disk when its frame ends. Turning it off lets
            // SaveIfDue hand the writing to another thread, which is what this test measures.
            MainThread.Deterministic = false;
            var store = PreferenceStore.Open(new DataFolder(folder));
            store.SetString("seen", "first");
            for (var key = 0; key < 40; key++)
            {
                store.SetInt($"key{key}", key);
            }

            var now = 0.0;
            // Each call moves the clock on by one second, which makes the next save due, and
            // writes the time before that step into key0. It waits for the writer, so no save
            // finds the one before it still busy.
            void SaveAndWait()
            {
                store.SetInt("key0", (int)now);
                store.SaveIfDue(now += 1);
                while (store.SaveIfDueIsBusy)
                {
                    Thread.Yield();
                }
            }

            SaveAndWait();

            // The thread pool is the process's: tests running beside this one can fill its queue, and the save's hand-over
            // then grows it. The best of three rounds shows what the save itself makes.
            var fewest = long.MaxValue;
            for (var round = 0; round < 3 && fewest > 0; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 10; i++)
                {
                    SaveAndWait();
                }

                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.Equal(0, fewest);
            var lastSeen = (int)now - 1;
            // The save started next must copy -1. The -2 set straight after it may come while the
            // file is still being written, and must not get into it.
            store.SetInt("key1", -1);
            store.SaveIfDue(now += 1);
            store.SetInt("key1", -2);
            // Waits for the save already started. As the file must hold -1, this call may not save
            // the newer -2 along the way.
            store.FinishWriting();
            var saved = PreferenceStore.Open(new DataFolder(folder));
            Assert.Equal((-1, lastSeen, "first", 39), (saved.GetInt("key1"), saved.GetInt("key0"), saved.GetString("seen"), saved.GetInt("key39")));
        });
    }

    /// <summary>
    /// Starting the platform reads the mark of the run before. Stop then ends this run in the
    /// normal way, so it does not itself count as a crash at the next start.
    /// </summary>
    private static void ExpectCrash(string folder, bool expected) => Isolated.Run(() =>
    {
        PlatformRig.Start(folder);
        Assert.Equal(expected, Services.Crashes.CrashedLastRun);
        PlatformHost.Stop();
    });

    private PreferenceStore Open() => PreferenceStore.Open(new DataFolder(rig.Folder));
}
