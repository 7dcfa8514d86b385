using Varnok;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;
using static SocialServices.CloudSaveValues;

namespace SocialServices;

// A pulled copy is set against the device before it is applied. A key whose value the device holds already, or that the
// pull would skip, is left out: a pull of what the device has applies nothing, so the season park is not loaded again and
// the home not refreshed, and a pull that brings a little changes only what that touches.
public static partial class RzSocialAccountData
{
    private static readonly Dictionary<string, Func<Dictionary<string, object?>, string, bool>> HeldGameKeys = new(StringComparer.Ordinal)
    {
        ["level"] = static (map, key) => Int(map, key) is not (> 0 and var level) || level == GameData.GetCurrentLevel(),
        ["live"] = static (map, key) => Count(map, key) is not { } lives || lives == Heart.GetHeart(),
        ["coin"] = static (map, key) => Same(map, key, GameData.GetCoin()),
        ["compass"] = static (map, key) => Same(map, key, GameData.GetCompass()),
        ["freeze"] = static (map, key) => Same(map, key, GameData.GetFreeze()),
        ["lightning"] = static (map, key) => Same(map, key, GameData.GetLightning()),
        ["growth"] = static (map, key) => Same(map, key, GameData.GetGrowth()),
        ["magnet"] = static (map, key) => Same(map, key, GameData.GetMagnet()),
        ["extraTime"] = static (map, key) => Same(map, key, GameData.GetExtraTime()),
        ["StarChestProgress"] = static (map, key) => Same(map, key, GameData.GetStarChestProgress()),
        ["maxStarProgress"] = static (map, key) => Same(map, key, GameData.GetMaxStarProgress()),
        ["levelInterval"] = static (map, key) => Same(map, key, GameData.GetLevelInterval()),
        ["lastUnlockLevelChest"] = static (map, key) => Same(map, key, GameData.GetLastUnlockLevelChest()),
        ["crownCrushLevel"] = static (map, key) => Same(map, key, GameData.GetShoppingBasketProgress()),
        ["LevelChestAvailability"] = static (map, key) => Bool(map, key) is not { } ready || ready == GameData.GetLevelChestAvailability(),
        ["notShownInterBefore"] = static (map, key) => Bool(map, key) is not false || GameData.HasShownInterBefore(),
        ["lostFirstHeart"] = static (map, key) => Bool(map, key) is not true || GameData.LostFirstHeart(),
        ["boughtAnyBundle"] = static (map, key) => Bool(map, key) is not true || GameData.BoughtAnyBundle(),
        ["ownedSkins"] = static (map, key) => Text(map, key) is not { } skins || skins == ZavaSkinController.GetOwnedZavaSkins(),
        ["noAdTimeExpiredDate"] = static (map, key) => Text(map, key) is not { } noAds || noAds == NoAdTimeController.GetExpiredDate(),
    };

    /// <summary>The keys of a pulled map that would change the device, or none when the device holds all of it already.</summary>
    internal static Dictionary<string, object?>? ChangedKeys(Dictionary<string, object?> server)
    {
        Dictionary<string, object?>? changed = null;
        foreach (var (key, value) in server)
        {
            if ((key == EventDataKey ? ChangedEvents(value) : Held(server, key) ? null : value) is { } change)
            {
                (changed ??= new Dictionary<string, object?>(StringComparer.Ordinal))[key] = change;
            }
        }

        return changed;
    }

    private static bool Held(Dictionary<string, object?> server, string key)
    {
        if (HeldGameKeys.TryGetValue(key, out var held))
        {
            return held(server, key);
        }

        if (key == UnlimitedHeart)
        {
            // A timed booster of that name takes the same value on pull.
            return PackedDate(server, key) is not { } end
                || (end == Heart.GetUnlimitedHeartBinaryFormat() && (!MinuteBoosterData.IsTracked(key) || end == MinuteBoosterData.GetBoosterMinuteBinaryFormat(key)));
        }

        if (key == DoubleCollect)
        {
            return true;
        }

        if (MinuteBoosterData.IsTracked(key))
        {
            return PackedDate(server, key) is not { } end || end == MinuteBoosterData.GetBoosterMinuteBinaryFormat(key);
        }

        return CloudTextOf(key) is not { } eventText
            || Text(server, key) is not { } pulled
            || WasPushed(key, pulled)
            || pulled == eventText.Capture();
    }

    // The events' texts of the shared map that differ from what the events hold now. A text that the device held at its last
    // push is taken for held without building the events' texts again.
    private static Dictionary<string, object?>? ChangedEvents(object? pulled)
    {
        if (pulled is not IReadOnlyDictionary<string, object?> events || GameEventManager.I is not { } manager)
        {
            return null;
        }

        List<KeyValuePair<string, string>>? device = null;
        Dictionary<string, object?>? changed = null;
        foreach (var (id, text) in events is Dictionary<string, object?> map ? map : new Dictionary<string, object?>(events))
        {
            if (TravelsApart(id) || TextOf(text) is null || (text is string pulledText
                && (WasPushedForEvent(id, pulledText) || HoldsText(device ??= manager.GetAllGameEventData(), id, pulledText))))
            {
                continue;
            }

            (changed ??= new Dictionary<string, object?>(StringComparer.Ordinal))[id] = text;
        }

        return changed;
    }

    private static bool HoldsText(List<KeyValuePair<string, string>> device, string id, string text)
    {
        foreach (var (held, value) in device)
        {
            if (held == id && value == text)
            {
                return true;
            }
        }

        return false;
    }

    private static EventCloudText? CloudTextOf(string key)
    {
        var texts = EventRegistry.Game.CloudTexts;
        for (var index = 0; index < texts.Count; index++)
        {
            if (texts[index].Key == key)
            {
                return texts[index];
            }
        }

        return null;
    }

    private static bool Same(Dictionary<string, object?> server, string key, int device) => Count(server, key) is not { } value || value == device;
}
