/*
 * Carries the saved auto-show day and tutorial flag to the keys WonderParkEndlessOfferSyncToMain
 * reads; its OnCreated runs this before subscribing to any event.
 */
namespace VNKGameEvent.WonderPark.Screen.Offer;

/// <summary>Moves the park offer's two keys from the names older builds used, once.</summary>
public static class WonderParkEoPlayerPrefs
{
    public const string MigratedKey = "WP_EO_PrefsMigrated_v1";
    public const string LegacyAutoShowKey = "EO_AlreadyShowEndlessOffer";
    public const string LegacyTutorialKey = "EO_WP_TutorialShown";

    public static void MigrateLegacyOnce()
    {
        if (Prefs.GetInt(MigratedKey) == 1)
        {
            return;
        }

        // A value already under the new key wins, and the old one then stays unread.
        if (Prefs.HasKey(LegacyAutoShowKey) && !Prefs.HasKey(WonderParkEndlessOfferSyncToMain.AlreadyShowEndlessOffer))
        {
            Prefs.SetString(WonderParkEndlessOfferSyncToMain.AlreadyShowEndlessOffer, Prefs.GetString(LegacyAutoShowKey));
            Prefs.DeleteKey(LegacyAutoShowKey);
        }

        // The tutorial check tests only that the key exists, so even a copied 0 counts as shown.
        if (Prefs.HasKey(LegacyTutorialKey) && !Prefs.HasKey(WonderParkEndlessOfferSyncToMain.EndlessTutorialShownKey))
        {
            Prefs.SetInt(WonderParkEndlessOfferSyncToMain.EndlessTutorialShownKey, Prefs.GetInt(LegacyTutorialKey));
            Prefs.DeleteKey(LegacyTutorialKey);
        }

        // Set even when nothing was moved, so later calls return early.
        Prefs.SetInt(MigratedKey, 1);
        Prefs.Flush();
    }
}
