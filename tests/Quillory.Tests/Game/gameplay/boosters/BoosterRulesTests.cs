/*
 * Tests booster rules that need no running level. Prices are loaded from JSON text into
 * BoosterPriceController and read back. The unlock table and its rewards are compared with fixed
 * values, and BoosterButtonManager is asked for buttons that were added twice, added as null or
 * not added.
 */
using QLR.UI.Managers;
using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>The plain rules of the boosters: their prices, their descriptions, the unlock's reward and the button registry.</summary>
public class BoosterRulesTests
{
    [Theory]
    [InlineData("", 1900, 1900, 900, 1500, 3750, 1900)]
    [InlineData("""{"Lightning":10,"ExtraTime":20,"Freeze":30,"Growth":40,"Magnet":50,"Compass":60}""", 10, 20, 30, 40, 50, 60)]
    [InlineData("""{"Lightning":10,"ExtraTime":20,"Freeze":0,"Growth":40,"Magnet":50,"Compass":60}""", 1900, 1900, 900, 1500, 3750, 1900)]
    [InlineData("""{"Lightning":10,"ExtraTime":20,"Freeze":30,"Growth":40,"Magnet":50}""", 1900, 1900, 900, 1500, 3750, 1900)]
    [InlineData("not json", 1900, 1900, 900, 1500, 3750, 1900)]
    [InlineData("[1,2,3]", 1900, 1900, 900, 1500, 3750, 1900)]
    public void ThePricesComeFromTheRemoteValueOnlyWhenAllSixAreAboveZero(
        string remote, int lightning, int extraTime, int freeze, int growth, int magnet, int compass) => Isolated.Run(() =>
    {
        // Loads other valid prices first, so a refused value is seen to restore the defaults and
        // not merely to leave the previous prices in place.
        BoosterPriceController.LoadPrice("""{"Lightning":1,"ExtraTime":2,"Freeze":3,"Growth":4,"Magnet":5,"Compass":6}""");
        BoosterPriceController.LoadPrice(remote);
        Assert.Equal(
            (lightning, extraTime, freeze, growth, magnet, compass),
            (BoosterPriceController.LightningPrice, BoosterPriceController.ExtraTimePrice, BoosterPriceController.FreezePrice,
                BoosterPriceController.GrowthPrice, BoosterPriceController.MagnetPrice, BoosterPriceController.CompassPrice));
    });

    [Fact]
    public void TheSixBoostersUnlockInTurnAndTheirUnlockShowsThreeOfItself()
    {
        Assert.Equal(
            [("Growth", 4), ("Compass", 6), ("Magnet", 8), ("Freeze", 10), ("Lightning", 14), ("ExtraTime", 16)],
            BoosterInfos.All.Select(static info => (info.name, info.unlockLvl)));
        Assert.Equal(new AnimateResource(Lightning: 3), StateUnlockBooster.RewardOf("Lightning"));
        Assert.Equal(new AnimateResource(ExtraTime: 3), StateUnlockBooster.RewardOf("ExtraTime"));
        Assert.Equal(new AnimateResource(Magnet: 3), StateUnlockBooster.RewardOf("Magnet"));
        // A name that is no booster of this table gives an empty reward instead of failing.
        Assert.Equal(default, StateUnlockBooster.RewardOf("Bomb"));
        // The input holds a backslash and the letter n as two characters, as written in plain
        // data; they become one line break.
        Assert.Equal("a\nb", BoosterInfo.WithLineBreaks("a\\nb"));
    }

    [Fact]
    public void TheFirstButtonOfABoosterAnswersForItAndAnUnknownOneHasNoTimeLeft() => Isolated.Run(() =>
    {
        var first = new SceneObject("First").Add(new LightningButton());
        var second = new SceneObject("Second").Add(new LightningButton());
        BoosterButtonManager.I.AddButton(BoosterType.Energy, first);
        // The first button added under a type stays. The key decides, not the button's class: both
        // are LightningButton, yet they answer for Energy.
        BoosterButtonManager.I.AddButton(BoosterType.Energy, second);
        BoosterButtonManager.I.AddButton(BoosterType.Growth, null);
        Assert.Same(first, BoosterButtonManager.I.GetButton(BoosterType.Energy));
        Assert.Null(BoosterButtonManager.I.GetButton(BoosterType.Growth));
        // No ExtraTime button was added, so the time left is 0 and the lookup must not throw.
        Assert.Equal(0, BoosterButtonManager.I.GetTimeRemaining(BoosterType.ExtraTime));
    });
}
