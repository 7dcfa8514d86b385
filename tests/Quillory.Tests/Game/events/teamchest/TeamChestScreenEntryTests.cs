using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

public class TeamChestScreenEntryTests
{
    // A report's answer hands the screen a document while it is closed: the next entry shows it, and loads the team's
    // document as well only when the screen had shown none before.
    [Fact]
    public void An_entry_shows_a_document_handed_in_and_loads_only_when_none_was_shown_before() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        ScreenRig.Start();
        var screen = TeamChestLayer.Build();

        var first = Document(10);
        TeamChestManager.Hold("entry", first);
        screen.SetDataSilent(first, null);
        screen.OnEnter(false, false);
        Assert.Same(first, screen.userEventData);
        Assert.True(screen.IsLoading);

        var second = Document(14);
        screen.SetData(first);
        TeamChestManager.Hold("entry", second);
        screen.SetDataSilent(second, null);
        screen.OnEnter(false, false);
        Assert.Same(second, screen.userEventData);
        Assert.False(screen.IsLoading);
        Assert.False(TeamChestLayer.IsNeedRefreshUI);
    });

    private static UserEventData Document(int total)
    {
        var now = new DateTime(2025, 6, 4, 12, 0, 0, DateTimeKind.Utc);
        return new UserEventData
        {
            seasonId = "entry",
            info = new TeamChestGuildInfo
            {
                checkpoints = [new() { value = 25 }, new() { value = 60 }, new() { value = 120 }],
                totalScore = total,
                endDate = now.AddDays(3),
            },
        };
    }
}
