/*
 * Maps catalog ids to analytics names and fixes the contents and coin prices of the shop's
 * bundles. GetBundleNames is the forgiving way into BundleNames: an unknown id comes back
 * unchanged, while indexing the table directly would throw. Ids are matched by exact case, and
 * several may share a name, as the five autumn ids do, so a name cannot be turned back into one
 * id. ShopBundle is plain data: a prefix marks the bundle and the rest of the name the item. Its
 * constants are copied into the code that uses them, so dependent assemblies need a rebuild after
 * a change.
 */
namespace Quillory.Foundation;

// The product vocabulary: bundle names and bundle contents.
public static partial class Constant
{
    /// <summary>The bundle name that purchase analytics use for each catalog id.</summary>
    public static readonly IReadOnlyDictionary<string, string> BundleNames = new Dictionary<string, string>
    {
        ["Starter"] = "starter_pack",
        ["Mini"] = "mini_pack",
        ["Master"] = "master_pack",
        ["Deluxe"] = "deluxe_pack",
        ["Super"] = "super_pack",
        ["Marvelous"] = "marvelous_pack",
        ["Pack 1"] = "packcoin_1",
        ["Pack 2"] = "packcoin_2",
        ["Pack 3"] = "packcoin_3",
        ["Pack 4"] = "packcoin_4",
        ["Pack 5"] = "packcoin_5",
        ["Pack 6"] = "packcoin_6",
        ["Pack 7"] = "packcoin_7",
        ["Piggy Bank"] = "piggy_bank",
        ["Double Pack"] = "double_pack",
        ["Happy"] = "happy",
        ["Weekly"] = "buzzing",
        ["Mission Pass"] = "blorin_pass",
        ["Endless Offer"] = "endless_offer",
        ["Endless Offer 1"] = "endless_offer_1",
        ["Endless Offer 2"] = "endless_offer_2",
        ["Endless Offer 3"] = "endless_offer_3",
        ["Endless Offer 4"] = "endless_offer_4",
        ["Endless Offer 5"] = "endless_offer_5",
        ["Endless Offer 6"] = "endless_offer_6",
        ["Endless Offer 7"] = "endless_offer_7",
        ["Endless Offer 8"] = "endless_offer_8",
        ["Endless Offer 9"] = "endless_offer_9",
        ["Double Pack 2"] = "double_pack_2",
        ["StarterPackPromo"] = "starter_pack_promo",
        ["Team Offer"] = "teamoffer",
        ["Team Offer Bronze"] = "teamoffer_bronze",
        ["Team Offer Silver"] = "teamoffer_silver",
        ["Team Offer Gold"] = "teamoffer_gold",
        ["Zava Skin"] = "zava_skin",
        ["Holiday Valentine"] = "valentine",
        ["Holiday Easter"] = "easter_mission",
        ["No Ad 1"] = "double_pack_limit_1",
        ["No Ad 2"] = "double_pack_limit_2",
        ["No Ad 3"] = "double_pack_limit_3",
        ["Holiday Birthday"] = "birthday",
        ["Holiday WorldCup"] = "world_cup",
        ["Holiday Independence"] = "independence",
        ["Holiday BlackFriday"] = "black_friday",
        ["Holiday Halloween"] = "halloween",
        ["Holiday Xmas"] = "x_mas",
        ["Ridure Vidi"] = "wonder_park",
        ["Blorin Offer 1"] = "blorrin_offer_1",
        ["Blorin Offer 2"] = "blorrin_offer_2",
        ["Blorin Offer 3"] = "blorrin_offer_3",
        ["Happy Hour"] = "happy_hour",
        ["Holiday Autumn 1"] = "autumns_mission",
        ["Holiday Autumn 2"] = "autumns_mission",
        ["Holiday Autumn 3"] = "autumns_mission",
        ["Holiday Autumn 4"] = "autumns_mission",
        ["Holiday Autumn 5"] = "autumns_mission",
    };

    /// <summary>The bundle name of a catalog id, or the id itself when it has none.</summary>
    public static string GetBundleNames(string catalogId) => BundleNames.GetValueOrDefault(catalogId, catalogId);

    /// <summary>What each bundle holds, and what boosters cost in coins.</summary>
    public static class ShopBundle
    {
        /// <summary>
        /// One each of four boosters beside the coins. At the prices further down they add up to
        /// 1500 + 1900 + 3750 + 900 = 8050 coins.
        /// </summary>
        public const int DOUBLE_PACK_COIN = 2000;
        public const int DOUBLE_PACK_GROWTH = 1;
        public const int DOUBLE_PACK_COMPASS = 1;
        public const int DOUBLE_PACK_MAGNET = 1;
        public const int DOUBLE_PACK_FREEZE = 1;

