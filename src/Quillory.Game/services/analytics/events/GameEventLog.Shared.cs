namespace Quillory.Analytics;

// Events sent through the hub with the player's coins, tutorials, gift boxes in levels and the social invitation.
public static partial class GameEventLog
{
    /// <summary>Adds the coins and the level and sends through the hub, to the attribution service too unless told not to.</summary>
    public static void TrackWithCoinAndLevel(string name, Dictionary<string, object?>? parameters, bool isIgnoreTrackToAppsflyer)
    {
        parameters ??= [];
        parameters["param_coin"] = GameData.GetCoin();
        WithLevel(parameters);
        if (TrackingManager.Existing is not { } hub)
        {
            return;
        }

        if (isIgnoreTrackToAppsflyer)
        {
            hub.TrackEvent(name, parameters);
        }
        else
        {
            hub.TrackEventFirebaseAndAppsflyer(name, parameters);
        }
    }

    /// <summary>Sent as a level's first goal clears, so it reuses one map: the event is sent before this returns.</summary>
    public static void TrackTutorialGamePlay(string step)
    {
        var parameters = tutorialGamePlay ??= new(4);
        parameters["step"] = step;
        FirebaseAnalytics.Track("tutorial_gameplay", parameters);
        parameters.Clear();
    }

    [ThreadStatic]
    private static Dictionary<string, object?>? tutorialGamePlay;

    public static void TrackTutorialBooster(string step, string booster) =>
        FirebaseAnalytics.Track("tutorial_booster", new() { ["step"] = step, ["booster"] = booster });

    public static void TrackTutorialBasketHarvest(string step) => FirebaseAnalytics.Track("tutorial_harvest", new() { ["step"] = step });

    public static void TrackStartTutorialBooster(BoosterType boosterType)
    {
        if (boosterType.IsBooster())
        {
            boosterType.TrackTutorial("start");
        }
    }

    /// <summary>The tutorial's last step, after which the booster is never taught again.</summary>
    public static void TrackCompleteTutorialBooster(BoosterType boosterType)
    {
        if (boosterType.IsBooster())
        {
            boosterType.TrackTutorial("complete");
            boosterType.SetDidShowTutorial();
        }
    }

    public static void TrackInGameGiftShow() => TrackInGameGiftEvent("in_game_gift_show");

    public static void TrackInGameGiftSkip() => TrackInGameGiftEvent("in_game_gift_skip");

    public static void TrackInGameGiftClaim() => TrackInGameGiftEvent("in_game_gift_claim");

    public static void TrackInGameGiftEvent(string eventName) =>
        FirebaseAnalytics.Track(eventName, new() { [LevelParameter] = GetActiveGameplayDisplayLevel() });

    public static void TrackShowFbInvitePopup() => FirebaseAnalytics.Track("facebook_popup_show", WithLevel([]));

    public static void TrackClickFbInvitePopup(bool isJoin)
    {
        var parameters = WithLevel([]);
        parameters["type"] = isJoin ? "join_us" : "ask_later";
        FirebaseAnalytics.Track("facebook_button_click", parameters);
    }

    /// <summary>Kept for the callers that report coin and booster use to a service that this game does not use.</summary>
    public static void TrackByteBrewEventWithLevelAndPlacement(string name, string placement)
    {
    }

    /// <summary>Kept for the weekly challenge, which reports its progress here; nothing is sent.</summary>
    public static void TrackEventNewCheckpointProgress(int amount)
    {
    }
}
