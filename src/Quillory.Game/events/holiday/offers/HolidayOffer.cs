using QLR.HomeUI;

namespace VNKGameEvent.Holiday;

/// <summary>What one offer has given: whether its pack is bought, and which of its free packs are taken.</summary>
public sealed class HolidayPackStatus
{
    public bool IsPurchased { get; set; }

    public bool[] FreeClaimed { get; set; } = [];

    /// <summary>Everything taken: bought, and no free pack left.</summary>
    public bool IsAllClaimed => IsPurchased && FreeClaimed.All(static taken => taken);

    /// <summary>A saved list shorter than the offer's free packs is padded with packs not taken, a longer one cut.</summary>
    public static HolidayPackStatus Of(bool purchased, IReadOnlyList<bool>? free, int freeCount)
    {
        var flags = new bool[freeCount];
        for (var i = 0; i < freeCount && free is not null && i < free.Count; i++)
        {
            flags[i] = free[i];
        }

        return new HolidayPackStatus { IsPurchased = purchased, FreeClaimed = flags };
    }
}

/// <summary>One pack of an offer: what it gives, by reward name.</summary>
public sealed record HolidayPack(params (string Name, int Amount)[] Rewards)
{
    public AnimateResource Contents => VNKGameEvent.DynamicReward.RewardKinds.Bundle(Rewards);
}

/// <summary>
/// One holiday offer as its popup and button show it: its colours, hero picture, music and profile frame, its packs, and
/// where its status and counters are kept. Every pack offer is one of these on the one popup.
/// </summary>
public sealed record HolidayOffer(
    HolidayOfferTypeName Type,
    PopupID Popup,
    string Product,
    GameFeatureWithLock Feature,
    int FallbackLevel,
    string Hero,
    Color Ribbon,
    Color Glow,
    string Music,
    float MusicVolume,
    string Frame,
    HolidayPack Buy,
    HolidayPack[] Free)
{
    /// <summary>The offer's name in texts: its captions are "holiday_offer_&lt;name&gt;_...".</summary>
    public string TextName => Type.ToString()[..Type.ToString().IndexOf('_')];

    public string TitleId => $"holiday_offer_{TextName}_title";

    public string CaptionId => $"holiday_offer_{TextName}_button";

    public Func<HolidayPackStatus> Load { get; init; } = static () => new HolidayPackStatus();

    public Action<HolidayPackStatus> Save { get; init; } = static _ => { };

    public Action Delete { get; init; } = static () => { };

    public PrefInt Day { get; init; }

    public PrefInt Count { get; init; }

    public PrefFlag? FirstTime { get; init; }

    /// <summary>The mission ladder this offer is, in place of packs; none for a pack offer.</summary>
    public HolidayLadder? Ladder { get; init; }

    /// <summary>Whether the first-time key is cleared with the rest when the window passes.</summary>
    public bool WipesFirstTime { get; init; } = true;

    /// <summary>Whether the popup greets with a chime as it opens, before its music.</summary>
    public bool OpenSound { get; init; }

    /// <summary>Whether the first opening shows, for a moment, what the bought pack holds.</summary>
    public bool FirstHint { get; init; }

    /// <summary>Whether a tap on a free pack before the purchase says that the purchase comes first.</summary>
    public bool SaysLockedFree { get; init; } = true;

    /// <summary>
    /// Whether a free pack pays on the packs' panel, its rewards flying from the pack, rather than on a thanks panel; the
    /// purchase then opens the packs' locks before its thanks.
    /// </summary>
    public bool PaysFreeInPlace { get; init; }
}
