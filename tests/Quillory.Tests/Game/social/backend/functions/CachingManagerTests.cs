/*
 * Checks CachingManager without any cloud call: the text of its keys, the lifetime of an entry and
 * removal by prefix. Keys are built from small parameter maps, lifetimes are measured on a
 * ManualClock that the test moves by hand, and the clearing test fills Data directly so that
 * neither saving nor expiry plays a part.
 */
using SocialServices;

namespace Quillory.Tests;

/// <summary>The response cache: its keys, how long an entry answers, and what clearing removes.</summary>
public sealed class CachingManagerTests
{
    /// <summary>
    /// A call without parameters is keyed by its bare name, and a null parameter is left out.
    /// Entries keep the order of the map. A "#" or "=" inside a value gets a backslash, which keeps
    /// the last two rows apart.
    /// </summary>
    public static TheoryData<string, string?, string> Keys => new()
    {
        { "getRank", null, "getRank" },
        { "getRank", "leaderboardId=L1;filtered=False;uid=U7", "getRank#leaderboardId=L1#filtered=False#uid=U7" },
        { "getTopRanks", "leaderboardId=L1;filterValue=", "getTopRanks#leaderboardId=L1" },
        { "GUILD_LOAD_LIST", "limit=10;WhereEqualTo=x", "GUILD_LOAD_LIST#limit=10#WhereEqualTo=x" },
        { "GUILD_LOAD_LIST", "limit=10;WhereGreaterThan=x", "GUILD_LOAD_LIST#limit=10#WhereGreaterThan=x" },
        { "getRank", "a=x#b=y", "getRank#a=x\\#b\\=y" },
        { "getRank", "a=x;b=y", "getRank#a=x#b=y" },
    };

    /// <summary>
    /// The entries text is cut at ";" and then at the first "=" alone, so "a=x#b=y" gives the name
    /// a and the value "x#b=y". An empty value becomes null, "False" a bool and digits a long, so
    /// the key is made from typed values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_holds_the_name_then_each_given_entry_by_name_and_value(string name, string? entries, string key)
    {
        // "a=x#b=y" is one entry whose value holds the separators; it must not read as the two entries of "a=x;b=y".
        var parameters = entries?.Split(';').Select(entry => entry.Split('=', 2)).ToDictionary(
            pair => pair[0],
            object? (pair) => pair[1] switch { "" => null, "False" => false, var text when long.TryParse(text, out var number) => number, var text => text });
        Assert.Equal(key, CachingManager.GetCachingKey(name, parameters));
    }

    [Fact]
    public void Maps_with_the_same_values_under_other_names_get_other_keys()
    {
        // The values are equal in both maps, so a key built from values alone would hand one
        // query's answer to the other.
        var rank = CachingManager.GetCachingKey("getRank", new Dictionary<string, object?> { ["leaderboardId"] = "L1", ["uid"] = "U7" });
        var renamed = CachingManager.GetCachingKey("getRank", new Dictionary<string, object?> { ["leaderboardId"] = "L1", ["filterValue"] = "U7" });
        Assert.NotEqual(rank, renamed);
    }

    [Fact]
    public void An_entry_answers_through_its_last_second_and_not_after_and_never_with_no_data()
    {
        var (atStart, atEnd, after, withNull, switchedOff) = Isolated.Run(() =>
        {
            var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
            WallClock.Source = clock;
            var cache = new CachingManager();
            cache.Save("k", "answer");
            cache.Save("empty", null);
            var atStart = cache.InCaching("k");
            // Saved at second 0, the entry still answers at 60 and has stopped at 61, so the limit
            // itself is included.
            clock.Now += TimeSpan.FromSeconds(60);
            var atEnd = cache.InCaching("k");
            clock.Now += TimeSpan.FromSeconds(1);
            // With caching off, Save has to leave Data null, not merely make the lookup fail.
            var off = new CachingManager { IsCaching = false };
            off.Save("k", "answer");
            return (atStart, atEnd, cache.InCaching("k"), cache.InCaching("empty"), off.InCaching("k") || off.Data is not null);
        });

        Assert.Equal((true, true, false, false, false), (atStart, atEnd, after, withNull, switchedOff));
    }

    /// <summary>
    /// The name is a plain prefix, not a whole function name: "MAIL" removes all three mail
    /// entries, with or without parameters, and an empty name matches every key.
    /// </summary>
    [Theory]
    [InlineData("MAIL", "GUILD_LOAD_LIST#limit=10,LEADERBOARD_GET_INFO")]
    [InlineData("GUILD_LOAD", "MAIL_FETCH,MAIL_COUNT#a=1,MAIL_COUNT_WITH_PARAMS,LEADERBOARD_GET_INFO")]
    [InlineData("", "")]
    public void Clearing_by_name_removes_the_entries_whose_key_starts_with_it(string name, string kept)
    {
        var cache = new CachingManager();
        foreach (var key in new[] { "MAIL_FETCH", "MAIL_COUNT#a=1", "MAIL_COUNT_WITH_PARAMS", "GUILD_LOAD_LIST#limit=10", "LEADERBOARD_GET_INFO" })
        {
            // A new cache has no map until something is put in it.
            cache.Data ??= [];
            cache.Data[key] = new CachingInfo { Data = "x" };
        }

        cache.Clear(name);
        // The expected text lists the remaining keys in the order in which they were added.
        Assert.Equal(kept, string.Join(",", cache.Data!.Keys));
    }
}
