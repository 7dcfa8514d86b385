/*
 * Checks how remote configuration travels from the service into the game's static settings: when
 * it arrives, what stands in for it offline, how bad values are corrected and which complaints are
 * logged. Most tests boot the services with a JSON text, run frames until fetchComplete turns
 * true, then read the settings. The routing tests skip the boot and call the parser and its cache
 * in Prefs directly. Settings are static, so each scenario gets its own Isolated.Run, and what
 * must outlast a run is carried by the rig's folder.
 */
using SocialServices;

namespace Quillory.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheShippedConfigurationIsInForceWithinEightSecondsAndOfflineTheLastGoodOneIs()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            ServicesRig.Boot(folder);
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized, 2);
            var seconds = ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            // RunUntil hands back the seconds it ran. The lower bound matters too: a fetch that
            // completed at once would fail here.
            Assert.InRange(seconds, 4.5f, 8);
            Assert.True(FirebaseRemoteConfigMgr.CRUFOEnable);
            Assert.True(BonusLevelConfig.Enabled);
            Assert.Equal(2, BonusLevelConfig.Multiplier);
            Assert.Equal(10, SkipLevelConfig.StartLevel);
            Assert.Equal(1200, ContinueCondition.GetOption(1, isTimeUp: true)!.CoinContinue!.CoinCost);
            Assert.True(FirebaseRemoteConfigMgr.enableBlorinOffer);
            PlatformHost.Stop();
        });

        // The second run reuses the folder of the first, so the offline boot can find the
        // configuration kept there. With a fresh folder there would be no last good one to fall
        // back on.
        Isolated.Run(() =>
        {
            ServicesRig.Boot(folder, offline: true);
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized, 2);
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 8);

            Assert.True(BonusLevelConfig.Enabled);
            Assert.Equal(1200, ContinueCondition.GetOption(1, isTimeUp: true)!.CoinContinue!.CoinCost);
            // This flag was true online but reads false here, so it is not restored offline the
            // way the bonus and continue sections are.
            Assert.False(FirebaseRemoteConfigMgr.enableBlorinOffer);
            PlatformHost.Stop();
        });
    }

    // Without the cloud services the fetch cannot start, and the level data waits for it: neither may cost a frame anything
    // for as long as they wait. Once the services answer, the fetch runs and the holiday offers take their list.
    [Fact]
    public void WaitingForTheServicesMakesNothingEachFrameAndTheFetchFollowsTheirReturn()
    {
        const int WaitedFrames = 240;
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Faults.Set(Faults.Cloud, "fail");
            ServicesRig.Boot(folder);
            // Three seconds of frames go by before the baseline is taken, so allocations made
            // while booting stay out of the count.
            Frames.RunFor(3);
            MainThread.Deterministic = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < WaitedFrames; frame++)
            {
                GameLoop.Tick(Frames.Length);
                _ = FirebaseRemoteConfigMgr.ReadLevelValues();
            }

            // Taken before any assertion, because assertions allocate on this thread as well. The
            // limit of 8 bytes a frame over 240 frames allows 1,920 bytes in total.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(FirebaseRemoteConfigMgr.fetchComplete);
            Assert.Equal("", FirebaseRemoteConfigMgr.HolidayOfferText);

            Faults.Set(Faults.Cloud, "none");
            var loaded = 0;
            // Subscribed while the fetch is still held up, so the count covers the whole recovery
            // and would expose a list announced twice.
            FirebaseRemoteConfigMgr.HolidayOfferListLoaded += () => loaded++;
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 70);
            // The network's own probe, every few seconds, makes a little; a wait that looked each frame made hundreds of bytes.
            Assert.InRange(bytes / (double)WaitedFrames, 0, 8);
            Assert.Equal(1, loaded);
            Assert.True(FirebaseRemoteConfigMgr.ReadLevelValues().FetchComplete);
            Assert.NotEqual("", FirebaseRemoteConfigMgr.HolidayOfferText);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void OutOfRangeValuesAreHeldToTheirRules()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var lines = new List<string>();
            Log.Written += (_, line) => lines.Add(line);
            ServicesRig.Boot(folder, """
                {"LevelShowCRUFO": 5, "MusicOpt": 7, "FreeBombLimit": -1, "NoAdsChoice": 4, "TimeBetweenInterGeneral": -5,
                 "LevelStartShowInter": "4x2", "CheatLevelMax": " 35 ",
                 "CustomLevel": [{"Level": 3, "Timer": 90}, {"Level": 4}], "CustomLevel2": [{"Level": 3, "Timer": 120}]}
                """);
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            // Each value has its own correction: 5 is raised to the floor of 20, 7 is cut to 2, -1
            // becomes 1, 4 becomes 0, -5 gives way to the default 30, "4x2" does not parse and
            // yields 20, and " 35 " is trimmed and accepted as 35.
            Assert.Equal((20, 2, 1, 0, 30, 20, 35), (FirebaseRemoteConfigMgr.LevelCRUFO, FirebaseRemoteConfigMgr.MusicOpt,
                FirebaseRemoteConfigMgr.FreeBombLimit, FirebaseRemoteConfigMgr.NoAdsChoice, FirebaseRemoteConfigMgr.TimeBetweenTwoInterAds,
                FirebaseRemoteConfigMgr.LevelStartShowInter, FirebaseRemoteConfigMgr.CheatLevelMax));
            Assert.Contains(lines, line => line.StartsWith("Get Key LevelStartShowInter error. Please check data again. Reason:"));
            Assert.Contains("Get Key LevelStartShowInter error. Please check data again", lines);
            // CustomLevel2 is appended to CustomLevel without removing duplicates, so level 3 is
            // listed twice. FindLevel returns the earlier entry, hence a timer of 90 and not 120.
            Assert.Equal([3, 4, 3], FirebaseRemoteConfigMgr.customLevel.Levels!.Select(level => level.Level));
            Assert.Equal(90, FirebaseRemoteConfigMgr.customLevel.FindLevel(3)!.Timer);
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// The text "1" counts as true and the address is trimmed. An ftp address rejects the whole
    /// text, so the kept switch applies, or none at all. "yes" does parse, but as off, which
    /// empties the address and overwrites the cache.
    /// </summary>
    [Theory]
    [InlineData("""{"enable": "1", "url": "  https://levels.example/route.csv  "}""", false, null, true,
        "https://levels.example/route.csv", """{"enable":true,"url":"https://levels.example/route.csv"}""")]
    [InlineData("""{"enable": true, "url": "ftp://levels.example/route.csv"}""", false, null, false, "", null)]
    [InlineData("""{"enable": true, "url": "ftp://levels.example/route.csv"}""", false,
        """{"enable":true,"url":"https://kept.example/a.csv"}""", true, "https://kept.example/a.csv",
        """{"enable":true,"url":"https://kept.example/a.csv"}""")]
    [InlineData("""{"enable": "yes", "url": "https://levels.example/route.csv"}""", false, null, false, "",
        """{"enable":false,"url":""}""")]
    [InlineData("not json", true, """{"enable":true,"url":"https://kept.example/a.csv"}""", true,
        "https://kept.example/a.csv", """{"enable":true,"url":"https://kept.example/a.csv"}""")]
    public void TheRoutingSwitchIsTheRemoteOneWhenItParsesElseTheKeptOne(
        string raw, bool preferKept, string? kept, bool enabled, string url, string? keptAfter) => Isolated.Run(() =>
    {
        // With nothing kept the key stays absent, which lets the final check tell "nothing was
        // written" (null) from "an empty or disabled switch was written".
        if (kept is not null)
        {
            Prefs.SetString(FirebaseRemoteConfigMgr.LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY, kept);
        }

        FirebaseRemoteConfigMgr.ApplyLevelRoutingCsvConfig(raw, preferKept);

        Assert.Equal((enabled, url), (FirebaseRemoteConfigMgr.LevelRoutingCsvEnable, FirebaseRemoteConfigMgr.LevelRoutingCsvUrl));
        Assert.Equal(keptAfter, Prefs.HasKey(FirebaseRemoteConfigMgr.LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY)
            ? Prefs.GetString(FirebaseRemoteConfigMgr.LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY)
            : null);
    });

    [Fact]
    public void AQuoteInARoutingAddressReadsBackTheSame() => Isolated.Run(() =>
    {
        // The address holds a quote and a backslash, the two characters that would end or alter a
        // JSON string if the builder left them unescaped.
        var json = FirebaseRemoteConfigMgr.BuildLevelRoutingCsvConfigJson(true, "https://x.example/a\"b\\c.csv");
        Assert.True(FirebaseRemoteConfigMgr.TryParseLevelRoutingCsvConfig(json, out var enable, out var url));
        Assert.Equal((true, "https://x.example/a\"b\\c.csv"), (enable, url));
    });

    [Theory]
    [InlineData("remote.json", false)]
    [InlineData("everything.json", true)]
    public void TheShippedConfigurationsReadWithoutAComplaint(string file, bool adverts)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var complaints = new List<string>();
            // "onfig" matches both "Config" and "config". The handler must be attached before
            // Boot, since complaints can be logged while the values are read.
            Log.Written += (level, line) => complaints.AddRange(level >= LogLevel.Warning && (line.Contains("onfig") || line.StartsWith("Get Key")) ? [line] : []);
            ServicesRig.Boot(folder, File.ReadAllText(Path.Combine(Content.Root, "config", file)));
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            // Fetch completion and conversion data lines are tolerated in both cases, and "[Rara]"
            // lines just where adverts are off.
            Assert.DoesNotContain(complaints, line => !line.Contains("fetch completed") && !line.Contains("Conversion data")
                && !(line.StartsWith("[Rara]") && !adverts));
            // Assert.True fails on null, so this also demands that an instance was loaded.
            Assert.True(ContinueCondition.instance?.IsValid());
            Assert.Equal((adverts, adverts, adverts), (FirebaseRemoteConfigMgr.enableBanner, FirebaseRemoteConfigMgr.enableSplashAds,
                AdBreakConfig.IsFeatureActivated));
            Assert.False(FirebaseRemoteConfigMgr.forceInternetToPlay);
            Assert.Equal(0, FirebaseRemoteConfigMgr.ForceUpdate);
            Assert.True(FirebaseRemoteConfigMgr.musicOn && FirebaseRemoteConfigMgr.musicEatPropOn && FirebaseRemoteConfigMgr.getHeartByVideo);
            Assert.Equal("Max", FirebaseRemoteConfigMgr.GetStringValue(FirebaseRemoteConfigMgr.MULTI_MEDIATION));
            Assert.Equal(adverts, FirebaseRemoteConfigMgr.GetStringValue(FirebaseRemoteConfigMgr.ZARUZE_BIDDING).Length > 0);
            PlatformHost.Stop();
        });
    }
}
