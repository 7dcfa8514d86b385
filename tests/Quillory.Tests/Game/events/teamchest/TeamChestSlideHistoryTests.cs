using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

/// <summary>The chest strip's record of the unlocks it has played: once a season each, forgotten when the season changes.</summary>
public class TeamChestSlideHistoryTests
{
    [Fact]
    public void Each_unlock_plays_once_a_season_and_a_new_season_forgets_them()
    {
        TeamChestManager.seasonIdCached = "slides-season-1";
        TeamChestSlideControl.EnsureUnlockAnimationHistoryForCurrentSeason(3);
        Assert.True(TeamChestSlideControl.BeginUnlockAnimation(0));
        Assert.False(TeamChestSlideControl.BeginUnlockAnimation(0));
        Assert.True(TeamChestSlideControl.IsUnlockAnimationInProgress(0));
        TeamChestSlideControl.MarkUnlockAnimationPlayed(0);
        Assert.False(TeamChestSlideControl.IsUnlockAnimationInProgress(0));
        Assert.True(TeamChestSlideControl.HasPlayedUnlockAnimation(0));
        Assert.Equal(1, Prefs.GetInt("TEAM_CHEST_PLAY_ANIM_INDEX_V2_0"));
        Assert.False(TeamChestSlideControl.BeginUnlockAnimation(0));

        // The same season again keeps what was played; another clears it.
        TeamChestSlideControl.EnsureUnlockAnimationHistoryForCurrentSeason(3);
        Assert.True(TeamChestSlideControl.HasPlayedUnlockAnimation(0));
        TeamChestManager.seasonIdCached = "slides-season-2";
        TeamChestSlideControl.EnsureUnlockAnimationHistoryForCurrentSeason(3);
        Assert.False(TeamChestSlideControl.HasPlayedUnlockAnimation(0));
        Assert.Equal("slides-season-2", Prefs.GetString(TeamChestSlideControl.TEAM_CHEST_PLAY_ANIM_SEASON));
    }

    [Fact]
    public void A_claimable_chest_stays_shut_in_the_strip_until_its_unlock_has_played()
    {
        var own = new TeamChestMemberItem { uid = "me", receivedCheckpoints = [1, 2, -1] };
        TeamChestSlideControl.ClearUnlockAnimationHistory(3);

        Assert.Equal([0, 2, -1], [.. Enumerable.Range(0, 3).Select(index => TeamChestSlideControl.ChestStatus(own, index, blocked: false, reached: 3))]);
        TeamChestSlideControl.MarkUnlockAnimationPlayed(0);
        Assert.Equal(1, TeamChestSlideControl.ChestStatus(own, 0, blocked: false, reached: 3));
        // A player who came from another team sees every reached chest finished and the rest shut.
        Assert.Equal([2, 2, 0], [.. Enumerable.Range(0, 3).Select(index => TeamChestSlideControl.ChestStatus(own, index, blocked: true, reached: 2))]);
        Assert.Equal(0, TeamChestSlideControl.ChestStatus(null, 0, blocked: false, reached: 3));
    }
}
