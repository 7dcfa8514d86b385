/*
 * Drives the gift popup from the queue to the claim by calling its button handlers directly. Show
 * puts a reward in a static queue, and frames must run before the popup opens, finishes its
 * animation or closes, which is why each step is followed by a wait. While a gift is open the
 * level is held, and after the last one it returns to the state it had before. A claim changes the
 * balances at the tap, while the figures on screen follow later. The queue and the game state are
 * static, so each test runs inside Isolated.Run.
 */
using Quillory.LevelFlow;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

/// <summary>The gift popup over a level: its queue, the video, the claim of coins and of boosters.</summary>
public class GiftPopupTests
{
    /// <summary>
    /// Gives null unless the popup is active, so a test can assert both that a gift is open and
    /// that it has gone.
    /// </summary>
    private static PopupGiftReward? Popup(PopupManager popups) =>
        popups.IsPopupActive(PopupID.GiftInGameplayReward) ? popups.GetPopup<PopupGiftReward>(PopupID.GiftInGameplayReward) : null;

    [Fact]
    public void TwoGiftsOpenOnePopupAfterTheOtherAndAClosedOneIsLost() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var flow = new SceneObject("Flow").Add<GameRefManager>();
        Frames.Run();
        flow.OnChangeGameState(GamePlayState.Play);
        // Taken before the gifts open, so the last assertion can show that closing the Freeze2
        // gift credited nothing.
        var freezes = GameData.GetFreeze();
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Coin200));
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Freeze2));
        Frames.RunFor(1.5f);
        var first = Popup(popups)!;
        Assert.Equal(GiftRewardOption.Coin200, first.Reward.Option);
        // Two were queued and the open popup has taken its own, so one is left.
        Assert.Single(PopupGiftReward.PendingRewards);
        // A scale of 1 means the button's entrance has ended by now.
        Assert.Equal(1, first.claimButton.Node.UniformScale, 0.01f);
        Assert.True(first.chestSkeleton.IsPlaying);
        Assert.Equal(GamePlayState.Pause, GamePlayStateManager.CurrentGamePlayState);

        // The second press comes while the popup is already closing and must not use up the next
        // gift, which has to be open one second later.
        first.OnCloseClicked();
        first.OnCloseClicked();
        Frames.RunFor(1);
        // The level stays paused between the two gifts; going back to Play here would let it run
        // for a moment behind the popups.
        Assert.Equal(GamePlayState.Pause, GamePlayStateManager.CurrentGamePlayState);
        var second = Popup(popups)!;
        Assert.Equal(GiftRewardOption.Freeze2, second.Reward.Option);
        Assert.Empty(PopupGiftReward.PendingRewards);
        Assert.False(second.IsClosing);

        // The back key closes the gift as the close button does, and with the queue empty the
        // level resumes.
        second.OnKeyBack();
        Frames.RunFor(1);
        Assert.Null(Popup(popups));
        Assert.False(PopupGiftReward.IsPopupScheduled);
        Assert.Equal(GamePlayState.Play, GamePlayStateManager.CurrentGamePlayState);
        Assert.Equal(freezes, GameData.GetFreeze());
    });

    /// <summary>
    /// The popup must put back the state it found. Always returning to Play would resume a level
    /// that was paused or already over.
    /// </summary>
    [Theory]
    [InlineData(GamePlayState.Pause)]
    [InlineData(GamePlayState.Null)]
    public void AGiftThatLandsWhileTheLevelIsHeldOrOverLeavesItSo(GamePlayState held) => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var flow = new SceneObject("Flow").Add<GameRefManager>();
        Frames.Run();
        flow.OnChangeGameState(held);
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Magnet2));
        Frames.RunFor(1.5f);
        Popup(popups)!.OnCloseClicked();
        Frames.RunFor(1);

        Assert.Null(Popup(popups));
        Assert.Equal(held, GamePlayStateManager.CurrentGamePlayState);
    });

    [Fact]
    public void AGiftSwallowedWithTheLastGoalIsOfferedBeforeTheWinsPopupAndLeavesTheWonLevelHeld() => Isolated.Run(() =>
    {
        var popups = LevelFlowRig.Screens();
        EconomyScene.Place();
        var flow = GameRefManager.I;
        flow.OnChangeGameState(GamePlayState.Play);
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Compass2));
        Frames.RunFor(0.5f);
        // The level is won while the gift is still on its way, so both the gift and the win's
        // popup want the screen. The gift must come first and be alone.
        flow.OnClearLevel();
        flow.OnAfterClockCleared();
        Frames.RunFor(2);
        Assert.Equal([PopupID.GiftInGameplayReward], popups.OpenPopupIds);
        var gift = Popup(popups)!;
        // The gift has to stay usable although the win has already locked the level: its buttons
        // work and the shield is down.
        Assert.True(gift.claimButton.Node.Active && gift.closeButton.Interactable);
        Assert.False(ScreenShield.Existing!.IsShieldActive());

        gift.OnCloseClicked();
        Frames.RunFor(1.5f);
        // Closing the gift lets the win's popup in. The state remains Pause and touch stays
        // disabled, since Play would restart a won level.
        Assert.Equal([PopupID.Compliment], popups.OpenPopupIds);
        Assert.Equal(GamePlayState.Pause, GamePlayStateManager.CurrentGamePlayState);
        Assert.True(flow.DisableTouch);
    });

    [Fact]
    public void AVideoAskedTwiceIsAskedOnceAndWithoutOneTheGiftStaysClosed() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var lines = new List<string>();
        // A listener of its own is needed because EconomyRig.Lines keeps warnings and errors
        // alone, while this one takes lines of any level.
        Log.Written += (_, line) => lines.Add(line);
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Coin250));
        Frames.RunFor(1.5f);
        var popup = Popup(popups)!;

        popup.OnClaimClicked();
        popup.OnClaimClicked();
        // The first press disables the button at once, so the second asks for nothing.
        Assert.False(popup.claimButton.Interactable);
        Frames.RunFor(0.2f);
        Assert.Single(lines, line => line.StartsWith("[RewardedVideo] Asking for a video at in_game_gift_box", StringComparison.Ordinal));
        // With no video to show, the button comes back within 0.2 s for another try, and no reward
        // has been revealed.
        Assert.True(popup.claimButton.Interactable);
        Assert.False(popup.IsClaiming);
        Assert.False(popup.tapToClaimButton.Node.Active);
        Assert.Empty(popup.DisplayedRewards);
    });

    [Fact]
    public void ClaimedCoinsCountUpFromTheOldBalanceOnceHoweverOftenTheTapComes() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        // The coins are added before the popup opens, because its display starts from the balance
        // of that moment.
        GameData.IncreaseCoin(100);
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Coin250));
        Frames.RunFor(1.5f);
        var popup = Popup(popups)!;
        Assert.Equal("100", popup.coinDisplay!.coinQuantity.Text);

        // Calling this directly skips the video and goes straight to the reveal.
        popup.PlayChestOpen();
        Frames.RunFor(1.5f);
        Assert.Equal(["Coin"], popup.DisplayedRewards.Select(static entry => entry.Name));
        Assert.True(popup.tapToClaimButton.Node.Active);
        Assert.False(popup.claimButton.Node.Active);

        popup.OnTapToClaimClicked();
        // The second tap must credit nothing: 100 + 250 gives 350, where a double claim would give
        // 600.
        popup.OnTapToClaimClicked();
        Assert.Equal(350, GameData.GetCoin());
        // The balance is already 350 while the label still shows 100, because the count-up starts
        // later. The close button is off in the meantime.
        Assert.Equal("100", popup.coinDisplay.coinQuantity.Text);
        Assert.False(popup.closeButton.Interactable);
        Frames.RunFor(1.8f);
        Assert.NotEqual("100", popup.coinDisplay.coinQuantity.Text);
        Frames.RunFor(2);
        Assert.Null(Popup(popups));
        // Still 350 after the count-up, so the animation changes the label and adds no coins.
        Assert.Equal(350, GameData.GetCoin());
    });

    [Fact]
    public void BoostersReachTheBarOnlyOnceThePopupHasClosed() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var refreshed = 0;
        var (magnets, growths) = (GameData.GetMagnet(), GameData.GetGrowth());
        GameData.OnIngameResourceChange += () => refreshed++;
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Magnet1Growth1));
        Frames.RunFor(1.5f);
        var popup = Popup(popups)!;
        popup.PlayChestOpen();
        Frames.RunFor(1.5f);
        Assert.Equal(["Magnet", "Growth"], popup.DisplayedRewards.Select(static entry => entry.Name));

        popup.OnTapToClaimClicked();
        // Both boosters are credited at the tap, but the event that refreshes the bar has not been
        // raised yet, hence the 0.
        Assert.Equal((magnets + 1, growths + 1, 0), (GameData.GetMagnet(), GameData.GetGrowth(), refreshed));
        Assert.True(PopupGiftReward.IsBoosterClaimAnimationRunning);
        Frames.RunFor(1);
        Assert.Null(Popup(popups));
        // One refresh covers both boosters, and it comes after the popup has gone.
        Assert.Equal(1, refreshed);
        Assert.False(PopupGiftReward.IsBoosterClaimAnimationRunning);
    });

    [Fact]
    public void AGiftIsCreditedByTheRewardKindOfEachOfItsNames() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var credited = new List<(string Name, int Amount)>();
        foreach (var name in new[] { "Magnet", "Growth" })
        {
            // The copy records the call and then passes it on to the kind found before, so the
            // booster is still credited. The lambda holds the old kind, so it does not call
            // itself.
            var kind = RewardKinds.Find(name)!;
            RewardKinds.Register(kind with
            {
                Bundle = (ref bundle, amount) =>
                {
                    credited.Add((name, amount));
                    kind.Bundle(ref bundle, amount);
                },
            });
        }

        var magnets = GameData.GetMagnet();
        PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Magnet1Growth1));
        Frames.RunFor(1.5f);
        var popup = Popup(popups)!;
        popup.PlayChestOpen();
        Frames.RunFor(1.5f);
        popup.OnTapToClaimClicked();
        Frames.RunFor(1);

        // Each name is credited once, in the order the popup shows them.
        Assert.Equal([("Magnet", 1), ("Growth", 1)], credited);
        Assert.Equal(magnets + 1, GameData.GetMagnet());
    });

    [Fact]
    public void APopupOpenedWithoutAGiftClosesItself() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        // Loading the popup without Show leaves the queue empty, so it has no reward to offer; it
        // must report that and close rather than stay open.
        popups.LoadPopup(PopupID.GiftInGameplayReward);
        Frames.RunFor(1);
        Assert.Null(Popup(popups));
        Assert.Contains("[GiftInGameplay] Gift popup opened without a queued reward.", EconomyRig.Lines);
    });
}
