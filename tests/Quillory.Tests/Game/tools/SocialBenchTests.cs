/*
 * Checks the logic behind the social demo screens: the sign-in log, season browsing, rank merging,
 * team rows, chat buttons, donations and the automatic leaderboard run. Most tests pass hand-made
 * dictionaries and messages shaped like the service's records straight to the demo classes. Only
 * the last one starts the platform, because it drives a whole SocialUIDemo.
 */
using SocialServices;
using SocialServices.Demo;

namespace Quillory.Tests;

public class SocialBenchTests
{
    [Fact]
    public void TheLastSignInIsLoggedByKeyWithoutItsTokens()
    {
        var record = new Dictionary<string, object?> { ["signInType"] = "Google", ["firebaseUserId"] = "u1", ["googleToken"] = "secret-token" };

        var lines = SocialUIDemo.LastLoginLines(record).ToList();

        // The token's key is still listed, to show that one was present, but its value is left
        // out. A missing record gives no lines.
        Assert.Equal(["signInType: Google", "firebaseUserId: u1", "googleToken"], lines);
        Assert.Empty(SocialUIDemo.LastLoginLines(null));
    }

    /// <summary>
    /// Null means that the step is refused. With two seasons known, the index runs from -1 to 1:
    /// forward from -1 gives 0, back from 0 gives -1, and forward from 1 would reach 2, which is
    /// not known.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, null)]
    [InlineData(-1, 1, 0, null)]
    [InlineData(-1, 1, 2, 0)]
    [InlineData(0, -1, 2, -1)]
    [InlineData(1, 1, 2, null)]
    public void SeasonsAreBrowsedOnlyWithinTheKnownOnes(int current, int direction, int known, int? expected) =>
        Assert.Equal(expected, SocialLeaderboardDemo.NextSeason(current, direction, known));

    [Fact]
    public void OverlappingTopAndAroundListsAreRankedAgainAndKeptApartOtherwise()
    {
        // Without a rank the key is left out altogether and not stored as null.
        static Dictionary<string, object?> Entry(string uid, int value, int? rank = null) => rank is null
            ? new() { ["uid"] = uid, ["value"] = value }
            : new() { ["uid"] = uid, ["value"] = value, ["currentRank"] = rank };

        var apart = DemoExtension.MergeRanks([Entry("a", 90), Entry("b", 80)], [Entry("x", 10, 40)]);
        // Rank 40 lies well past a top list of two, so both lists come back as they were, the
        // service's rank included.
        Assert.Equal(["a", "b"], apart.Top.Select(e => e["uid"]));
        Assert.Equal(40, apart.Around[0]["currentRank"]);

        // The player has climbed into the top: the two lists are joined, ranked by value, and the player's entry leads.
        var merged = DemoExtension.MergeRanks([Entry("a", 90), Entry("b", 80)], [Entry("me", 95, 1), Entry("c", 70, 2)]);
        // The top list keeps its length of two. Ranks are handed out afresh from zero, so the
        // player's 95 turns rank 1 into 0, a follows with 1, and the around list carries on at 2.
        Assert.Equal(["me", "a"], merged.Top.Select(e => e["uid"]));
        Assert.Equal([0, 1], merged.Top.Select(e => e["currentRank"]));
        Assert.Equal(["c"], merged.Around.Select(e => e["uid"]));
        Assert.Equal(2, merged.Around[0]["currentRank"]);
    }

    [Fact]
    public void AMemberRowMarksTheLeaderAndTheViewerAndOnlyALeaderRemovesOthers()
    {
        // The third member has no entry among the users below, to show what a row does without a
        // known name.
        var team = new GuildInfo
        {
            members = [new MemberInfo { uid = "lead", role = "admin" }, new MemberInfo { uid = "kim", role = "member" }, new MemberInfo { uid = "ghost", role = "member" }],
        };
        IReadOnlyDictionary<string, object?>[] users =
        [
            new Dictionary<string, object?> { ["firebaseUserId"] = "lead", ["displayName"] = "Ada" },
            new Dictionary<string, object?> { ["firebaseUserId"] = "kim", ["displayName"] = "Kim" },
        ];

        // Both marks can fall on one row: "(admin)" comes from the member's role, "You" from the
        // viewer's id matching the member's.
        Assert.Equal("Ada (admin) - You", SocialGuildDemo.MemberName(team.members[0], users, "lead"));
        Assert.Equal("Kim", SocialGuildDemo.MemberName(team.members[1], users, "lead"));
        Assert.Equal("", SocialGuildDemo.MemberName(team.members[2], users, "lead"));
        // The leader can remove anyone but themselves, even a member with no user record; a plain
        // member can remove nobody.
        Assert.Equal([false, true, true], team.members.Select(member => SocialGuildDemo.CanKick(team, member, "lead")));
        Assert.Equal([false, false, false], team.members.Select(member => SocialGuildDemo.CanKick(team, member, "kim")));
        // An empty guild id counts as having no team, though the key is there.
        Assert.False(SocialGuildDemo.InTeam(new Dictionary<string, object?> { ["guild"] = "" }));
        Assert.True(SocialGuildDemo.InTeam(new Dictionary<string, object?> { ["guild"] = "t1" }));
    }

