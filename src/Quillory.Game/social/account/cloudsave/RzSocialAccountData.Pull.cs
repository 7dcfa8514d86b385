using Varnok;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;
using static SocialServices.CloudSaveValues;

namespace SocialServices;

// A pulled "gameData" map applied to the device, key by key. Which side wins was settled before, by the sync decision.
public static partial class RzSocialAccountData
{
    // A wipe changes the device without showing it: the pull that follows it is what the home shows again.
    private static bool wipedSinceShown;

    // Keys whose stores draw them again as they are set, or that no screen of the home shows: the lives and their
    // unlimited period, the boosters (shown only as a level starts), the timed periods' countdowns, the skins, the
    // ad-free countdown and two flags. A pull of only these leaves the home's widgets as they stand.
    private static readonly HashSet<string> ShownByThemselves = new(StringComparer.Ordinal)
    {
        "live", UnlimitedHeart, "compass", "freeze", "lightning", "growth", "magnet", "extraTime", "ownedSkins",
        "noAdTimeExpiredDate", "lostFirstHeart", "notShownInterBefore",
    };

    /// <summary>
    /// Applies the keys of a pulled map that change the device, as one durable change (see <see cref="ApplyDurably"/>).
    /// Answers whether the home has something new to show: a key applied, or a wipe since the last such answer.
    /// </summary>
    public static bool PullPlayerDataFromServer(Dictionary<string, object?> serverData)
    {
        var changed = ChangedKeys(serverData);
        var applied = changed is not null && ApplyDurably(changed, wipeFirst: false);
        LastPullShown = wipedSinceShown ? PulledShown.Home : applied ? ShownBy(changed!) : PulledShown.Itself;
        var shown = applied || wipedSinceShown;
        wipedSinceShown = false;
        return shown;
    }

    /// <summary>How much of the home the last pull's changes ask to be drawn again.</summary>
    public static PulledShown LastPullShown { get; private set; }

    private static PulledShown ShownBy(Dictionary<string, object?> changed)
    {
        if (changed.ContainsKey("level"))
        {
            return PulledShown.Home;
        }

        foreach (var key in changed.Keys)
        {
            if (!ShownByThemselves.Contains(key) && !MinuteBoosterData.IsTracked(key))
            {
                return PulledShown.Widgets;
            }
        }

        return PulledShown.Itself;
    }

    /// <summary>
    /// Every present key that reads overwrites the device's value. A value that does not read is skipped, so a damaged
    /// copy never zeroes the device's coins or lives.
    /// </summary>
    internal static void ApplyPulled(IReadOnlyDictionary<string, object?> server)
    {
        ForgetPushed(server);
        if (Int(server, "level") is > 0 and var level)
        {
            GameData.ForceUpdateLevel(level);
            GameData.ClearSaveLevel();
        }

        Apply(server, "compass", GameData.SetCompass);
        Apply(server, "coin", PlayerDataRestore.SetCoins);
        Apply(server, "freeze", GameData.SetFreeze);
        Apply(server, "lightning", GameData.SetLightning);
        Apply(server, "growth", GameData.SetGrowth);
        Apply(server, "magnet", GameData.SetMagnet);
        Apply(server, "extraTime", GameData.SetExtraTime);
        Apply(server, "StarChestProgress", GameData.SetStarChestProgress);
        if (Bool(server, "LevelChestAvailability") is { } chest)
        {
            Log.Info($"[RzSocialAccountData]: level chest available {chest}");
            GameData.SetLevelChestAvailable(chest);
        }

        Apply(server, "maxStarProgress", GameData.SetMaxStarProgress);
        Apply(server, "levelInterval", GameData.SetLevelInterval);
        Apply(server, "lastUnlockLevelChest", GameData.SetLastUnlockLevelChest);
        Apply(server, "crownCrushLevel", GameData.SetCrownRushProgress);
        foreach (var name in MinuteBoosterData.GetMinuteBoosterNames().Where(static name => name != DoubleCollect))
        {
            if (PackedDate(server, name) is { } end)
            {
                MinuteBoosterData.SetBoosterMinuteBinaryFormat(name, end);
            }
        }

        if (Bool(server, "notShownInterBefore") is false)
        {
            GameData.SetHasShownInterBefore();
        }

        if (Bool(server, "lostFirstHeart") is true)
        {
            GameData.SetLostFirstHeart();
        }

        if (Bool(server, "boughtAnyBundle") is true)
        {
            GameData.SetBoughtAnyBundle();
        }

        if (PackedDate(server, UnlimitedHeart) is { } unlimited)
        {
            Heart.SetUnlimitedBinaryFormat(unlimited);
        }

        ApplyEventTexts(server, CloudTextPlace.BeforeLives);

        Apply(server, "live", Heart.SetLive);
        if (Text(server, "ownedSkins") is { } skins)
        {
            ZavaSkinController.SetOwnedZavaSkins(skins);
            ZavaSkinController.Existing?.RefreshAfterSyncData();
        }

        if (Text(server, "noAdTimeExpiredDate") is { } noAds)
        {
            if (NoAdTimeController.Existing is { } noAdTimer)
            {
                noAdTimer.SetExpireDate(noAds, saveData: true);
            }
            else
            {
                Prefs.SetString(NoAdTimeController.KeyNoAdTime, noAds);
            }
        }

        ApplyEventTexts(server, CloudTextPlace.Last);

        if (server.GetValueOrDefault(EventDataKey) is IReadOnlyDictionary<string, object?> events && GameEventManager.I is { } manager)
        {
            // An event takes its text only while its home button stands open, and the buttons still show the level the
            // device had before the pull (after a switch, the wiped one): they are brought up to the pulled level first.
            manager.RefreshInHomeButtons();
            manager.SetAllGameEventData(events.Where(static pair => !TravelsApart(pair.Key) && TextOf(pair.Value) is not null).ToDictionary());
        }
    }

    // The texts that events carry under keys of their own; each event decides what to take of its text.
    private static void ApplyEventTexts(IReadOnlyDictionary<string, object?> server, CloudTextPlace place)
    {
        foreach (var text in EventRegistry.Game.CloudTexts)
        {
            if (text.Place == place && Text(server, text.Key) is { } pulled)
            {
                Log.Guard(() => text.Apply(pulled));
            }
        }
    }

    private static void Apply(IReadOnlyDictionary<string, object?> server, string key, Action<int> store)
    {
        if (Count(server, key) is { } value)
        {
            store(value);
        }
    }
}
