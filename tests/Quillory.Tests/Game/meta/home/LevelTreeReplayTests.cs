/*
 * Exercises the replay session for won levels: which levels may start one, how coins or a heart
 * pay for an attempt, and how the result is handed over afterwards. The replay tests run inside
 * Isolated.Run and set the player up with HomeFixtures.AtLevel, because session, coins and hearts
 * are static state. The calls follow the session's order: Begin, TryPay, PrepareNextAttempt for
 * another try, then End, after which the result can still be consumed. The sprite test touches
 * none of that state and runs without isolation.
 */
namespace Quillory.Tests;

public class LevelTreeReplayTests
{
    [Fact]
    public void OnlyWonLevelsFromTwoCanBeReplayedAndCoinsPayEachAttemptOnce() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(3);
        // The player stands at level 3, so 3 is not won yet, and level 1 is excluded although it
        // is won; only 2 is left.
        Assert.False(LevelTreeReplaySession.Begin(1));
        Assert.False(LevelTreeReplaySession.Begin(3));
        Assert.True(LevelTreeReplaySession.Begin(2, LevelTreeReplayPaymentMethod.Coin));
        Assert.Equal((true, 2, 1), (LevelTreeReplaySession.IsActive, LevelTreeReplaySession.LevelNumber, LevelTreeReplaySession.LevelIndex));

        // An attempt costs 450: 449 is refused with the balance untouched. The second TryPay of
        // the same attempt succeeds without charging, so 900 becomes 450, and only
        // PrepareNextAttempt makes the next call charge again, down to 0.
        GameData.SetCoin(449);
        Assert.False(LevelTreeReplaySession.TryPay());
        Assert.Equal(449, GameData.GetCoin());
        GameData.SetCoin(900);
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.Equal(450, GameData.GetCoin());
        Assert.True(LevelTreeReplaySession.PrepareNextAttempt(LevelTreeReplayPaymentMethod.Coin));
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.Equal(0, GameData.GetCoin());
    });

    [Fact]
    public void AHeartPaysTheReplayOnceCountsNoLossAndIsFreeWhileLivesAreUnlimited() => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        HomeFixtures.AtLevel(5);
        Prefs.SetInt("heart", 1);
        Assert.True(LevelTreeReplaySession.Begin(3, LevelTreeReplayPaymentMethod.Heart));
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.Equal((0, 0, false), (Heart.GetHeart(), GameData.GetCurrentLoseStreak(), GameData.LostFirstHeart()));

        LevelTreeReplaySession.PrepareNextAttempt(LevelTreeReplayPaymentMethod.Heart);
        // The only heart went on the first attempt, so this one stays unpaid until unlimited time
        // is added.
        Assert.False(LevelTreeReplaySession.TryPay());
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(15));
        Assert.True(LevelTreeReplaySession.TryPay());
        Assert.Equal(0, Heart.GetHeart());
    });

    [Fact]
    public void TheResultOutlivesTheReplayAndTheFreshLoadIsAskedForOnce() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(12);
        // Set before Begin, with no session active, this result is dropped.
        LevelTreeReplaySession.SetCompletedReplayResult(7, 1, 2);
        Assert.False(LevelTreeReplaySession.TryConsumeCompletedReplayResult(out _, out _, out _));

        Assert.True(LevelTreeReplaySession.Begin(7));
        Assert.True(LevelTreeReplaySession.ConsumeFreshLevelLoadRequest());
        LevelTreeReplaySession.PrepareNextAttempt(LevelTreeReplayPaymentMethod.Heart);
        Assert.False(LevelTreeReplaySession.ConsumeFreshLevelLoadRequest());
        LevelTreeReplaySession.SetStarIncrease(-1);
        Assert.Equal(0, LevelTreeReplaySession.StarIncrease);
        // Stars are capped at 3, so 5 is read back as 3.
        LevelTreeReplaySession.SetCompletedReplayResult(7, 1, 5);
        LevelTreeReplaySession.End();
        Assert.True(LevelTreeReplaySession.TryConsumeCompletedReplayResult(out var level, out var oldStar, out var newStar));
        Assert.Equal((7, 1, 3), (level, oldStar, newStar));
        Assert.False(LevelTreeReplaySession.TryConsumeCompletedReplayResult(out level, out oldStar, out newStar));
        Assert.Equal((0, 0, 0), (level, oldStar, newStar));
        Assert.Equal(LevelTreeReplayPaymentMethod.Heart, LevelTreeReplaySession.PaymentMethod);
    });

    [Fact]
    public void TheDifficultyPicturesFallBackToTheNormalOne()
    {
        var normal = new Sprite("normal", Vector2.One, _ => { });
        var hard = new Sprite("hard", Vector2.One, _ => { });
        var set = new LevelTreeDifficultySpriteSet(normal, hard);
        // Bonus and SuperHard have no picture in this set and take the normal one.
        Assert.Equal([normal, hard, normal], new[] { LevelTreeLevelType.Bonus, LevelTreeLevelType.Hard, LevelTreeLevelType.SuperHard }.Select(set.Get));
    }
}
