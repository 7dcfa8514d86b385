/*
 * Checks the piggy bank's lock on both sides of its level, 7: a lock seen closed opens with an
 * animation, and a later start shows none.
 */
namespace Quillory.Tests;

public class HomeLockTests
{
    [Fact]
    public void ThePiggyLockSeenBelowItsLevelOpensWithItsAnimationOnTheFirstVisitAtTheLevel() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(6);
        home.OnEnter(true, false);
        var locker = home.Widgets.piggyLocker!;
        Assert.True(locker.IsLock);

        HomeFixtures.AtLevel(7);
        home.OnEnter(true, false);
        // Entering alone leaves the lock closed; UpdatePiggyBankUI starts the opening, which is
        // still under way after 0.2 seconds and over by 1.7.
        Assert.True(locker.IsLocked);
        home.Widgets.UpdatePiggyBankUI();
        Frames.RunFor(0.2f);
        Assert.True(locker.IsLock);

        Frames.RunFor(1.5f);
        Assert.False(locker.IsLock || locker.IsLocked);
        Assert.Equal(1, locker.Box.UniformScale, 3);
    });

    [Fact]
    public void AStartPastThePiggyLevelShowsNoLockAndPlaysNothing() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(9);
        home.OnEnter(true, false);
        Assert.False(home.Widgets.piggyLocker!.IsLock || home.Widgets.piggyLocker.IsLocked);
    });
}
