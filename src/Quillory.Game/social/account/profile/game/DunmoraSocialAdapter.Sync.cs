namespace SocialServices.Demo.Advance;

// The sync of the cloud copy after a sign-in or a reload of the account, held until the home view stands ready.
public static partial class DunmoraSocialAdapter
{
    private static bool listening;
    private static bool heardStartSignIn;

    /// <summary>Hears the sign-ins for the rest of the run; called once when the game's scene is built.</summary>
    public static void StartListening()
    {
        if (!listening)
        {
            listening = true;
            SocialListener.OnLoggedIn += TriggerChangeToHomeView;
            ListenToRows();
        }
    }

    /// <summary>
    /// After a sign-in on the home view past the first level, the home is entered again to show the account's data, once
    /// the social popups the sign-in opened have closed. A home still running its queue of popups finishes it first, so
    /// that its entry does not queue them twice. The sign-in a run starts with is left out: the home the player first sees
    /// already stands on the device's data, and whatever that sign-in's sync brings in enters the home again by itself.
    /// </summary>
    public static void TriggerChangeToHomeView(bool success)
    {
        var startSignIn = !heardStartSignIn;
        heardStartSignIn |= success;
        if (success && !startSignIn && GameData.GetCurrentDisplayLevel() > 1 && ViewManager.Existing is { } views && views.IsHome())
        {
            views.StartRoutine(EnterHomeWhenNoPopup());
        }
    }

    private static IEnumerator EnterHomeWhenNoPopup()
    {
        yield return Wait.Until(static () => !SocialPopUpManager.IsAnyPopUpShowing() && HomeReady() && PopupManager.Existing?.IsPopupAny() != true);
        if (ViewManager.Existing?.IsHome() == true)
        {
            StateHome.instance?.OnEnter(true, false);
        }
    }

    /// <summary>Once the home view is ready, syncs the account's cloud copy with the device, then calls back.</summary>
    public static void StartSyncDataWithSocialServer(bool condition, Action? callback)
    {
        if (ViewManager.Existing is { } views)
        {
            views.StartRoutine(SyncWhenHomeReady(condition, callback));
        }
    }

    internal static IEnumerator SyncWhenHomeReady(bool condition, Action? callback)
    {
        yield return Wait.Until(() => condition && HomeReady());
        var pulled = false;
        void Pulled() => pulled |= StateSetting.LastPullChangedDevice;
        StateSetting.OnPullDataFromFirebase += Pulled;
        SocialAccountData.SyncDataWithServerData();
        StateSetting.OnPullDataFromFirebase -= Pulled;
        callback?.Invoke();

        // The home view is entered again to show what the cloud copy brought; when the device's data won, it shows that already.
        if (pulled && GameData.GetCurrentDisplayLevel() > 1 && ViewManager.Existing?.IsHome() == true)
        {
            StateHome.instance?.OnEnter(true, false);
        }
    }

    private static bool HomeReady() =>
        StateHome.instance is { EnterHomeCount: > 0 } home && MainHomeButtonPlay.Instance?.IsInteractable == true && !home.animationQueueController.IsAnimating;
}