    /// <summary>
    /// Sending needs the front end; on the name server the player can only disconnect. While a
    /// connection is being made or closed, all three buttons are off.
    /// </summary>
    [Theory]
    [InlineData(ChatState.Uninitialized, true, false, false)]
    [InlineData(ChatState.Disconnected, true, false, false)]
    [InlineData(ChatState.ConnectedToNameServer, false, true, false)]
    [InlineData(ChatState.ConnectedToFrontEnd, false, true, true)]
    [InlineData(ChatState.ConnectingToFrontEnd, false, false, false)]
    [InlineData(ChatState.Disconnecting, false, false, false)]
    public void EachChatStateSetsWhichButtonsCanBePressed(ChatState state, bool connect, bool disconnect, bool send) =>
        Assert.Equal((connect, disconnect, send), ChatDemoWindow.Buttons(state));

    [Fact]
    public void AnUnknownChatStateLeavesTheButtonsAndAnUnknownSenderIsShownByItsId()
    {
        // Null differs from three falses: the states in transition switch the buttons off, while
        // null gives no setting to apply.
        Assert.Null(ChatDemoWindow.Buttons(ChatState.Unknown));
        Assert.Null(ChatDemoWindow.Buttons((ChatState)13));
        IReadOnlyDictionary<string, object?>[] users = [new Dictionary<string, object?> { ["firebaseUserId"] = "u1", ["displayName"] = "Ada" }];
        Assert.Equal("Ada", ChatDemoWindow.AuthorName(users, "u1"));
        Assert.Equal("u2", ChatDemoWindow.AuthorName(users, "u2"));
    }

    [Fact]
    public void ABenchDonationIsALifeMailAnsweringALifeRequestOnceATeammate()
    {
        // The service takes a request only with the fields of a chat message, and pairs a gift mail with a life request.
        var request = DonateMessage.Request("team1", "");
        var stored = ChatMessage.ToDocument(request);
        // The number of donations is worked out from the list of donors, so it is not written to
        // the stored message.
        Assert.DoesNotContain("donated", stored.Keys);
        Assert.Equal(DonateMessage.AskKind, stored["typeChat"]);
        Assert.Equal(true, stored["isPublic"]);

        // The sender decides who may answer: the asker is refused, a teammate is allowed, and once
        // that teammate's id is in the donor list a second donation is refused.
        request.sender = "asker";
        Assert.Equal(0, request.Donated());
        Assert.False(request.CanDonate("asker"));
        Assert.True(request.CanDonate("helper"));
        request.idMemberDonate = ["helper"];
        Assert.False(request.CanDonate("helper"));
        Assert.Equal(1, request.Donated());
        // The helper is neither the sender nor a donor here; what is missing is the life request
        // that Request sets up.
        Assert.False(new DonateMessage { sender = "asker" }.CanDonate("helper"));

        // The mail holds only what a player's mail may: its one gift of a life and the text in its info.
        var mail = new GiftMailMessage { uid = "asker", heart = 1, message = "Test donate" }.ToDictionary();
        // The message's own heart and message fields do not become keys. The heart turns into the
        // gift's count and the message into the content under info, as the next assertions trace.
        Assert.Equal(["GiftMails", "info", "uid"], mail.Keys.Order());
        var gift = Assert.IsType<Dictionary<string, object?>>(Assert.Single(Assert.IsType<List<object?>>(mail["GiftMails"])));
        Assert.Equal(("live", 1), ((string?)gift["nameGift"], (int?)gift["countGift"]));
        var info = Assert.IsType<Dictionary<string, object?>>(mail["info"]);
        Assert.Equal((DonateMessage.AskKind, "Test donate"), ((string?)info["mailType"], (string?)info["content"]));
        // Hearts reads both shapes of mail: the count inside the gift list and a plain "heart"
        // entry.
        Assert.Equal(1, SocialMailDemo.Hearts(mail));
        Assert.Equal(2, SocialMailDemo.Hearts(new Dictionary<string, object?> { ["heart"] = 2 }));
    }

    [Fact]
    public void AGeneratorRunThatFailsEndsSoTheNextSignInIsLeftAlone() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        // The run can fail at the sign-in or at the score push, and either one has to end it.
        foreach (var fail in new Action<SocialUIDemo>[] { shell => shell.OnSignedIn(false), shell => shell.OnTestScorePushed(false, 42) })
        {
            // A new shell for each failure keeps the first one's reset from hiding a second that
            // resets nothing.
            var shell = new SocialUIDemo();
            shell.AutoCreateAndPushLeaderboard();
            // Without this check, the final one would also pass for a run that never started.
            Assert.True(shell.IsAutoCreateTesting);
            fail(shell);
            Assert.False(shell.IsAutoCreateTesting);
        }

        PlatformHost.Stop();
    });
}
