/*
 * Checks how hole skins are owned, bought, won and worn. Ownership is a comma-separated list in
 * the ownedSkins preference and the worn skin a key in currentSkin, while ListZavaSkin.Shipped is
 * the catalogue that both refer to. Most tests take a controller from View, open a tab and run
 * frames before they look up an item. A tap, a purchase or a spin then changes the preferences,
 * and the hole's graphic follows through HoleLook.
 */
namespace Quillory.Tests;

public class SkinTests
{
    [Fact]
    public void AFirstStartOwnsAndWearsTheDefaultAndTheCountsReadOnlyTheCatalogue() => Isolated.Run(() =>
    {
        var skins = View();
        Assert.Equal(("Default", "Default"), (Prefs.GetString("ownedSkins"), Prefs.GetString("currentSkin")));
        // Saving a skin that is already owned adds no second entry. The unknown key xyz is kept in
        // the list, but the counts below leave it out: Default makes 1/9 and Dragon 1/5.
        skins.SaveData("Default");
        skins.SaveData("xyz");
        skins.SaveData("Dragon");
        Assert.Equal("Default,xyz,Dragon", Prefs.GetString("ownedSkins"));
        skins.RefreshUITab();
        Assert.Equal(("1/9", "1/5"), (skins.txtCountClassic.Text, skins.txtCountSpecial.Text));
        Assert.True(ListZavaSkin.Shipped.DataClassic.Count >= 9 && ListZavaSkin.Shipped.DataSpecial.Count >= 4);
        Assert.Single(ListZavaSkin.Shipped.DataSpecial, entry => entry.IsVerySpecial);
    });

    [Fact]
    public void ATapWearsAnOwnedSkinAndOnlyTellsOfAnotherThatItMustBeUnlocked() => Isolated.Run(() =>
    {
        var skins = View();
        skins.OnClickClassic();
        Frames.RunFor(0.3f);
        var candy = skins.parentGridClassic.GetItemClassic("Candy")!;
        candy.OnClick();
        // The refused tap shows the hint and leaves both the worn skin and the lock as they were.
        Assert.Equal(("Default", "You need to unlock\nthis first!"), (Prefs.GetString("currentSkin"), skins.InstructionText.Text));
        Assert.True(candy.goLock.Active);

        skins.SaveData("Candy");
        skins.RefreshUIClassic("Candy");
        candy.OnClick();
        Assert.Equal(("Candy", true, false), (Prefs.GetString("currentSkin"), candy.goMark.Active, candy.goLock.Active));
        Assert.False(skins.parentGridClassic.GetItemClassic("Default")!.goMark.Active);
        Assert.NotNull(ZavaSkinTabHelper.OnChangeSkin);
    });

    /// <summary>
    /// A price of -1 or a missing one means that the skin is not sold for coins. Text that is not
    /// JSON falls back to defaults, under which a special skin costs 2,000 and the spin takes no
    /// coins.
    /// </summary>
    [Theory]
    [InlineData("""{"NormalZavaCoin":-1,"SpecialZavaCoin":2000}""", false, true, 2000)]
    [InlineData("""{"NormalZavaCoin":300}""", true, false, 0)]
    [InlineData("""{"SpecialZavaCoin":1}""", false, true, 1)]
    [InlineData("not json", false, true, 2000)]
    public void TheRemotePricesDecideHowSkinsAreSold(string json, bool spinForCoins, bool specialForCoins, int special) => Isolated.Run(() =>
    {
        var config = ZavaSkinConfigData.Parse(json);
        Assert.Equal((spinForCoins, specialForCoins), (config.SpinCostsCoins, config.SpecialCostsCoins));
        // The special price counts only where special skins cost coins, so the other row compares
        // 0 with 0.
        Assert.Equal(special, specialForCoins ? config.SpecialZavaCoin : 0);
    });

    [Fact]
    public void ASpecialSkinForExactlyItsPriceIsOwnedAndWornOnceTheCoinsHaveGone() => Isolated.Run(() =>
    {
        var skins = View();
        GameData.SetCoin(2000);
        skins.OnClickSpecial();
        Frames.RunFor(0.3f);
        var dragon = (ZavaSkin.ItemSpecial)skins.parentGridSpecial.GetItemClassic("Dragon")!;
        Assert.Equal(("2,000", true, false), (dragon.txtCoin.Text, dragon.btnCoin.Active, dragon.btnCost.Active));
        dragon.OnClickBuyWithCoin();

        // Paid and owned in one moment, so that a game closed during the count keeps the skin it paid for.
        Assert.Equal((0, true, "Default"), (GameData.GetCoin(), Prefs.GetString("ownedSkins").Split(',').Contains("Dragon"), Prefs.GetString("currentSkin")));
        // The purchase is stored at once, but the skin is worn only after the coins have counted
        // down.
        Frames.RunFor(2);
        Assert.Equal(("Dragon", false), (Prefs.GetString("currentSkin"), dragon.btnCoin.Active));
        Assert.Contains("Dragon", Prefs.GetString("ownedSkins").Split(','));

        // The first purchase left 0 coins, so this one must lead to the shop, which is not among
        // the popups here, and must not add the skin.
        var galaxy = (ZavaSkin.ItemSpecial)skins.parentGridSpecial.GetItemClassic("Galaxy")!;
        galaxy.OnClickBuyWithCoin();
        Assert.Contains("popup Shop can't be found", EconomyRig.Lines);
        Assert.DoesNotContain("Galaxy", Prefs.GetString("ownedSkins").Split(','));
    });

