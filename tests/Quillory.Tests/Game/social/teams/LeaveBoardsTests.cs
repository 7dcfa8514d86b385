using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The boards count the player out of their team only while a leave is on its way.</summary>
public sealed class LeaveBoardsTests
{
    [Fact]
    public void A_leave_answered_as_done_or_as_failed_stops_counting_the_player_out_of_every_board() => Isolated.Run(() =>
    {
        ScreenRig.Start(PopupConfigs.Game);
        _ = StateLeaderboard.Build();
        var boards = SocialLeaderboardManager.Instance!;
        Frames.RunFor(0.1f);
        foreach (var failed in new[] { false, true })
        {
            boards.PushScoreBeforeLeaveGuild(static () => { });
            Assert.All(boards.listLeaderboard, static layer => Assert.True(layer.IsLeaveGuild));
            GuildListener.OnLeave?.Invoke(failed, null, null);
            Assert.All(boards.listLeaderboard, static layer => Assert.False(layer.IsLeaveGuild));
        }
    });
}
