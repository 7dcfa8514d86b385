/*
 * Follows the leaderboard's introduction over three visits: below its level, at its level, and
 * once more after it was closed.
 */
namespace Quillory.Tests;

public class HomeLeaderboardTests
{
    [Fact]
    public void TheLeaderboardsIntroductionOpensOnceWhenTheLevelReachesTheLeaderboards() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(4);
        SocialServices.Demo.Advance.TeamsScene.Place();
        // HomeRig.Start marks the introduction as seen, so the flag has to be cleared here or the
        // popup could not open at the level.
        GameData.SetHaveOpenPopupLeaderboard(false);
        home.OnEnter(true, false);
        Frames.RunFor(1);
        Assert.False(PopupManager.I.IsPopupActive(PopupID.PopupUnlockLeaderboard));

        HomeFixtures.AtLevel(SocialServices.Demo.Advance.SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard);
        home.OnEnter(true, false);
        Frames.RunFor(1);
        Assert.True(PopupManager.I.IsPopupActive(PopupID.PopupUnlockLeaderboard));
        // The stored flag is what the third visit has to respect.
        Assert.True(GameData.IsHaveOpenPopupLeaderboard());
        PopupManager.I.ClosePopup(PopupID.PopupUnlockLeaderboard);
        Frames.RunFor(1);

        home.OnEnter(true, false);
        Frames.RunFor(1);
        Assert.False(PopupManager.I.IsPopupActive(PopupID.PopupUnlockLeaderboard));
    });
}
