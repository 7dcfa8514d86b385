/*
 * Tests the key and value store that GameEventPlayerPrefsManager gives out for an event id, by its
 * values in memory and by the JSON file it leaves on disk. A PlatformRig supplies the data folder,
 * PlatformRig.Start brings the platform up on it inside Isolated.Run, and Frames.RunFor moves time
 * on so that the delayed write can come due. Tests of survival use two isolated runs on one
 * folder, the second standing for the next start of the game. FileOf and Saved look at the disk
 * directly, without going through the store.
 */
using System.Text.Json.Nodes;
using VNKGameEvent;

namespace Quillory.Tests;

public class EventSaveStoreTests
{
    /// <summary>
    /// Serves as event id and as file name stem, so the value given to GameEventInfo and the one
    /// given to FileOf have to stay the same.
    /// </summary>
    private const string Race = "tournamentV2";

    /// <summary>
    /// Repeats the store's own layout, one JSON file per event id in GameEventSystem; if the store
    /// moves its files, this has to follow.
    /// </summary>
    private static string FileOf(string folder, string id) => Path.Combine(folder, "GameEventSystem", id + ".json");

    /// <summary>
    /// Parses the file anew at each call, so it shows what has reached the disk and not what the
    /// store holds in memory. It throws if the file is missing or its root is not an object.
    /// </summary>
    private static JsonObject Saved(string folder, string id) => JsonNode.Parse(File.ReadAllText(FileOf(folder, id)))!.AsObject();

    /// <summary>
    /// Shows that a new change restarts the delay. The last change comes at 0.1 s; at 0.25 s
    /// nothing is written, though the first change is already older than 0.2 s; at 0.35 s the last
    /// change is 0.25 s old and one write has carried all the values.
    /// </summary>
    [Fact]
    public void ABurstOfChangesIsWrittenOnce0Point2SecondsAfterTheLastOne()
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var writes = 0;
            // Writes are counted by the opening words of the store's log line, so rewording that
            // message leaves the count at zero and fails the test.
            Log.Written += (_, line) => writes += line.StartsWith("GameEventPlayerPrefsManager: String saved", StringComparison.Ordinal) ? 1 : 0;
            var store = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            store.SetInt("score", 7);
            store.SetString("name", "Ann");
            store.SetFloat("speed", 1.5f);
            Frames.RunFor(0.1f);
            store.SetInt("score", 9);
            Frames.RunFor(0.15f);
            Assert.Equal(0, writes);
            Frames.RunFor(0.1f);

