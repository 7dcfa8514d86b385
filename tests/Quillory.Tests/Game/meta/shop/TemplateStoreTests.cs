/*
 * Boots only the template's modules, buys NoAds through its store, and checks that the purchase
 * sets the game's own remove-ads flag and turns forced adverts off.
 */
using Varnok;

namespace Quillory.Tests;

public class TemplateStoreTests
{
    [Fact]
    public void TheTemplateStoresNoAdsSwitchesTheForcedAdvertsOffForGood() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Stage.Begin([new Scene("Boot", () => new SceneObject("Boot").Add(new Initialiser
        {
            initSettings = new ProjectInitSettings
            {
                coreModules = [new TweenInitModule(), new FloatingMessageInitModule(), new PrefsInitModule()],
                modules = [new IAPManagerInitModule(), new AdsManagerInitModule()],
            },
        }))]);
        Frames.RunFor(2);
        // Forced adverts must be on at this point, or finding them off after the purchase would
        // prove nothing.
        Assert.Equal((true, true), (IAPManager.IsInitialised, AdsManager.IsForcedAdEnabled));

        // The frames that follow bring up the store's sheet, which Pay then answers.
        IAPManager.BuyProduct(ProductKeyType.NoAds);
        Frames.RunFor(1);
        ShopGameRig.Pay();

        Assert.Equal((true, false), (GameData.IsRemoveAds(), AdsManager.IsForcedAdEnabled));
        PlatformHost.Stop();
    });
}