        /// <summary>
        /// The same coins as the double pack, but three each of two boosters instead of one each of
        /// four.
        /// </summary>
        public const int HAPPY_COIN = 2000;
        public const int HAPPY_LIGHT = 3;
        public const int HAPPY_TIME = 3;

        /// <summary>
        /// The double pack's four boosters in the same amounts, with half its coins. The two sets
        /// are separate constants, so a change to one does not reach the other.
        /// </summary>
        public const int NO_AD_WITH_EXTRA_COIN = 1000;
        public const int NO_AD_WITH_EXTRA_GROWTH = 1;
        public const int NO_AD_WITH_EXTRA_COMPASS = 1;
        public const int NO_AD_WITH_EXTRA_MAGNET = 1;
        public const int NO_AD_WITH_EXTRA_FREEZE = 1;

        /// <summary>
        /// The smallest of the bundles that hold all six of undo, light, fan, time, magnet and
        /// freeze: one of each.
        /// </summary>
        public const int BEGINNER_COIN = 5000;
        public const int BEGINNER_UNDO = 1;
        public const int BEGINNER_LIGHT = 1;
        public const int BEGINNER_FAN = 1;
        public const int BEGINNER_TIME = 1;
        public const int BEGINNER_MAGNET = 1;
        public const int BEGINNER_FREEZE = 1;

        /// <summary>
        /// Equal to the BEGINNER set in every amount, yet kept apart, so each can be changed
        /// without touching the other.
        /// </summary>
        public const int FIND_COIN = 5000;
        public const int FIND_UNDO = 1;
        public const int FIND_LIGHT = 1;
        public const int FIND_FAN = 1;
        public const int FIND_TIME = 1;
        public const int FIND_MAGNET = 1;
        public const int FIND_FREEZE = 1;

        /// <summary>
        /// Twice BEGINNER throughout: 10000 coins and two of each booster.
        /// </summary>
        public const int EXTRA_COIN = 10000;
        public const int EXTRA_UNDO = 2;
        public const int EXTRA_LIGHT = 2;
        public const int EXTRA_FAN = 2;
        public const int EXTRA_TIME = 2;
        public const int EXTRA_MAGNET = 2;
        public const int EXTRA_FREEZE = 2;

        /// <summary>
        /// From here boosters grow faster than coins: against EXTRA, coins rise 2.5 times and
        /// boosters three times.
        /// </summary>
        public const int PRO_COIN = 25000;
        public const int PRO_UNDO = 6;
        public const int PRO_LIGHT = 6;
        public const int PRO_FAN = 6;
        public const int PRO_TIME = 6;
        public const int PRO_MAGNET = 6;
        public const int PRO_FREEZE = 6;

        /// <summary>
        /// Exactly double PRO, in coins and in boosters.
        /// </summary>
        public const int ULTRA_COIN = 50000;
        public const int ULTRA_UNDO = 12;
        public const int ULTRA_LIGHT = 12;
        public const int ULTRA_FAN = 12;
        public const int ULTRA_TIME = 12;
        public const int ULTRA_MAGNET = 12;
        public const int ULTRA_FREEZE = 12;

        /// <summary>
        /// Boosters double again, from 12 to 24, but coins rise only from 50000 to 65000.
        /// </summary>
        public const int LEGEND_COIN = 65000;
        public const int LEGEND_UNDO = 24;
        public const int LEGEND_LIGHT = 24;
        public const int LEGEND_FAN = 24;
        public const int LEGEND_TIME = 24;
        public const int LEGEND_MAGNET = 24;
        public const int LEGEND_FREEZE = 24;

        /// <summary>
        /// Amounts for packs with coins alone. PACK2 to PACK5 equal the coins of BEGINNER, EXTRA,
        /// PRO and ULTRA; no code ties them together, so keeping them level means editing both
        /// places.
        /// </summary>
        public const int PACK1_COIN = 1000;
        public const int PACK2_COIN = 5000;
        public const int PACK3_COIN = 10000;
        public const int PACK4_COIN = 25000;
        public const int PACK5_COIN = 50000;
        public const int PACK6_COIN = 100000;

        /// <summary>
        /// Prices are in coins. The 2000 coins of a double pack cover any one of these boosters
        /// except the magnet, which costs 3750.
        /// </summary>
        public const int MAGNET_PRICE = 3750;
        public const int COMPASS_PRICE = 1900;
        public const int FREEZE_PRICE = 900;
        public const int LIGHTNING_PRICE = 1900;
        public const int EXTRA_PRICE = 1900;
        public const int GROWTH_PRICE = 1500;

        public const int SPECIAL_COIN = 2000;
        public const string BEGINNER_KEY = "beginner";
        /// <summary>
        /// Equal to VIDEO_COIN today but a separate value, so the two amounts can differ.
        /// </summary>
        public const int FREE_COIN = 100;
        public const int VIDEO_COIN = 100;
    }
}
