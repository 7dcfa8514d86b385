/*
 * Generates random configurations over the built-in keys, boots the game on each and compares its
 * settings with what the service itself returns. The generators build on one another: scalars fill
 * members, members fill sections, and a scalar, a section or nothing is chosen for each key.
 * BootAndCheck then walks the tables from Flags and Numbers, using ServiceFlag and ServiceNumber
 * to work out the expected value, and finally asks the structured sections whether they are valid.
 * A setting added to the game is compared by value just if it has a row in those tables.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using SocialServices;
using VNK.UserSegmentation;

namespace Quillory.Tests;

/// <summary>Whatever the operators write under any key, the game falls back where it must, says which key, and plays on.</summary>
public sealed class RemoteValuesFuzzTests
{
    /// <summary>
    /// Real member names make it likely that a random section gets past parsing and reaches the
    /// value rules. "0" is a block name as used inside "from", and "from0" is a near miss.
    /// </summary>
    private static readonly string[] MemberNames =
    [
        "isEnable", "multiplier", "masterPerBonus", "adBreakStartLevel", "adBreakIntervalTime", "startLevel", "skipMethods",
        "coinCost", "failCountToUnlock", "levelChest_enabled", "starChest_enabled", "from", "enable", "url", "TimeUp",
        "BombExploded", "DailyVideoLimit", "Values", "triggerInterval", "abilityToPurchase", "abilityToWin", "0", "from0",
    ];

    /// <summary>
    /// Each result is a finished JSON fragment, so text is serialized with its quotes and numbers
    /// use the invariant culture; a decimal comma would break the whole document. The long range
    /// goes beyond int on purpose, to reach the overflow path.
    /// </summary>
    private static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Bool.Select(flag => flag ? "true" : "false"),
        Gen.Int[-5, 3000].Select(number => number.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(number => number.ToString(CultureInfo.InvariantCulture)),
        Gen.Double[-10, 10].Select(number => number.ToString("R", CultureInfo.InvariantCulture)),
        Gen.String.Select(text => JsonSerializer.Serialize(text)),
        Gen.OneOf("\"{\\\"enable\\\":\"", "\" 4x2 \"", "\"1,5\"", "\"https://levels.example/route.csv\"", "\"ftp://x/y\"",
            "\"Video\"", "\"coins\""));

    private static readonly Gen<string> Member =
        Gen.Select(Gen.OneOf(MemberNames), Gen.OneOf(Scalar, Gen.Const("{\"levelChest_levelRequired\": -7}")))
            .Select((name, value) => $"\"{name}\": {value}");

    /// <summary>
    /// Names are drawn independently, so an object may hold the same member twice, and an array may
    /// stand where an object is expected.
    /// </summary>
    private static readonly Gen<string> Section = Gen.OneOf(
        Member.Array[0, 6].Select(members => "{" + string.Join(", ", members) + "}"),
        Scalar.Array[0, 3].Select(items => "[" + string.Join(", ", items) + "]"));

    [Fact]
    public void EveryKeyWithAnyValueLeavesEverySettingUsable()
    {
        // Sorting ties each array position to the same key on every run, which a failing sample
        // needs in order to be reproducible.
        var keys = FirebaseRemoteConfigMgr.BuiltInDefaults().Keys.Order(StringComparer.Ordinal).ToArray();
        // The weights 2, 3 and 3 leave a key out in a quarter of the draws and give it a scalar or
        // a section in three eighths each.
        var value = Gen.Frequency((2, Gen.Const((string?)null)), (3, Scalar.Select(text => (string?)text)),
            (3, Section.Select(text => (string?)text)));
        var configuration = value.Array[keys.Length].Select(values => "{" + string.Join(",\n", keys.Zip(values)
            .Where(pair => pair.Second is not null).Select(pair => $"\"{pair.First}\": {pair.Second}")) + "}");

        configuration.Sample(json =>
        {
            // A new folder for each sample keeps values cached by an earlier one from acting as
            // its last good configuration. The finally block removes it even when a check fails.
            var folder = Directory.CreateTempSubdirectory("quillory-").FullName;
            try
            {
                Isolated.Run(() => BootAndCheck(folder, json));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }, iter: 40, threads: 1);
    }

    private static void BootAndCheck(string folder, string json)
    {
        var lines = new List<string>();
        // Attached before Boot, because the checks below need the complaints logged while the
        // values are first read.
        Log.Written += (_, line) => lines.Add(line);
        ServicesRig.Boot(folder, json);
        ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

        foreach (var (key, read, fallback) in Flags())
        {
            var expected = ServiceFlag(key) ?? fallback;
            Assert.True(read() == expected, $"{key}: {read()} where {expected} was due");
            // A value the service can't convert must be named in the log, in quotes. One that
            // converts needs no report.
            Assert.True(ServiceFlag(key) is not null || lines.Exists(line => line.Contains($"\"{key}\"")), $"{key} went unreported");
        }

        foreach (var (key, read, fallback, rule) in Numbers())
        {
            // The fallback replaces an unreadable number first and the rule is applied afterwards:
            // "4x2" for LevelStartShowInter gives 20 through the fallback, and -3 gives 20 through
            // the rule.
            var expected = rule(ServiceNumber(key) ?? fallback, fallback);
            Assert.True(read() == expected, $"{key}: {read()} where {expected} was due");
            Assert.True(ServiceNumber(key) is not null || lines.Exists(line => line.Contains($"Get Key {key} error")), $"{key} went unreported");
        }

        Assert.InRange(FirebaseRemoteConfigMgr.MusicOpt, 0, 2);
        Assert.True(FirebaseRemoteConfigMgr.LevelCRUFO >= 20);
        // No loaded instance is acceptable here, since the defaults then serve; a loaded one has
        // to be valid.
        Assert.True(ContinueCondition.instance?.IsValid() ?? true);
        Assert.True((ContinueCondition.GetOption(3, true) ?? ContinueCondition.GetOptionDefaultTimeUp).CoinContinue!.CoinCost >= 0);
        Assert.True(AdBreakConfig.IsValid(AdBreakConfig.Instance));
        Assert.True(SkipLevelConfig.IsValid(SkipLevelConfig.Instance));
        Assert.True(BonusLevelConfig.Instance!.IsValid());
        Assert.True(UserSegmentationConfig.Instance!.IsValid());
        Assert.All([1, 9, 10, 57, 400], level => Assert.True(ChestUnlockConfig.GetLevelChestRequirement(level) >= 1));
        Assert.True(ChestUnlockConfig.GetPlausibleLastLevelUnlock(400) <= 400);
        // The switch and its address must agree: on requires an absolute https address, off
        // requires an empty one.
        Assert.True(FirebaseRemoteConfigMgr.LevelRoutingCsvEnable
            ? Uri.TryCreate(FirebaseRemoteConfigMgr.LevelRoutingCsvUrl, UriKind.Absolute, out var route) && route.Scheme == "https"
            : FirebaseRemoteConfigMgr.LevelRoutingCsvUrl.Length == 0);
        Assert.Equal(Services.RemoteConfig.GetString("GameEvent"), FirebaseRemoteConfigMgr.gameEvent);
        PlatformHost.Stop();
    }

    /// <summary>
    /// Null means that the text is not a boolean, which sends the caller to the fallback. Other
    /// exceptions pass through and fail the test.
    /// </summary>
    private static bool? ServiceFlag(string key)
    {
        try
        {
            return Services.RemoteConfig.GetBoolean(key);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static int? ServiceNumber(string key)
    {
        try
        {
            // The checked cast turns a long outside the int range into an OverflowException
            // instead of a wrapped number. For 3000000000 the text parse below fails as well, so
            // the result is null.
            return checked((int)Services.RemoteConfig.GetLong(key));
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            // Second chance for text the service refuses but the game accepts once trimmed, such
            // as " 35 ".
            return int.TryParse(Services.RemoteConfig.GetString(key).Trim(), CultureInfo.InvariantCulture, out var number) ? number : null;
        }
    }

    /// <summary>
    /// Rows hold the key, a reader and the fallback. The readers are lambdas so that the setting is
    /// read at the time of the check and not when the table is built.
    /// </summary>
    private static (string, Func<bool>, bool)[] Flags() =>
    [
        ("EnableBanner", () => FirebaseRemoteConfigMgr.enableBanner, false),
        ("ForceInternetToPlay", () => FirebaseRemoteConfigMgr.forceInternetToPlay, false),
        ("EnableSplashAd", () => FirebaseRemoteConfigMgr.enableSplashAds, false),
        ("MusicOn", () => FirebaseRemoteConfigMgr.musicOn, true),
        ("MusicEatPropOn", () => FirebaseRemoteConfigMgr.musicEatPropOn, true),
        ("PiggyBanner", () => FirebaseRemoteConfigMgr.piggyBanner, true),
        ("GetHeartByVideo", () => FirebaseRemoteConfigMgr.getHeartByVideo, false),
        ("MagnetNoBoom", () => FirebaseRemoteConfigMgr.magnetNoBoom, true),
        ("BlorinOffer", () => FirebaseRemoteConfigMgr.enableBlorinOffer, false),
        ("UseLegacyBombCollider", () => FirebaseRemoteConfigMgr.UseLegacyBombCollider, false),
    ];

    /// <summary>
    /// The fourth item is the rule, given the value and the fallback: -5 seconds between adverts
    /// yields 30, and a NoAdsChoice of 4 yields 0. LevelShowCRUFO is compared through levelCRUFO,
    /// which carries the number unchanged; the floor of 20 belongs to LevelCRUFO and is checked
    /// separately.
    /// </summary>
    private static (string, Func<int>, int, Func<int, int, int>)[] Numbers() =>
    [
        ("TimeBetweenInterGeneral", () => FirebaseRemoteConfigMgr.TimeBetweenTwoInterAds, 30, (v, held) => v < 0 ? held : v),
        ("LevelStartShowInter", () => FirebaseRemoteConfigMgr.LevelStartShowInter, 20, (v, held) => v < 0 ? held : v),
        ("LevelShowCRUFO", () => FirebaseRemoteConfigMgr.levelCRUFO, 20, (v, _) => v),
        ("CheatLevelMax", () => FirebaseRemoteConfigMgr.CheatLevelMax, 2000, (v, _) => v),
        ("FreeBombLimit", () => FirebaseRemoteConfigMgr.FreeBombLimit, 1, (v, _) => v < 0 ? 1 : v),
        ("NoAdsChoice", () => FirebaseRemoteConfigMgr.NoAdsChoice, 0, (v, _) => v is >= 0 and <= 3 ? v : 0),
    ];
}
