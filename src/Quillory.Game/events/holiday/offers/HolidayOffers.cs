/*
 * Builds one table that holds, for each holiday offer, its look, its packs and the delegates that
 * read, write and delete its saved state. The saved shapes differ (two flags, an array, one flag,
 * a mission list), so each Load turns its own into a HolidayPackStatus, and the manager and the
 * popup can ask the same questions of every offer. Offers with free packs are written out in full,
 * while Single and Ladder fill in what the one-pack and mission offers have in common. The manager
 * walks the table to start the offers and looks one up through Find, then uses its delegates and
 * counters to show, count and wipe it.
 */
using QLR.HomeUI;
using static VNKGameEvent.DynamicReward.RewardNames;

namespace VNKGameEvent.Holiday;

/// <summary>The pack offers of the year, each with its own look, sound, frame and packs.</summary>
public static class HolidayOffers
{
    /// <summary>
    /// Must stay above All: static initializers run in the order they are written, so the table
    /// would otherwise take null packs. Halloween and Valentine both use this pack, so a change to
    /// its amounts reaches both.
    /// </summary>
    private static readonly HolidayPack Free60 = new((Coin, 1000), (HeartTime, 60));
    /// <summary>
    /// The second free pack of the same two offers, at index 1, so its claim is the one saved as
    /// IsClaimFree2.
    /// </summary>
    private static readonly HolidayPack Free120 = new((Coin, 1000), (HeartTime, 120));

