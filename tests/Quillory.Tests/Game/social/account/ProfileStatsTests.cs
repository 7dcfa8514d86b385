/*
 * Checks which statistics ORV_ProfileManager takes when the device and the profile both hold some,
 * and when it writes them back. Each test prepares the device record in Prefs if it needs one,
 * then Rig sets the current user and adds the manager. After that the test triggers a load, a win
 * or a profile event. Results are read from the manager's Stats and from the JSON stored under
 * StatsKey.
 */
using System.Text.Json;
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

/// <summary>The profile's statistics on the device and in the profile: whose record is taken, and what is kept at once.</summary>
public sealed class ProfileStatsTests
{
    private const string Me = "me-uid";

    public static TheoryData<string?, bool, long> Records => new()
    {
        // The device's record (7 first-try wins when it is the account's, 9 when another's), whether the profile holds
        // statistics (5 for the account, 4 when the device's record is another's), and the first-try wins then held.
        { null, false, 0 },
        { Me, false, 7 },
        { "another-uid", false, 0 },
        { Me, true, 7 },
        { "another-uid", true, 4 },
    };

    /// <summary>
    /// The account's own 7 on the device wins over the profile's 5, but another account's 9 is
    /// ignored, leaving the profile's 4 or, without one, 0. Afterwards the device record belongs to
    /// this account in all cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_is_the_accounts_own_and_another_accounts_stays_with_that_account(string? owner, bool remote, long wins) => Isolated.Run(() =>
    {
        if (owner is not null)
        {
            Prefs.SetString(ORV_ProfileManager.StatsKey, Record(owner, firstTryWins: owner == Me ? 7 : 9));
        }

        var stats = Rig(remote ? new Dictionary<string, object?> { ["FTW"] = owner == Me ? 5L : 4L, ["LD"] = 1L } : null);
        stats.GetStatsIfNeeded(true);

        // Converted because the figure's number type may differ with where it came from.
        Assert.Equal(wins, Convert.ToInt64(stats.Stats!["FTW"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Me, Stored()["UserId"].GetString());
    });

    [Fact]
    public void A_longer_win_streak_is_kept_on_the_device_at_once() => Isolated.Run(() =>
    {
        var stats = Rig(null);
        for (var win = 0; win < 4; win++)
        {
            GameData.IncreaseWinStreak();
        }

        // Four wins make a streak of 4, which must be in the device record straight after this
        // call while StatsUpdateCount is still 0.
        ORV_ProfileManager.RaiseWinLevel();

        Assert.Equal(4, Stored()["LWS"].GetInt64());
        Assert.Equal(0, stats.StatsUpdateCount);
    });

    [Fact]
    public void A_failed_profile_write_before_the_record_is_loaded_leaves_it_unloaded_for_the_profiles_figures() => Isolated.Run(() =>
    {
        Prefs.SetString(ORV_ProfileManager.StatsKey, Record(Me, firstTryWins: 2));
        var stats = Rig(new Dictionary<string, object?> { ["FTW"] = 12L });

        // A failed write must not load the device's 2 first-try wins. The successful one that
        // follows loads the record, and the profile's 12 is then the figure held.
        SocialListener.OnUpdatedProfile?.Invoke(false);
        Assert.Null(stats.Stats);

        SocialListener.OnUpdatedProfile?.Invoke(true);
        Assert.Equal(12L, stats.Stats!["FTW"]);
    });

    /// <summary>
    /// The user is set before the manager is added. Passing null leaves the profile out of the
    /// document altogether, which stands for an account without statistics.
    /// </summary>
    private static ORV_ProfileManager Rig(Dictionary<string, object?>? remoteStats)
    {
        var document = new Dictionary<string, object?> { ["firebaseUserId"] = Me, ["displayName"] = "Ann", ["country"] = "FR" };
        if (remoteStats is not null)
        {
            document["profile"] = new Dictionary<string, object?> { ["stats"] = remoteStats };
        }

        new SceneObject("Users").Add<UserManager>().UpdateCurrentUser(null, document);
        return new SceneObject("Stats").Add<ORV_ProfileManager>();
    }

    private static string Record(string owner, long firstTryWins) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["FTW"] = firstTryWins, ["TSW"] = 0, ["HM"] = 0, ["HR"] = 0, ["LWS"] = 0, ["LD"] = 0, ["UserId"] = owner });

    /// <summary>
    /// With nothing stored this yields an empty map, so a test fails on the missing key rather than
    /// while parsing.
    /// </summary>
    private static Dictionary<string, JsonElement> Stored() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(Prefs.GetString(ORV_ProfileManager.StatsKey, "{}"))!;
}
