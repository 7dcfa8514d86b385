using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;
using VarnokLocalization;

namespace Quillory.Tests;

/// <summary>
/// The team chest screen's reward bubbles, of the track's chests and of the ranking's rewards, leave the season, its time,
/// the bar's values, the claim, the minimum's line and every row of the ranking to read, in every language and at every
/// shape of screen.
/// </summary>
public sealed class TeamChestBubbleTests
{
    [Theory]
    [MemberData(nameof(BubbleRig.Screens), MemberType = typeof(BubbleRig))]
    public void Every_chests_bubble_covers_nothing_that_is_read(string language, int width, int height) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var tooltip = BubbleRig.Start(language, width, height);
        var screen = TeamChestLayer.Build().Box;
        screen.Get<TeamChestLayer>()!.SetData(Document());
        Frames.RunFor(1);

        // The hero's chest and the team's total are what every bubble of the screen opens over: the bubbles say as much.
        var hero = screen.SelfAndDescendants().First(static node => node.Name == "Hero");
        var read = Letters(screen, hero);
        Assert.Contains(read, static text => text.Text == "60");
        Assert.Contains(read, static text => text.Text == "kaito");
        var claim = screen.SelfAndDescendants().OfType<RectNode>().Single(static node => node.Name == "TeamChestClaim0");
        Assert.True(claim.IsActiveInHierarchy);
        read.Add(("the claim", claim.ScreenRect));

        var shown = 0;
        foreach (var name in new[] { "TrackChest0", "TrackChest1", "TrackChest2", "RankReward0", "RankReward1", "RankReward2", "RankReward3", "RankReward4" })
        {
            screen.SelfAndDescendants().First(node => node.Name == name).Get<Button>()!.OnClick();
            Frames.RunFor(0.5f);
            var bubble = BubbleRig.Bubble(tooltip, "Rewards");
            Assert.All(read, text => Assert.False(bubble.Grow(-BubbleRig.Tolerance).Overlaps(text.Box), $"{name}'s bubble {bubble} covers \"{text.Text}\" {text.Box}"));
            tooltip.HideMessage();
            Frames.Run();
            shown++;
        }

        Assert.Equal(8, shown);
    });

    /// <summary>
    /// Twenty-nine pots of a hundred and twenty, the first chest reached and the player's to claim, six members ranked, the
    /// first five earning a reward by their place.
    /// </summary>
    private static UserEventData Document()
    {
        var now = new DateTime(2025, 6, 4, 12, 0, 0, DateTimeKind.Utc);
        var document = new UserEventData
        {
            seasonId = "bubbles",
            info = new TeamChestGuildInfo
            {
                seasonOrder = 75,
                checkpoints =
                [
                    new() { value = 25, gifts = [new("Coin", 100), new("Growth", 1)] },
                    new() { value = 60, gifts = [new("Coin", 200), new("Magnet", 1), new("HeartTime", 30)] },
                    new() { value = 120, gifts = [new("Coin", 400), new("Compass", 2), new("HeartTime", 60)] },
                ],
                topGifts =
                [
                    new() { minRank = 0, maxRank = 0, gifts = [new("Coin", 500), new("HeartTime", 120)] },
                    new() { minRank = 1, maxRank = 2, gifts = [new("Coin", 300), new("HeartTime", 60)] },
                    new() { minRank = 3, maxRank = 9, gifts = [new("Coin", 150)] },
                ],
                checkpointTimes = [now],
                endDate = now.AddDays(5),
            },
        };
        foreach (var (uid, score) in new[] { ("rin", 8), ("minato", 8), ("kaito", 5), (TeamChestManager.UserId, 3), ("itsuki", 3), ("ren", 2) })
        {
            var record = TeamChestScoring.NewMember(document, uid, uid == TeamChestManager.UserId ? "Robin" : uid, "GB", now);
            record.scores[0].score = score;
            record.receivedCheckpoints[0] = 1;
            document.members.Add(record);
        }

        document.info.totalScore = 29;
        return document;
    }

    // Where each label's letters stand on the screen, rather than its box, which a centred word fills only in part.
    private static List<(string Text, Rect Box)> Letters(RectNode screen, SceneObject apart) =>
    [
        .. screen.SelfAndDescendants().Where(node => node.IsActiveInHierarchy && !node.IsUnder(apart)).Select(static node => node.Get<Label>())
            .OfType<Label>().Where(static label => label.PlainText.Length > 0).Select(static label =>
            {
                var (origin, size, toScreen) = (label.TextOrigin, label.Layout.Size, label.Box.ToScreen);
                var (corner, opposite) = (Vector2.Transform(origin, toScreen), Vector2.Transform(origin + new Vector2(size.X, -size.Y), toScreen));
                return (label.PlainText, Rect.Between(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite)));
            }),
    ];

}