    /// <summary>
    /// Of nine classic skins, taking owned + 1 entries leaves 1, 2 and 4 unowned. The reel shows 1,
    /// 6 and 4 icons, so with two skins left it holds more icons than there are skins to win.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(6, 6)]
    [InlineData(4, 4)]
    public void TheSpinShowsTheSkinsStillUnownedAndStopsOnOneOfThem(int owned, int icons) => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        var skins = View(popups);
        foreach (var entry in ListZavaSkin.Shipped.DataClassic.Take(owned + 1))
        {
            skins.SaveData(entry.zavaKey);
        }

        popups.LoadPopup(PopupID.StateRandomZavaSkin);
        Frames.RunFor(0.5f);
        var spin = popups.GetPopup<StateZavaSkin>(PopupID.StateRandomZavaSkin)!;
        Assert.Equal(icons, spin.horizontalSpin.icons.Count);
        // A single remaining skin needs no spin and can be collected straight away.
        if (icons > 1)
        {
            Assert.True(spin.horizontalSpin.spinning && !spin.btnCollect.Node.IsActiveInHierarchy);
            spin.horizontalSpin.OnStopClicked();
            // The second tap must not disturb the stop under way. The result is still empty after
            // 5.9 seconds and known by 6.4.
            spin.horizontalSpin.OnStopClicked();
            Frames.RunFor(5.9f);
            Assert.Equal("", spin.keyUnlock);
            Frames.RunFor(0.5f);
        }

        Assert.True(spin.btnCollect.Node.IsActiveInHierarchy);
        // The key is kept before collecting, because the skin becomes owned through OnClickCollect
        // and not when the reel stops.
        var won = spin.keyUnlock;
        Assert.False(skins.IsOwned(won));
        Assert.NotEqual("Default", won);
        spin.OnClickCollect();
        Frames.RunFor(1);
        Assert.True(skins.IsOwned(won));
    });

    [Fact]
    public void EachSkinGivesTheHoleItsOwnRimAndTheWornOneIsPutOnTheHole() => Isolated.Run(() =>
    {
        var skins = View();
        var looks = ListZavaSkin.Shipped.DataClassic.Concat(ListZavaSkin.Shipped.DataSpecial).Select(entry => entry.skinObject).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        var dragon = ListZavaSkin.Shipped.FindSkin("Dragon")!.Create();
        Assert.NotNull(dragon.Node.Find("Ornament"));
        Assert.NotNull(dragon.Node.Find("Aura"));

        var hole = HoleLook.Create();
        Frames.Run();

        skins.OnClickSpecial();
        skins.SaveData("Dragon");
        Frames.RunFor(0.3f);
        skins.parentGridSpecial.GetItemClassic("Dragon")!.OnClick();
        // The tap has already written currentSkin by now, and the hole takes its new look from
        // there when this callback runs.
        ZavaSkinTabHelper.OnChangeSkin!();
        Assert.Equal("Zava Dragon", hole.CurrentPlayerComponent!.Node.Name);
        // The two names differ only in their first letter: currentPlayerComponent is the catalogue
        // entry, CurrentPlayerComponent the graphic made from it.
        Assert.Same(ListZavaSkin.Shipped.FindSkin("Dragon"), hole.currentPlayerComponent);
    });

    [Fact]
    public void AWornSkinSwapsTheHolesGraphicWithoutTakingTheLevelSceneWithIt() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var hole = HoleLook.Create();
        hole.SpawnNewPlayer(HoleLook.Graphic);
        Frames.Run();

        // Once loaded, the level scene's objects stand under one holder, the hole's badge among them.
        var holder = new SceneObject("Level Holder");
        var badge = Assert.Single(Stage.Roots, static root => root.Name == "Hole Badge");
        badge.SetParent(holder);
        hole.Node.SetParent(holder);
        // The badge belongs to the old graphic and now shares a holder with the hole. Removing it
        // by its topmost parent would destroy the holder and the hole too, so only the badge
        // itself may go, and a new one appears at the root.
        hole.SpawnNewPlayer(ListZavaSkin.Shipped.FindSkin("Dragon")!);
        Frames.RunFor(1);

        Assert.True(holder.IsAlive() && hole.IsAlive());
        Assert.False(badge.IsAlive());
        Assert.Equal("Zava Dragon", hole.CurrentPlayerComponent!.Node.Name);
        Assert.Single(Stage.Roots, static root => root.Name == "Hole Badge");
    });

    [Fact]
    public void EnteringTheViewLeavesTheRowsSlideRunning() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var view = ZavaSkinView.Build();
        Frames.Run();
        // The slide starts before OnEnter on purpose: if entering stopped the movement or reset
        // the position, the box would not reach -1080.
        view.Box.MoveAnchoredXTo(-1080, 0.6f);
        view.OnEnter(true, true);
        Frames.RunFor(1);
        Assert.Equal(-1080, view.Box.AnchoredPosition.X, 0.5f);
    });

    /// <summary>
    /// Pass the popups when the test has already set up the screens, so that they are not set up a
    /// second time. One frame runs before the controller is handed out.
    /// </summary>
    private static ZavaSkinController View(PopupManager? popups = null)
    {
        if (popups is null)
        {
            EconomyRig.Screens();
        }

        var view = ZavaSkinView.Build();
        Frames.Run();
        return view.controller;
    }
}