    /// <summary>
    /// Built once, while the delegates inside run at each call and so read the state as it is then.
    /// An offer's free packs and the count its Load passes must agree, because the popup reads
    /// FreeClaimed at the index of each free button. The day counters start at -1, which is also
    /// what a reset writes and what HasSavedData takes as untouched. No day of the month equals it,
    /// so on the 14th a first automatic check restarts the count at 0, makes it 1 and may show.
    /// </summary>
    public static IReadOnlyList<HolidayOffer> All { get; } =
    [
        new(HolidayOfferTypeName.halloween_2025, PopupID.HolidayHalloweenOffer, "Holiday Halloween", GameFeatureWithLock.HolidayHalloween, 19,
            "icons/skull", Color.Hex("#FF8A1F"), Color.Hex("#8A3CFF"), "BGM_Event_magical", 0.75f, "FrameHLW",
            new((Coin, 5000), (Growth, 2), (Freeze, 2)), [Free60, Free120])
        {
            // With nothing saved the offer reads as not bought, with no claims given for its 2
            // packs. The order of the flags is the order of the packs: bought with only the first
            // pack taken loads as true with [true, false], and Save writes positions 0 and 1 back
            // to the same two flags.
            Load = () => GameData.LoadHolidayHalloweenStatus() is { } s ? HolidayPackStatus.Of(s.IsPurchased, [s.IsClaimFree1, s.IsClaimFree2], 2) : HolidayPackStatus.Of(false, null, 2),
            Save = s => GameData.SaveHolidayHalloweenStatus(new HolidayHalloweenStatus { IsPurchased = s.IsPurchased, IsClaimFree1 = s.FreeClaimed[0], IsClaimFree2 = s.FreeClaimed[1] }),
            Delete = GameData.DeleteHalloweenStatus,
            Day = new("HldOffAtsHlw", -1), Count = new("HldOffAtsCountHlw"), FirstTime = new("HldOffFtsHlw"),
            FirstHint = true, SaysLockedFree = false,
        },
        new(HolidayOfferTypeName.xmas_2025, PopupID.HolidayXmasOffer, "Holiday Xmas", GameFeatureWithLock.HolidayXmas, 19,
            "icons/bell", Color.Hex("#E8313F"), Color.Hex("#2FBF71"), "Xmas_Event_BG", 0.65f, "FrameXmas",
            new((Coin, 6000), (Growth, 3), (Freeze, 3)),
            [new((Coin, 500)), new((HeartTime, 30)), new((Compass, 1), (Magnet, 1)), new((Coin, 1000)), new((HeartTime, 60)), new((Lightning, 2), (ExtraT, 2))])
        {
            // The claims are kept as one array in pack order, so moving a pack in the list above
            // would hand its saved claim to another pack. The saved array may itself be null,
            // which is passed on just as when nothing is saved; the 6 is the number of free packs.
            Load = () => GameData.LoadHolidayXmasStatus() is { } s ? HolidayPackStatus.Of(s.IsPurchased, s.IsClaimFreeStatusList, 6) : HolidayPackStatus.Of(false, null, 6),
            Save = s => GameData.SaveHolidayXmasStatus(new HolidayXmasStatus { IsPurchased = s.IsPurchased, IsClaimFreeStatusList = s.FreeClaimed }),
            Delete = GameData.DeleteHolidayXmasStatus,
            Day = new("HldOffAtsX", -1), Count = new("HldOffAtsCountX"), FirstTime = new("HldOffFtsXmas"),
            PaysFreeInPlace = true,
        },
        new(HolidayOfferTypeName.blackfriday_2025, PopupID.HolidayBlackFridayOffer, "Holiday BlackFriday", GameFeatureWithLock.HolidayBlackFriday, 20,
            "icons/offer-tag", Color.Hex("#2B2352"), Color.Hex("#FFC21F"), "BlackFriday_BGM", 1f, "FrameBlackFriday",
            new((Coin, 8000), (Growth, 2), (Freeze, 2), (Compass, 2), (Magnet, 2)), [new((Coin, 1500), (HeartTime, 90))])
        {
            // The single saved flag becomes a list of one, and Save reads only position 0, so a
            // second free pack would need a saved field of its own.
            Load = () => GameData.LoadHolidayBlackFridayStatus() is { } s ? HolidayPackStatus.Of(s.IsPurchased, [s.IsClaimFree], 1) : HolidayPackStatus.Of(false, null, 1),
            Save = s => GameData.SaveHolidayBlackFridayStatus(new HolidayBlackFridayStatus { IsPurchased = s.IsPurchased, IsClaimFree = s.FreeClaimed[0] }),
            Delete = GameData.DeleteHolidayBlackFridayStatus,
            Day = new("HldOffAtsBf", -1), Count = new("HldOffAtsCountBf"),
        },
        new(HolidayOfferTypeName.valentine_2026, PopupID.HolidayValentineOffer, "Holiday Valentine", GameFeatureWithLock.HolidayValentine, 20,
            "icons/heart", Color.Hex("#FF5C9A"), Color.Hex("#FFB3D1"), "ORV_VLT_BGM_3", 0.85f, "FrameValentine",
            new((Coin, 5000), (Compass, 2), (Magnet, 2)), [Free60, Free120])
        {
            // The same two-flag mapping as Halloween, whose status class this one extends.
            // WipesFirstTime is false, so the first-opening mark outlives a reset and the hint
            // does not return the next season. HasSavedData leaves that mark out for the same
            // reason: counted, it would make an ended offer look unwiped at every check.
            Load = () => GameData.LoadHolidayValentineStatus() is { } s ? HolidayPackStatus.Of(s.IsPurchased, [s.IsClaimFree1, s.IsClaimFree2], 2) : HolidayPackStatus.Of(false, null, 2),
            Save = s => GameData.SaveHolidayValentineStatus(new HolidayValentineStatus { IsPurchased = s.IsPurchased, IsClaimFree1 = s.FreeClaimed[0], IsClaimFree2 = s.FreeClaimed[1] }),
            Delete = GameData.DeleteHolidayValentineStatus,
            Day = new("HldOffAtsVl", -1), Count = new("HldOffAtsCountVl"), FirstTime = new("HldOffFtsVl"), WipesFirstTime = false,
            OpenSound = true, FirstHint = true,
        },
        Single(HolidayOfferTypeName.birthday_2026, PopupID.HolidayBirthdayOffer, "Holiday Birthday", GameFeatureWithLock.HolidayBirthday,
            "icons/gift", Color.Hex("#FFFFFF"), Color.Hex("#FFC21F"), "QLR_Event_Bday_1", 1f, "FrameBirthday", new((Coin, 20000)),
            GameData.LoadHolidayBirthdayStatus, GameData.SaveHolidayBirthdayStatus, GameData.DeleteHolidayBirthdayStatus, "Birthday"),
        Single(HolidayOfferTypeName.worldcup_2026, PopupID.HolidayWorldCupOffer, "Holiday WorldCup", GameFeatureWithLock.HolidayWorldCup,
            "icons/trophy", Color.Hex("#2FBF71"), Color.Hex("#FFFFFF"), "QLR_WC_BGM", 0.5f, "FrameWorldCup",
            new((Coin, 2000), (Growth, 1), (Freeze, 1), (Compass, 1), (Magnet, 1)),
            GameData.LoadHolidayWorldCupStatus, GameData.SaveHolidayWorldCupStatus, GameData.DeleteHolidayWorldCupStatus, "WorldCup") with { OpenSound = true },
        Single(HolidayOfferTypeName.independence_2026, PopupID.HolidayIndependenceOffer, "Holiday Independence", GameFeatureWithLock.HolidayIndependenceDay,
            "icons/flag", Color.Hex("#3D7BFF"), Color.Hex("#FF4D5E"), "QLR_BGM_Independence_1", 0.5f, "FrameIndependence", new((Coin, 50000)),
            GameData.LoadHolidayIndependenceStatus, GameData.SaveHolidayIndependenceStatus, GameData.DeleteHolidayIndependenceStatus, "Independence")
            with { OpenSound = true },
        Ladder(HolidayLadder.Easter, PopupID.HolidayEasterOffer, GameFeatureWithLock.HolidayEaster, 15, "holiday/easter-egg",
            Color.Hex("#7CCB5C"), Color.Hex("#FFE27A"), "Easter"),
        Ladder(HolidayLadder.Autumn, PopupID.HolidayAutumnOffer, GameFeatureWithLock.HolidayMidAutumn, 20, "holiday/autumn-leaf",
            Color.Hex("#E8762B"), Color.Hex("#FFD08A"), "Autumn"),
    ];

