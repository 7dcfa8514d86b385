/*
 * Checks the simulated players who fill up a leaderboard, and the name and country tables they are
 * drawn from. CompleteAroundUsers takes the service's rows, drops the player, cuts to the number
 * asked and adds simulated users for the rest; AroundPlayers first picks those rows out of the raw
 * answer. GameEventSocialManager delivers the list through a callback, at once by itself and on a
 * later frame once an adapter is installed. Tests that draw random users or install an adapter run
 * inside Isolated.Run.
 */
using VNKGameEvent;

namespace Quillory.Tests;

public class SimulatedUsersTests
{
    [Fact]
    public void TheNameTableHoldsDistinctGivenNamesInOrderEachButTheLastWithItsTrailingBlank()
    {
        var names = GESocial_Adapter.FakeNames;
        Assert.Equal(4945, names.Count);
        Assert.Equal(("Aaren ", "Zuzana"), (names[0], names[^1]));
        // The pattern wants no blank in front and exactly one at the end. The last name is left
        // out because it carries none.
        Assert.All(names.Take(names.Count - 1), name => Assert.Matches("^[^ ].*[^ ] $", name));

        var bare = names.Select(name => name.TrimEnd()).ToList();
        // Order and uniqueness are checked without the blank and without regard to case, so two
        // spellings that differ only in these count as duplicates.
        Assert.Equal(bare.Order(StringComparer.OrdinalIgnoreCase), bare);
        Assert.Equal(bare.Count, bare.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(bare, name => Assert.InRange(name.Length, 2, 15));
        Assert.Equal(24, bare.Count(name => name.Contains('-') || name.Contains(' ')));
        Assert.Contains("Zsa Zsa ", names);

        var initials = bare.GroupBy(name => char.ToUpperInvariant(name[0])).OrderByDescending(group => group.Count()).Select(group => group.Key).ToList();
        Assert.Equal(26, initials.Count);
        Assert.Equal(['M', 'A', 'C'], initials[..3]);
        // The two rarest initials are sorted before the comparison, so it does not matter which of
        // them is rarer.
        Assert.Equal(['Q', 'X'], initials[^2..].Order());
    }

    /// <summary>
    /// A negative number gives an empty list, and a request beyond the table is cut to its 4945
    /// names, since names may not repeat within one answer.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(5000, 4945)]
    public void SimulatedUsersHaveDistinctNamesAndListedCountries(int asked, int given) => Isolated.Run(() =>
    {
        // A fixed seed makes the draw the same on each run.
        Rng.Seed(7);
        var users = GESocial_Adapter.GetFakeUsers(asked);
        Assert.Equal(given, users.Count);
        Assert.Equal(given, users.Select(user => user["displayName"]).Distinct().Count());
        Assert.All(users, user => Assert.Contains((string)user["country"], GESocial_Adapter.FakeCountries));
    });

    [Fact]
    public void TheCountryTableHasAFlagForEveryCodeInOrderAndFallsBackOnTheLast()
    {
        var table = GESocial_CountriesConfig.Instance!;
        Assert.Equal(GESocial_Adapter.FakeCountries, table.Countries.Select(country => country.Code));
        Assert.Equal(180, table.Countries.Select(country => country.Flag).Distinct().Count());
        Assert.All(table.Countries, country => Assert.True(Content.Exists($"art/{country.Flag}.svg"), country.Flag));

        var other = table.Countries[^1];
        // Text that is no listed code, a language name or nothing at all, gets the last row of the
        // table.
        Assert.Same(other, table.Find(GESocial_Adapter.LanguageName("en")));
        Assert.Same(other, table.Find(""));
        Assert.Equal("Japan", table.Find("JP")!.Name);

        // Of two rows with the same code the first one wins. A table without rows has no last row
        // to fall back on, so Find gives null.
        var doubled = GESocial_CountriesConfig.Parse("""{"Countries":[{"Code":"FR","Flag":"a"},{"Code":"FR","Flag":"b"}]}""");
        Assert.Equal("a", doubled.Find("FR")!.Flag);
        Assert.Null(GESocial_CountriesConfig.Parse("{}").Find("FR"));
    }

    /// <summary>
    /// In the first row the player is one of the 10 answered, which leaves 9 real users, and 15 - 9
    /// = 6 are simulated.
    /// </summary>
    public static TheoryData<int, int, bool, int, int> Neighbours => new()
    {
        // asked, players the service answers, whether the player is among them, real users kept, simulated users added
        { 15, 10, true, 9, 6 },
        { 15, 10, false, 10, 5 },
        { 15, 0, false, 0, 15 },
        { 4, 10, true, 4, 0 },
        { 0, 1, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void NeighboursComeToTheNumberAskedRealOnesFirstAndNeverThePlayer(int asked, int answered, bool withPlayer, int real, int simulated) => Isolated.Run(() =>
    {
        // The player sits at index 3. With 4 asked, cutting to four rows before dropping the
        // player would leave only three real users.
        var rows = Enumerable.Range(0, answered)
            .Select(i => (IReadOnlyDictionary<string, object?>)new Dictionary<string, object?> { ["uid"] = withPlayer && i == 3 ? "me" : $"u{i}", ["filterValue"] = "DE" })
            .ToList();
        var users = GESocial_SocialServiceAdapter.CompleteAroundUsers(rows, "me", asked);
        Assert.Equal(asked, users.Count);
        Assert.DoesNotContain(users, user => Equals(user.GetValueOrDefault("uid"), "me"));
        Assert.Equal(real, users.Count(user => user.ContainsKey("uid")));
        // Simulated users have no uid key. Finding the full number of them after skipping the real
        // ones proves that the real ones come first.
        Assert.Equal(simulated, users.Skip(real).Count(user => !user.ContainsKey("uid")));
    });

    [Fact]
    public void AServiceRowKeepsItsOwnCountryAndTakesTheFilterValueOnlyWhenItHasNone()
    {
        var rows = new List<IReadOnlyDictionary<string, object?>>
        {
            new Dictionary<string, object?> { ["uid"] = "a", ["country"] = "JP", ["filterValue"] = "DE" },
            new Dictionary<string, object?> { ["uid"] = "b", ["filterValue"] = "KR" },
        };
        // With no player id given neither row is dropped, and two asked for two rows leaves no
        // place for a simulated user.
        var users = GESocial_SocialServiceAdapter.CompleteAroundUsers(rows, null, 2);
        Assert.Equal(["JP", "KR"], users.Select(user => user["country"]));
    }

    [Fact]
    public void TheServicesAnswerOfPlainListsAndMapsGivesItsRows()
    {
        // As the cloud client hands a function's answer over: lists of objects, maps of text to objects.
        var answer = new Dictionary<string, object?>
        {
            ["aroundPlayers"] = new List<object?>
            {
                new Dictionary<string, object?> { ["uid"] = "me", ["currentRank"] = 4L },
                new Dictionary<string, object?> { ["uid"] = "a", ["currentRank"] = 5L, ["filterValue"] = "FR" },
            },
        };
        var users = GESocial_SocialServiceAdapter.CompleteAroundUsers(GESocial_SocialServiceAdapter.AroundPlayers(answer), "me", 1);
        Assert.Equal("a", Assert.Single(users)["uid"]);
        // A value that is not a list counts as no rows and does not throw.
        Assert.Empty(GESocial_SocialServiceAdapter.AroundPlayers(new Dictionary<string, object?> { ["aroundPlayers"] = "none" }));
    }

    [Fact]
    public void TheGameAdapterAnswersOnceOnALaterFrameAndTheBareManagerAtOnce() => Isolated.Run(() =>
    {
        var answers = new List<int>();
        GameEventSocialManager.GetAroundUsers("race", 15, users => answers.Add(users.Count));
        // Without an adapter the callback has already run when the call returns.
        Assert.Equal([15], answers);

        var adapter = new SceneObject("events").Add(new GESocial_SocialServiceAdapter());
        Assert.Same(adapter, GameEventSocialManager.InitWithAdapter(adapter));
        Frames.Run();
        GameEventSocialManager.GetAroundUsers("race", 15, users => answers.Add(users.Count));
        // Still one answer right after the call. Three frames later there are exactly two, so the
        // adapter neither answers early nor repeats itself.
        Assert.Equal([15], answers);
        Frames.Run(3);
        Assert.Equal([15, 15], answers);
    });
}
