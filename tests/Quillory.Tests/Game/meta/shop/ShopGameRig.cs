using Quillory.Shop;
using VarnokLibs;

namespace Quillory.Tests;

/// <summary>The whole game on a data folder, with the shop ready to sell: the player's preferences are set before it starts.</summary>
public static class ShopGameRig
{
    public const float LoadingSeconds = 12;

    public static ShopContentController Boot(string folder, params (string Key, int Value)[] prefs)
    {
        var config = Path.Combine(folder, "remote-source.json");
        File.WriteAllText(config, File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")));
        PlatformRig.Start(folder, config);
        foreach (var (key, value) in prefs)
        {
            Prefs.SetInt(key, value);
        }

        Stage.Begin([new Scene("Main", MainScene.Build)]);
        Frames.RunFor(LoadingSeconds);
        Assert.True(IAPManager.I.IsInitialized);
        return ShopContentController.I;
    }

    /// <summary>The shop names of the entries on show, in their order.</summary>
    public static List<string> Shown(ShopContentController shop)
    {
        var names = new Dictionary<SceneObject, string>
        {
            [shop.specialBeginner.Node] = "starter",
            [shop.happy.Node] = "happy",
            [shop.find.Node] = "mini",
            [shop.extra.Node] = "master",
            [shop.pro.Node] = "deluxe",
            [shop.ultra.Node] = "super",
            [shop.legend.Node] = "marvelous",
            [shop.removeAds] = "removeAds",
            [shop.freeCoin.Node] = "freeDailyCoin",
            [shop.noAdPacks.Node] = "Double",
            [shop.eventDealOffer.Node] = "eventDeal",
            [shop.weeklyOffer] = "weekly",
            [shop.moreOfferButton.Node] = "more",
        };
        for (var i = 0; i < shop.packs.Count; i++)
        {
            names[shop.packs[i].Node] = $"pack{i + 1}";
        }

        return [.. shop.moreOfferButton.Node.Parent!.Children.Where(static entry => entry.Active).Select(entry => names[entry])];
    }

    /// <summary>Buys on the store's sheet, and lets the purchase finish.</summary>
    public static void Pay(string choice = "Buy")
    {
        PlatformRig.Tap(choice);
        Frames.RunFor(1);
    }
}
