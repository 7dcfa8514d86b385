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

    // Room for every key a push holds (some 25), so that the map is made once rather than grown four times.
    private const int MapCapacity = 32;

    // The counts and flags of a push are boxed once: most of them are small, and the map carries some twenty of them.
    private static readonly object[] SmallCounts = [.. Enumerable.Range(0, 256).Select(static count => (object)count)];
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    /// <summary>The device's "gameData" map, or none while the sync gate is closed. It changes no player data.</summary>
    public static Dictionary<string, object?>? PlayerDataToPushToServer()
    {
        if (!CheckForForceSync())
        {
            return null;
        }

        var map = new Dictionary<string, object?>(MapCapacity)
        {
            ["level"] = Boxed(GameData.GetCurrentLevel()),
            ["live"] = Boxed(Heart.GetHeart()),
            ["coin"] = Boxed(GameData.GetCoin()),
            ["compass"] = Boxed(GameData.GetCompass()),
            ["freeze"] = Boxed(GameData.GetFreeze()),
            ["lightning"] = Boxed(GameData.GetLightning()),
            ["growth"] = Boxed(GameData.GetGrowth()),
            ["magnet"] = Boxed(GameData.GetMagnet()),
            ["extraTime"] = Boxed(GameData.GetExtraTime()),
            ["StarChestProgress"] = Boxed(GameData.GetStarChestProgress()),
            ["LevelChestAvailability"] = Boxed(GameData.GetLevelChestAvailability()),
            ["crownCrushLevel"] = Boxed(GameData.GetShoppingBasketProgress()),
            ["notShownInterBefore"] = Boxed(GameData.HasNotShownInterBefore()),
            ["lostFirstHeart"] = Boxed(GameData.LostFirstHeart()),
            ["boughtAnyBundle"] = Boxed(GameData.BoughtAnyBundle()),
            [UnlimitedHeart] = Heart.GetUnlimitedHeartBinaryFormat(),
            ["noAdTimeExpiredDate"] = NoAdTimeController.GetExpiredDate(),
            ["maxStarProgress"] = Boxed(GameData.GetMaxStarProgress()),
            ["levelInterval"] = Boxed(GameData.GetLevelInterval()),
            ["lastUnlockLevelChest"] = Boxed(GameData.GetLastUnlockLevelChest()),
        };
        foreach (var name in MinuteBoosterData.GetMinuteBoosterNames())
        {
            if (name is not DoubleCollect and not UnlimitedHeart)
            {
                map[name] = MinuteBoosterData.GetBoosterMinuteBinaryFormat(name).ToString(CultureInfo.InvariantCulture);
            }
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

    private static object Boxed(int count) => (uint)count < (uint)SmallCounts.Length ? SmallCounts[count] : count;

    private static object Boxed(bool flag) => flag ? BoxedTrue : BoxedFalse;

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
    // before its text is made: the park's is kilobytes of JSON, taken already under its own key. The list is walked by
    // its index, as a push asks for it each time.
    private static Dictionary<string, object?>? EventTexts()
    {
        if (GameEventManager.I is not { } manager)
        {
            return null;
        }

        var events = manager.GameEvents;
        var texts = new Dictionary<string, object?>();
        for (var index = 0; index < events.Count; index++)
        {
            var gameEvent = events[index];
            if (gameEvent.IsAlive() && gameEvent.GameEventType().Id is var id && !TravelsApart(id) && gameEvent.GetData() is { Length: > 0 } text)
            {
                texts.Add(id, text);
            }
        }

        return texts;
    }
}