    /// <summary>
    /// Gives null for a type that has no entry in the table, which callers take as an offer that is
    /// not on. If two entries shared a type, the earlier would win.
    /// </summary>
    public static HolidayOffer? Find(HolidayOfferTypeName type) => All.FirstOrDefault(offer => offer.Type == type);

    // A ladder's status reads as bought and its ten missions as packs taken, so that a ladder all claimed is done.
    private static HolidayOffer Ladder(HolidayLadder ladder, PopupID popup, GameFeatureWithLock feature, int level, string hero, Color ribbon,
        Color glow, string keys) =>
        new(ladder.Type, popup, ladder.Product, feature, level, hero, ribbon, glow, ladder.Music, ladder.MusicVolume, ladder.FrameMissions[0], new(), [])
        {
            Ladder = ladder,
            Load = () => ladder.Load() is { } s
                ? HolidayPackStatus.Of(s.IsPurchased, [.. Enumerable.Range(0, HolidayLadderRules.MissionAmount).Select(s.MissionClaimed.Contains)], HolidayLadderRules.MissionAmount)
                : HolidayPackStatus.Of(false, null, HolidayLadderRules.MissionAmount),
            Delete = ladder.Wipe,
            Day = new("HldOffAts" + keys, -1),
            Count = new("HldOffAtsCount" + keys),
            FirstTime = new("HldOffFts" + keys),
        };

    // The one-pack offers keep a single bought flag and have no free packs.
    private static HolidayOffer Single(HolidayOfferTypeName type, PopupID popup, string product, GameFeatureWithLock feature, string hero,
        Color ribbon, Color glow, string music, float volume, string frame, HolidayPack buy, Func<bool> load, Action<bool> save, Action delete,
        string keys) =>
        new(type, popup, product, feature, 20, hero, ribbon, glow, music, volume, frame, buy, [])
        {
            Load = () => HolidayPackStatus.Of(load(), null, 0),
            Save = status => save(status.IsPurchased),
            Delete = delete,
            Day = new("HldOffAts" + keys, -1),
            Count = new("HldOffAtsCount" + keys),
        };
}
