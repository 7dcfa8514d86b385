namespace SocialServices.Demo.Advance;

// The sync of the cloud copy after a sign-in or a reload of the account, held until the home view stands ready.
public static partial class DunmoraSocialAdapter
{
    /// <summary>Once the home view is ready, syncs the account's cloud copy with the device, then calls back.</summary>
    public static void StartSyncDataWithSocialServer(bool condition, Action? callback)
    {
        if (ViewManager.Existing is { } views)
        {
            views.StartRoutine(SyncWhenHomeReady(condition, callback));
        }
    }

    private static IEnumerator SyncWhenHomeReady(bool condition, Action? callback)
    {
        yield return Wait.Until(() => condition && HomeReady());
        var pulled = false;
        void Pulled() => pulled = true;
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
