/*
 * Checks the rules that extra-level records must meet on their way from a catalogue to a saved
 * snapshot: addresses, hashes, manifests, channel, bundle roots and endpoint settings. The tests
 * call static methods of ExtraLevelCatalogService with small hand-made records. Several wrap a Try
 * method in a local Fault function that returns null on success and the error text otherwise, so a
 * case is one comparison. The tests that write files or change the static settings do so inside
 * Isolated.Run.
 */
using Quillory.Levels;
using Quillory.Levels.Extra;
using Quillory.Platform.Catalogs;

namespace Quillory.Tests;

public sealed class ExtraLevelRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a rig,
    /// and Dispose ends it after the case.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Difficulty and mode are plain integers because an enum cast is unchecked in C#, which lets a
    /// test pass an undefined value such as 7.
    /// </summary>
    private static ExtraLevelManifestEntry Entry(string name, string address, int difficulty = 0, int mode = 0) =>
        new(name, address, (LevelDifficulty)difficulty, (GameModeType)mode);

    /// <summary>
    /// A category needs the exact lower-case prefix, a middle segment that is not blank and some
    /// text after it. So "extra-level/sea/001" gives sea, while "extra-level/sea/" and
    /// "extra-level/sea" give none.
    /// </summary>
    [Theory]
    [InlineData("extra-level/sea/001", "sea")]
    [InlineData("extra-level/sea/", null)]
    [InlineData("extra-level//001", null)]
    [InlineData("extra-level/sea", null)]
    [InlineData("Extra-Level/sea/001", null)]
    [InlineData("extra-level/ /001", null)]
    public void ACategoryIsTheSegmentAfterThePrefix(string address, string? category) =>
        Assert.Equal(category, ExtraLevelManifest.TryGetCategory(address, out var found) ? found : null);

    /// <summary>
    /// Letter case may be mixed, but 31 or 33 characters, a letter beyond f or a space makes the
    /// hash invalid.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789abcdef", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdef0", false)]
    [InlineData("0123456789abcdeg0123456789abcdef", false)]
    [InlineData("0123456789abcdef 123456789abcdef", false)]
    public void ACatalogueHashIs32HexadecimalDigits(string hash, bool valid) => Assert.Equal(valid, ExtraLevelCatalogService.IsValidCatalogHash(hash));

    [Fact]
    public void ManifestsBuildASortedSnapshotOrNameTheirFirstFault()
    {
        ExtraLevelManifest Manifest(params ExtraLevelManifestEntry[] levels) => new(1, "sea", levels) { Name = "extra-level-manifest/sea" };
        // The parameter allows null manifests and keeps their order, which matters because an
        // error can name a manifest by its index.
        string? Fault(params ExtraLevelManifest?[] manifests) =>
            ExtraLevelCatalogService.TryBuildSnapshot(manifests, "0123456789abcdef0123456789abcdef", out _, out var error) ? null : error;

        // The input is out of order and padded with spaces. The snapshot merges both manifests,
        // trims " b " and the address of level 2, and sorts by name, so A from the second manifest
        // comes first.
        Assert.True(ExtraLevelCatalogService.TryBuildSnapshot(
            [Manifest(Entry(" b ", "extra-level/sea/2 ")), Manifest(Entry("A", "extra-level/sea/1"))], "0123456789abcdef0123456789abcdef", out var snapshot, out _));
        Assert.Equal(["A", "b"], snapshot!.Levels.Select(level => level!.LevelName));
        Assert.Equal("extra-level/sea/2", snapshot.Levels[1]!.Address);

        // Names are compared across manifests without regard to case, and the message quotes the
        // later spelling, level_1.
        Assert.Equal("Duplicate level name 'level_1'.", Fault(Manifest(Entry("Level_1", "extra-level/sea/1")), Manifest(Entry("level_1", "extra-level/sea/2"))));
        Assert.Equal("Manifest 'extra-level-manifest/sea': Difficulty '7' is invalid.", Fault(Manifest(Entry("a", "extra-level/sea/1", difficulty: 7))));
        Assert.Equal("Manifest 'extra-level-manifest/sea': Address 'runtime-level/x' is outside the extra-level namespace.", Fault(Manifest(Entry("a", "runtime-level/x"))));
        // The faulty manifest, with schema 2, is the second one given, and the message counts from
        // zero.
        Assert.Equal("Manifest at index 1 has invalid metadata.", Fault(Manifest(Entry("a", "extra-level/sea/1")), new ExtraLevelManifest(2, "sea", [])));
        Assert.Equal("Manifest 'extra-level-manifest/sea' contains no levels.", Fault(Manifest()));
        // This manifest has no levels either, yet the error is about the blank hash, so the hash
        // is checked before the manifests.
        Assert.Equal("Catalog hash is empty.", ExtraLevelCatalogService.TryBuildSnapshot([Manifest()], " ", out _, out var empty) ? null : empty);
    }

    [Fact]
    public void ASnapshotOfAnotherChannelOrSchemaContributesNothing()
    {
        // The defaults describe an acceptable snapshot, so a case that overrides one argument
        // shows the effect of that value alone.
        ExtraLevelSnapshot Snapshot(string channel = "live", int schema = 1, string address = "extra-level/sea/1") => new()
        {
            SchemaVersion = schema,
            Platform = "Android",
            Channel = channel,
            CatalogHash = "0123456789abcdef0123456789abcdef",
            Levels = [Entry("a", address)],
        };
        string? Fault(ExtraLevelSnapshot snapshot) => ExtraLevelCatalogService.TryBuildCategoryMap(snapshot, out _, out var error) ? null : error;

        Assert.Null(Fault(Snapshot()));
        Assert.Equal("Schema, platform, channel, or level list does not match.", Fault(Snapshot(channel: "test")));
        Assert.Equal("Schema, platform, channel, or level list does not match.", Fault(Snapshot(schema: 2)));
        Assert.Equal("Address 'extra-level/sea' has no valid category.", Fault(Snapshot(address: "extra-level/sea")));
        // The "is var" pattern matches anything and serves only to name the snapshot being copied.
        // The copy has its hash in upper case and leaves SchemaVersion unset, and the two do not
        // count as a match.
        Assert.False(ExtraLevelCatalogService.SnapshotsMatch(Snapshot(), Snapshot() is var upper ? new ExtraLevelSnapshot
        {
            Platform = upper.Platform,
            Channel = upper.Channel,
            CatalogHash = upper.CatalogHash!.ToUpperInvariant(),
            Levels = upper.Levels,
        } : null));
    }

    [Fact]
    public void SavingASnapshotReplacesTheOldOneInOneMoveAndAFailedSaveKeepsIt()
    {
        // Reading the folder into a local lets the lambda capture a plain string instead of the
        // test instance.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var path = ExtraLevelCatalogService.GetActiveSnapshotPath();
            var first = new ExtraLevelSnapshot { Platform = "Android", Channel = "live", CatalogHash = "1", Levels = [] };
            Assert.True(ExtraLevelCatalogService.SaveSnapshot(path, first));
            // The second save goes to a path that already holds a snapshot, so loading "2"
            // afterwards shows that an existing file is replaced.
            Assert.True(ExtraLevelCatalogService.SaveSnapshot(path, new ExtraLevelSnapshot { CatalogHash = "2" }));
            Assert.Equal("2", ExtraLevelCatalogService.LoadSnapshot(path)!.CatalogHash);

            // On Linux /dev/full can be opened but refuses writes as a full disk does. The link
            // stands at the name used while writing, so the save fails there, before the stored
            // snapshot is touched: "2" still loads and no .tmp file is left.
            File.CreateSymbolicLink(path + ".tmp.writing", "/dev/full");
            Assert.False(ExtraLevelCatalogService.SaveSnapshot(path, first));
            Assert.Equal("2", ExtraLevelCatalogService.LoadSnapshot(path)!.CatalogHash);
            Assert.False(File.Exists(path + ".tmp"));

            // Unreadable JSON loads as null instead of throwing, so a caller has to handle a
            // missing snapshot and a damaged one alike.
            File.WriteAllText(path, "{ not json");
            Assert.Null(ExtraLevelCatalogService.LoadSnapshot(path));
        });
    }

    [Fact]
    public void ACatalogueMustKeepToThisBuildsRootsAndShadowNoBuiltInLevel()
    {
        const string host = "https://content.quillory.invalid/ExtraLevels/live/v1/Android/";
        const string root = "Assets/ExtraLevelContent/Targets/LIVE/Android/";
        // Isolation is asked first and its offending key is returned with the prefix "local key".
        // Only an isolated catalogue goes on to the scope check, whose error is returned as it
        // stands.
        static string? Fault(string bundlePath = "a.bundle", string levelId = root + "a", string address = "extra-level/sea/a", bool manifest = true)
        {
            // In this raw string a single brace is JSON and a double one inserts a value. The
            // catalogue's own address is passed along because relative bundle paths are resolved
            // against it.
            var catalog = AssetCatalog.Parse($$"""
                {"bundles": [{"path": "{{bundlePath}}", "sha256": "{{new string('a', 64)}}", "size": 10}],
                 "assets": [{"address": "{{address}}", "id": "{{levelId}}", "type": "Level", "labels": ["extra-level"], "bundle": "{{bundlePath}}"}
                   {{(manifest ? $$""", {"address": "extra-level-manifest/sea", "id": "{{root}}m", "type": "ExtraLevelManifest", "labels": ["extra-level-manifest"], "bundle": "{{bundlePath}}"}""" : "")}}]}
                """, new Uri(host + "catalog_v1.json"));
            return !ExtraLevelCatalogService.IsCatalogIsolated(catalog, out var key) ? "local key " + key
                : ExtraLevelCatalogService.TryCreateCatalogScope(catalog, out _, out var error) ? null : error;
        }

        Assert.Null(Fault());
        Assert.Equal("local key runtime-level/001", Fault(address: "runtime-level/001"));
        Assert.Equal("Label 'extra-level-manifest' is missing.", Fault(manifest: false));
        Assert.StartsWith("Catalog asset does not belong to LIVE/Android: 'Assets/Other/a'", Fault(levelId: "Assets/Other/a"));
        Assert.StartsWith("Bundle does not belong to LIVE/Android: 'https://elsewhere.example/a.bundle'", Fault(bundlePath: "https://elsewhere.example/a.bundle"));
        // Three steps up from /ExtraLevels/live/v1/Android/ lead to /ExtraLevels/, so the path
        // ends under test/v1 on the same host. The check thus works on the resolved address, not
        // on the text in the catalogue.
        Assert.StartsWith("Bundle does not belong to LIVE/Android: 'https://content.quillory.invalid/ExtraLevels/test/v1/", Fault(bundlePath: "../../../test/v1/Android/a.bundle"));
    }

    [Fact]
    public void TheEndpointFollowsTheSettingsAndRefusesOnesThatDisagree() => Isolated.Run(() =>
    {
        // These checks rely on the default settings, so they must come before the assignments
        // below. From there each case builds on the values that the previous one left.
        Assert.EndsWith("/ExtraLevels/live/v1/Android/catalog_v1.json", ExtraLevelCatalogService.CatalogUrl);
        Assert.EndsWith("/ExtraLevels/live/v1/Android/catalog_v1.hash", ExtraLevelCatalogService.CatalogHashUrl);
        Assert.EndsWith("catalog_v1.json?catalogHash=ab", ExtraLevelCatalogService.GetCatalogUrl("ab"));

        (DigitalOceanPath.DOPath, DigitalOceanPath.ExtraLevelContentRoot) = (DigitalOceanPath.LiveHost.ToUpperInvariant() + "/", "/ExtraLevels/live/v1/");
        // An upper-case host and extra slashes around the root are still accepted as LIVE/Android.
        Assert.Equal("LIVE/Android", ExtraLevelCatalogService.GetCatalogContext().Key);

        // Unlike the host, the content root is compared with its letter case.
        DigitalOceanPath.ExtraLevelContentRoot = "extralevels/live/v1";
        Assert.Contains("LIVE/Android configuration mismatch", Assert.Throws<InvalidOperationException>(ExtraLevelCatalogService.GetCatalogContext).Message);
        (DigitalOceanPath.ExtraLevelContentRoot, DigitalOceanPath.ExtraLevelChannel) = ("ExtraLevels/test/v1", "test");
        // Root and channel now agree on test, but DOPath still holds the live host, and that is a
        // mismatch too.
        Assert.Contains("TEST/Android configuration mismatch", Assert.Throws<InvalidOperationException>(ExtraLevelCatalogService.GetCatalogContext).Message);
        DigitalOceanPath.ExtraLevelChannel = "beta";
        Assert.Contains("does not support channel 'beta'", Assert.Throws<InvalidOperationException>(ExtraLevelCatalogService.GetCatalogContext).Message);
    });
}
