using QLR.HomeUI;
using SocialServices;
using VNKGameEvent;
using VNKGameEvent.TeamOffer;

namespace Quillory.Tests;

/// <summary>The team offer's home button shows the season's time left, written again as each second turns and only then.</summary>
public sealed class TeamOfferHomeButtonTests
{
    [Fact]
    public void The_caption_follows_the_time_left_second_by_second() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);

        // A wall clock that moves with the frames, started between two seconds.
        var clock = new ManualClock(new DateTimeOffset(2030, 1, 1, 0, 20, 0, 300, TimeSpan.Zero));
        WallClock.Source = clock;
        FirebaseRemoteConfigMgr.TeamOfferJson = """{"enable":true,"startDate":"2023-09-01","endDate":"2099-12-30","loop":{"type":"hour","delay":0,"value":1},"levelRequired":1,"purchaseLimit":2}""";
        StateTeamOffer.FetchRemoteConfig();
        new SceneObject("Social").Add<UserManager>().UpdateCurrentUser(null, new Dictionary<string, object?> { ["guild"] = "team-1" });
        var home = CanvasLayer.CreateRoot("Home");
        var tile = EventHomeButtons.Tile(GameFeatureWithLock.TeamOffer, "icons/team", "team_offer_button", static () => { });
        tile.Button.Node.SetParent(home.Node);
        TeamOfferHomeBtn.Attach(tile);
        var ticker = new SceneObject(nameof(TeamOfferTicker)).Add(new TeamOfferTicker());

        var (captions, resting) = (new List<string>(), 0);
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            clock.Now += TimeSpan.FromSeconds(Frames.Length);
            Frames.Run();
            resting += ticker.IsResting ? 1 : 0;
            if (captions.Count == 0 || captions[^1] != tile.Caption.Text)
            {
                captions.Add(tile.Caption.Text);
            }
        }

        // Seasons of an hour show their seconds: four seconds of frames show four or five of them, each once, the last the time left now.
        Assert.InRange(captions.Count, 4, 5);
        Assert.Equal(captions.Count, captions.Distinct().Count());
        var left = StateTeamOffer.GetTimeLeftEvent();
        Assert.Contains(tile.Caption.Text, new[] { TeamOfferHomeBtn.Caption(left), TeamOfferHomeBtn.Caption(left + TimeSpan.FromSeconds(1)) });

        // No chat has come, as for a player whose team chat has yet to load or who has none: the ticker still rests between
        // the button's seconds and its looks for the chat.
        Assert.InRange(resting, 3 * 60, 4 * 60);
        PlatformHost.Stop();
    });
}