            Assert.Equal(1, writes);
            Assert.Equal(9, (long)Saved(folder, Race)["score"]!);
            Assert.Equal("Ann", (string)Saved(folder, Race)["name"]!);
        });
    }

    /// <summary>
    /// Two seconds of quiet must not be credited to the next change. At 0.15 s after the change one
    /// store is still waiting, at 0.25 s none is. Two rounds show that the delay can be started
    /// again after it has run out.
    /// </summary>
    [Fact]
    public void AChangeAfterALongQuietSpellIsStillWrittenOnTime()
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var store = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            store.SetInt("score", 2);
            foreach (var score in new[] { 3, 4 })
            {
                // The scheduler has nothing waiting for a good while, then a change comes.
                Frames.RunFor(2);
                store.SetInt("score", score);
                Frames.RunFor(0.15f);
                Assert.Equal(1, GameEventPlayerPrefsManager.I!.WaitingCount);
                Frames.RunFor(0.1f);

                Assert.Equal(0, GameEventPlayerPrefsManager.I!.WaitingCount);
                Assert.Equal(score, (long)Saved(folder, Race)["score"]!);
            }
        });
    }

    /// <summary>
    /// A whole number can be read as a float, so 4 gives 4f, but 1.5 read as an int gives the
    /// default and is not cut to 1. The text "12x" gives the default too, not the 12 it begins
    /// with.
    /// </summary>
    [Fact]
    public void ValuesReadBackByTheirKindAndAWrongKindGivesTheDefault() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var store = GameEventPlayerPrefsManager.Get(new GameEventInfo("dragontreasure", "Dragon"));
        var moment = new DateTime(2025, 6, 2, 9, 30, 0, DateTimeKind.Utc);
        store.SetInt("level", 4);
        store.SetFloat("ratio", 1.5f);
        store.SetString("note", "12x");
        store.SetDateTime("joined", moment);

        Assert.Equal((4f, -1, -1, -1L), (store.GetFloat("level"), store.GetInt("ratio", -1), store.GetInt("note", -1), store.GetLong("missing", -1)));
        Assert.Equal(moment, store.GetDateTime("joined"));
        // A date has no default to fall back on here: text that is no date gives null.
        Assert.Null(store.GetDateTime("note"));
        // Setting a text to null removes its key, so HasKey turns false instead of finding an
        // empty entry.
        store.SetString("note", null);
        Assert.False(store.HasKey("note"));
    });

    [Fact]
    public void AMissingFileStartsEmptyAndAnUnreadableOneIsSetAside()
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Directory.CreateDirectory(Path.Combine(folder, "GameEventSystem"));
        // The broken file has to be in place before the platform starts, so that the store meets
        // it on its first load.
        File.WriteAllText(FileOf(folder, Race), "{ not json");
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var race = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            var ladder = GameEventPlayerPrefsManager.Get(new GameEventInfo("personalwinstreak", "Ladder"));

            Assert.False(race.HasKey("score"));
            Assert.False(ladder.HasKey("score"));
            // Deleting a key that was not there is the only change asked of this store, and the
            // last check expects no file for it.
            ladder.DeleteKey("score");
            // After the unreadable file is set aside, an emptied store still saves: the forced
            // write leaves a JSON object without members.
            race.DeleteAll();
            race.ForceSaveToFileNow();
        });

        Assert.Single(Directory.GetFiles(Path.Combine(folder, "GameEventSystem"), Race + ".json.damaged-*"));
        Assert.Empty(Saved(folder, Race));
        Assert.False(File.Exists(FileOf(folder, "personalwinstreak")));
    }

    /// <summary>
    /// Two forced saves make the copy differ from the main file: the file holds 6 and the copy of
    /// the save before it holds 5. Once the file is damaged, reading 5 shows that the value came
    /// from that copy.
    /// </summary>
    [Theory]
    [InlineData("cut off")]
    [InlineData("garbled")]
    [InlineData("replaced by a folder")]
    public void ADamagedFileIsSetAsideAndTheLastGoodCopyIsUsed(string damage)
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var race = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            race.SetInt("score", 5);
            race.ForceSaveToFileNow();
            race.SetInt("score", 6);
            race.ForceSaveToFileNow();
            PlatformHost.Kill();
        });

        var text = File.ReadAllText(FileOf(folder, Race));
        if (damage == "replaced by a folder")
        {
            File.Delete(FileOf(folder, Race));
            // The inner folder makes the obstacle non-empty, so a plain delete that is not
            // recursive would fail on it; the store has to move it away whole.
            Directory.CreateDirectory(Path.Combine(FileOf(folder, Race), "inside"));
        }
        else
        {
            // Half of the text is an object that is not closed, while the other text is no JSON
            // from its first character, so reading fails late in one case and at once in the
            // other.
            File.WriteAllText(FileOf(folder, Race), damage == "cut off" ? text[..(text.Length / 2)] : "\u0001{]garbage");
        }

        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var race = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            Assert.Equal(5, race.GetInt("score"));
            race.SetInt("score", 7);
            race.ForceSaveToFileNow();
        });

        // What stood in the way is kept aside, whole, and the next write lands in its place.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(folder, "GameEventSystem"), Race + ".json.damaged-*"));
        Assert.Equal(damage == "replaced by a folder", Directory.Exists(aside));
        Assert.Equal(7, (long)Saved(folder, Race)["score"]!);
    }

    /// <summary>
    /// In the first three cases no frame runs after SetInt, so the 0.2 s delay cannot have passed
    /// and the write must come from the quit, the pause or the destroyed node itself.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("destroy")]
    [InlineData("frozen")]
    public void AWaitingChangeIsWrittenWhenTheGameQuitsPausesLosesTheCarrierOrStandsStill(string how)
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race")).SetInt("score", 12);
            var carrier = GameEventPlayerPrefsManager.I!;
            switch (how)
            {
                case "quit":
                    GameLoop.Quit();
                    break;
                case "pause":
                    GameLoop.SetPaused(true);
                    break;
                case "destroy":
                    carrier.Node.DestroyNow();
                    break;
                default:
                    // With the time scale at zero, scaled time stands still; the write within 0.3
                    // s shows that the delay is measured in unscaled time.
                    Time.Scale = 0;
                    Frames.RunFor(0.3f);
                    break;
            }

            PlatformHost.Kill();
        });

        Assert.Equal(12, (long)Saved(folder, Race)["score"]!);
    }

    /// <summary>
    /// The kill comes 0.25 s after the change, just past the 0.2 s delay, so the write is already
    /// done. The second run starts on the same folder and has to get 30 from disk.
    /// </summary>
    [Fact]
    public void AChangeOutlivesAKillAfterItAndIsThereOnTheNextStart()
    {
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race")).SetInt("score", 30);
            Frames.RunFor(0.25f);
            PlatformHost.Kill();
        });

        var score = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            return GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race")).GetInt("score");
        });
        Assert.Equal(30, score);
    }
}
