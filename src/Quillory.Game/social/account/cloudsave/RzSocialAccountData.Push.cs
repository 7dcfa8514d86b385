using System.Globalization;
using Varnok;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;

namespace SocialServices;

// The "gameData" map built from the device.
public static partial class RzSocialAccountData
{
    /// <summary>The key that carries every live event's saved text other than the pass's and the park's, by event id.</summary>
    public const string EventDataKey = "eventData";

    private const string DoubleCollect = "doubleCollectMinute";
    private const string UnlimitedHeart = "unlimitedHeart";

    /// <summary>The device's "gameData" map, or none while the sync gate is closed. It changes no player data.</summary>
    public static Dictionary<string, object?>? PlayerDataToPushToServer()
    {
        if (!CheckForForceSync())
        {
            return null;
        }

        var map = new Dictionary<string, object?>
        {
            ["level"] = GameData.GetCurrentLevel(),
            ["live"] = Heart.GetHeart(),
            ["coin"] = GameData.GetCoin(),
            ["compass"] = GameData.GetCompass(),
            ["freeze"] = GameData.GetFreeze(),
            ["lightning"] = GameData.GetLightning(),
            ["growth"] = GameData.GetGrowth(),
            ["magnet"] = GameData.GetMagnet(),
            ["extraTime"] = GameData.GetExtraTime(),
            ["StarChestProgress"] = GameData.GetStarChestProgress(),
            ["LevelChestAvailability"] = GameData.GetLevelChestAvailability(),
            ["crownCrushLevel"] = GameData.GetShoppingBasketProgress(),
            ["notShownInterBefore"] = GameData.HasNotShownInterBefore(),
            ["lostFirstHeart"] = GameData.LostFirstHeart(),
            ["boughtAnyBundle"] = GameData.BoughtAnyBundle(),
            [UnlimitedHeart] = Heart.GetUnlimitedHeartBinaryFormat(),
            ["noAdTimeExpiredDate"] = NoAdTimeController.GetExpiredDate(),
            ["maxStarProgress"] = GameData.GetMaxStarProgress(),
            ["levelInterval"] = GameData.GetLevelInterval(),
            ["lastUnlockLevelChest"] = GameData.GetLastUnlockLevelChest(),
        };
        foreach (var name in MinuteBoosterData.GetMinuteBoosterNames().Where(static name => name is not DoubleCollect and not UnlimitedHeart))
        {
            map[name] = MinuteBoosterData.GetBoosterMinuteBinaryFormat(name).ToString(CultureInfo.InvariantCulture);
        }

        if (ZavaSkinController.Existing is not null)
        {
            map["ownedSkins"] = ZavaSkinController.GetOwnedZavaSkins();
        }

        foreach (var text in EventRegistry.Game.CloudTexts)
        {
            var captured = text.Capture();
            NotePushed(text.Key, captured);
            if (captured is not null)
            {
                map[text.Key] = captured;
            }
        }

        var events = EventTexts();
        NotePushedEvents(events);
        if (events is { Count: > 0 })
        {
            map[EventDataKey] = events;
        }

        return map;
    }

    // Some events' texts travel under keys of their own, with rules of their own. Asked for every text of a pull's
    // hand-over, so it walks the list itself rather than make a closure each time.
    private static bool TravelsApart(string eventId)
    {
        var texts = EventRegistry.Game.CloudTexts;
        for (var index = 0; index < texts.Count; index++)
        {
            if (texts[index].EventId == eventId)
            {
                return true;
            }
        }

        return false;
    }

    // The running events' texts by id, as the events' own list gives them. An event whose text travels apart is passed by
    // before its text is made: the park's is kilobytes of JSON, taken already under its own key.
    private static Dictionary<string, object?>? EventTexts()
    {
        if (GameEventManager.I is not { } manager)
        {
            return null;
        }

        var texts = new Dictionary<string, object?>();
        foreach (var gameEvent in manager.GameEvents)
        {
            if (gameEvent.IsAlive() && gameEvent.GameEventType().Id is var id && !TravelsApart(id) && gameEvent.GetData() is { Length: > 0 } text)
            {
                texts.Add(id, text);
            }
        }

        return texts;
    }
}
