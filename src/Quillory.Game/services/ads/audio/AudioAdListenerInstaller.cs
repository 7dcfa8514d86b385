using _Project.Scripts._Manager;
using AdSDK.MultipleAdUnits;
using Quillory.Config;
using Quillory.Platform.Adverts;
using Varnok;

namespace AdSDK.AudioAd;

/// <summary>
/// Gives the audio adverts the game's answers to their questions, starts them once the remote configuration and the
/// conversion data are in, and decides when the icon advert may show in a level and where it sits.
/// </summary>
public static class AudioAdListenerInstaller
{
    public const string PlayLocation = "play";

    /// <summary>The icon's place with the goal cards on screen, and without, in canvas units from the top left.</summary>
    public static readonly Vector2 IconWithGoalCards = new(80.2f, -338.9f);
    public static readonly Vector2 IconWithoutGoalCards = new(80.2f, -160.9f);

    private static bool skipSessionBegin;
    private static bool shouldShowGoalCard;

    private static IAudioAds Sdk => Services.AudioAds;

    public static void Install()
    {
        Sdk.Hooks = new AudioAdHooks(
            CurrentLevel: () => GameData.GetCurrentLevel() + 1,
            Currency: GameData.GetCoin,
            RemoteValue: key => FirebaseRemoteConfigMgr.fetchComplete ? FirebaseRemoteConfigMgr.GetStringValue(key) : "",
            TrackAnalytics: FirebaseAnalytics.Track,
            TrackAttribution: TrackAttribution,
            GetSessionFlag: () => GameEventLog.sessionFlag,
            SetSessionFlag: value => GameEventLog.sessionFlag = value);
        AudioAdListener.OnRemoveIconAd = () => AdsManager.CallEventInMainThread(Sdk.RemoveIcon);
        AudioAdListener.IsIconAdPlaying = () => Sdk.IsPlaying;
        AudioAdListener.OnSetUid2 = Sdk.SetIdentityToken;
        AudioAdListener.OnCheckShowAd += OnCheckShowAd;
        AdSDKObject.DoWorkAsync(() => FirebaseRemoteConfigMgr.fetchComplete && TrackingManager.ConversionDataSuccess, Sdk.Start);
        CardController.OnSetUpCardCanvas += shown => shouldShowGoalCard = shown;
        GameRefManager.OnCardStartAnimComplete += () => AudioAdListener.OnCheckShowAd?.Invoke(false);
    }

    /// <summary>
    /// A check asked at the end of the goal cards' intro goes ahead at once; one asked at another time waits for the next
    /// end of that intro, unless it skips the wait.
    /// </summary>
    public static void OnCheckShowAd(bool skipTutorial)
    {
        if (skipTutorial)
        {
            // A level with a score goal shows no goal cards.
            shouldShowGoalCard = false;
        }

        AdSDKObject.DoWorkAsync(() => skipTutorial || AdSDKObject.WaitForCheckTutorial, () =>
        {
            if (TutorialManager.Existing?.IsInGameTutorial != true)
            {
                CheckAndShowAudioAds(PlayLocation, false, null);
            }

            AdSDKObject.WaitForCheckTutorial = false;
        });
    }

    /// <summary>The first check of a run never shows an advert; later ones place the icon and ask for one.</summary>
    public static void CheckAndShowAudioAds(string showLocation, bool force, Action<bool>? callback)
    {
        if (!skipSessionBegin)
        {
            skipSessionBegin = true;
            return;
        }

        if (showLocation == PlayLocation)
        {
            var place = shouldShowGoalCard ? IconWithGoalCards : IconWithoutGoalCards;
            Sdk.MoveIcon(place.X, place.Y);
            Sdk.ShowIcon(callback, PlayLocation);
        }
        else
        {
            Sdk.ShowIcon(callback, "");
        }
    }

    /// <summary>Attribution events reach the attribution service only once it has started.</summary>
    private static void TrackAttribution(string name, Dictionary<string, string> parameters)
    {
        if (TrackingManager.Existing?.AppsflyerID is not null)
        {
            Services.Attribution.SendEvent(name, parameters);
        }
    }
}
