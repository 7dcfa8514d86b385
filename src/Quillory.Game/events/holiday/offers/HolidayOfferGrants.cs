using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.Holiday;

/// <summary>What a tap on a free pack came to.</summary>
public enum HolidayClaim
{
    /// <summary>The pack opens only once the offer is bought.</summary>
    Locked,

    /// <summary>The pack was taken before (a second tap of the same press); nothing is paid again.</summary>
    AlreadyTaken,

    Granted,
}

/// <summary>
/// Pays an offer's packs. The bought pack is paid by the store's fulfilment of the offer's product, in the same durable
/// write as the order, whenever the order arrives; the free packs by a claim that is saved with what it grants.
/// </summary>
public static class HolidayOfferGrants
{
    /// <summary>The fulfilment of the offer's product: the pack, the bought flag and the frame, once.</summary>
    /// <returns>Whether anything was granted; a second delivery of a bought offer grants nothing.</returns>
    public static bool GrantPurchase(HolidayOffer offer)
    {
        var status = offer.Load();
        if (status.IsPurchased)
        {
            Log.Warning($"[HolidayOffer] {offer.Product} is already bought; the delivery grants nothing.");
            return false;
        }

        status.IsPurchased = true;
        offer.Save(status);
        RewardGrant.Give(offer.Buy.Contents, flight: RewardFlight.Held);
        HolidayFrames.Unlock(offer.Frame);
        Quillory.Shop.ShopContentController.TrackResourceIAPByCatalogID(offer.Buy.Contents, offer.Product);
        SocialServices.SocialAccountData.PushPlayerDataToServer();
        return true;
    }

    /// <summary>Pays one free pack, saved at once with its taken flag; the rewards fly from <paramref name="from"/> when given.</summary>
    public static HolidayClaim ClaimFree(HolidayOffer offer, int pack, Vector3? from = null, RewardFlight flight = RewardFlight.Held)
    {
        var status = offer.Load();
        if (!status.IsPurchased)
        {
            return HolidayClaim.Locked;
        }

        if (pack < 0 || pack >= status.FreeClaimed.Length || status.FreeClaimed[pack])
        {
            return HolidayClaim.AlreadyTaken;
        }

        var contents = offer.Free[pack].Contents;
        var key = $"holiday {offer.Type} free {pack}";
        DurableGrant.Promise(key, contents);
        DurableGrant.Pay(key, contents, () =>
        {
            status.FreeClaimed[pack] = true;
            offer.Save(status);
            RewardGrant.Give(contents, from, flight);
        }, () => GameEventLog.TrackResourceFreeClaimByCatalogID(contents, offer.Product));
        SocialServices.SocialAccountData.PushPlayerDataToServer();
        return HolidayClaim.Granted;
    }
}

/// <summary>What the end of an offer's window owes the player before its data go.</summary>
public static class HolidayOfferLeftovers
{
    /// <summary>
    /// Pays what the player earned and had not yet taken: the free packs of a bought offer, and the complete missions of a
    /// bought ladder, its waiting wins poured in first. Nothing is owed before the purchase.
    /// </summary>
    /// <returns>How many packs or missions were paid.</returns>
    public static int PayUnclaimed(HolidayOffer offer)
    {
        var paid = 0;
        if (offer.Ladder is { } ladder)
        {
            if (ladder.Load() is { IsPurchased: true } status)
            {
                ladder.PourWins(status);
                for (var mission = 0; mission < HolidayLadderRules.MissionAmount; mission++)
                {
                    paid += ladder.Claim(status, mission) is HolidayLadder.ClaimResult.Coins or HolidayLadder.ClaimResult.Frame ? 1 : 0;
                }
            }

            return paid;
        }

        var packs = offer.Load();
        for (var pack = 0; packs.IsPurchased && pack < packs.FreeClaimed.Length; pack++)
        {
            paid += HolidayOfferGrants.ClaimFree(offer, pack, flight: RewardFlight.AtHome) == HolidayClaim.Granted ? 1 : 0;
        }

        if (paid > 0)
        {
            Log.Info($"[HolidayOffer] {offer.Type}'s window is over: {paid} unclaimed rewards paid before its data go.");
        }

        return paid;
    }
}

/// <summary>
/// The profile frames the holiday events gave the player, and the one worn: each is unlocked on the social profile for
/// good as it is won, and worn there when the player chooses it.
/// </summary>
public static class HolidayFrames
{
    private static readonly PrefText Owned = new("hldOwnedFrames");
    private static readonly PrefText Worn = new("hldProfileFrame");

    public static IReadOnlyList<string> All => Owned.GetJson<List<string>>() ?? [];

    public static string WornFrame => Worn.Get();

    public static void Unlock(string frame)
    {
        var owned = Owned.GetJson<List<string>>() ?? [];
        if (!owned.Contains(frame))
        {
            owned.Add(frame);
            Owned.SetJson(owned);
        }

        if (ProfileFrame(frame) is { } code)
        {
            DunmoraSocialAdapter.OnUnlockNewFrame(code, isForeverFrame: true);
        }
    }

    public static void Wear(string frame)
    {
        Worn.Set(frame);
        if (ProfileFrame(frame) is { } code)
        {
            DunmoraSocialAdapter.OnChangeFrameInProfile(code);
        }
    }

    // Only the frames the game hands out, by their exact names.
    private static FrameName? ProfileFrame(string frame) => Enum.GetNames<FrameName>().Contains(frame) ? Enum.Parse<FrameName>(frame) : null;
}
