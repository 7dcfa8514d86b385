using Quillory.Platform.Config;

namespace SocialServices;

/// <summary>Brings the cloud services up when the game starts and keeps trying until they are ready.</summary>
public sealed class FirebaseManager : Component
{
    public static FirebaseManager? instance { get; private set; }

    /// <summary>The cloud services are ready; they stay ready for the rest of the run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Whether it starts the cloud services by itself.</summary>
    public bool autoInit { get; init; } = true;

    public float RetryInitDelayTime { get; init; } = 60;

    // TODO(social/backend): the signed-in user (CurrentUser, IsLoggedIn), ChangeDisplayName and the OnAdd... set-up actions.

    public static void OnFirebaseInitialized(bool success)
    {
        IsInitialized = success;
        if (success)
        {
            SocialListener.OnFirebaseInitialized?.Invoke();
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        if (autoInit)
        {
            StartRoutine(StartUp());
        }
    }

    private IEnumerator StartUp()
    {
        var retry = Wait.RealSeconds(RetryInitDelayTime);
        while (!IsInitialized)
        {
            var check = Services.Cloud.CheckDependencies();
            yield return Wait.Until(() => check.IsCompleted);
            if (check.IsCompletedSuccessfully && check.Result == CloudStatus.Available)
            {
                OnFirebaseInitialized(true);
                yield break;
            }

            Log.Error(check.IsCompletedSuccessfully
                ? $"Could not resolve all Firebase dependencies: {check.Result}"
                : $"FirebaseManager: InitFirebaseApp failed. {check.Exception?.GetBaseException().Message}");
            OnFirebaseInitialized(false);
            yield return retry;
        }
    }
}
