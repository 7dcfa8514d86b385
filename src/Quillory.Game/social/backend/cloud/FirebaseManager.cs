/*
 * Runs a start-up routine that checks the cloud dependencies, waits and tries again until they are
 * available, then sets the static IsInitialized that the chat code tests before listening. Success
 * also raises SocialListener.OnFirebaseInitialized, so other features can wait for that event. The
 * component also attaches the social managers to its own node on request, one of each type, and
 * renames the signed-in user through a routine that waits for the cloud task.
 */
using Quillory.Platform.Cloud;
using Quillory.Platform.Config;

namespace SocialServices;

/// <summary>Brings the cloud services up when the game starts and keeps trying until they are ready.</summary>
public sealed class FirebaseManager : Component
{
    public static FirebaseManager? instance { get; private set; }

    /// <summary>The cloud services are ready; they stay ready for the rest of the run.</summary>
    public static bool IsInitialized { get; private set; }

    public static CloudUser? CurrentUser => LoginManager.CurrentUser;

    public static bool IsLoggedIn => LoginManager.IsLoggedIn;

    /// <summary>Whether it starts the cloud services by itself.</summary>
    public bool autoInit { get; init; } = true;

    /// <summary>
    /// Real seconds between the end of a failed check and the next one; the time the check itself
    /// takes comes on top.
    /// </summary>
    public float RetryInitDelayTime { get; init; } = 60;

    /// <summary>
    /// Runs after each start-up try. A failure only keeps the flag false; the event is raised on
    /// success alone.
    /// </summary>
    public static void OnFirebaseInitialized(bool success)
    {
        IsInitialized = success;
        if (success)
        {
            SocialListener.OnFirebaseInitialized?.Invoke();
        }
    }

    /// <summary>Renames the signed-in cloud user; the callback hears whether it worked.</summary>
    public void ChangeDisplayName(string name, Action<bool>? callback)
    {
        if (LoginManager.CurrentUser is null)
        {
            Logger.LogError("User not logged in.");
            callback?.Invoke(false);
            return;
        }

        var rename = Services.CloudIdentity.UpdateDisplayName(name);
        StartRoutine(Renamed(rename, callback));
    }

    public void OnAddLeaderboardManager() => AddOnce<LeaderboardManager>("LeaderboardManager has already added.");

    public void OnAddGuildManager() => AddOnce<GuildManager>("GuildManager has already added.");

    public void OnAddShareManager() => AddOnce<Share.ShareManager>("ShareManager has already added.");

    public void OnAddMailManager() => AddOnce<MailManager>("MailManager has already added.");

    public void OnAddFriendManager() => AddOnce<Friend.FriendManager>("FriendManager has already added.");

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        if (autoInit)
        {
            StartRoutine(StartUp());
        }
    }

    /// <summary>
    /// Looks for the component on this manager's own node, and leaves an existing one untouched
    /// after logging the given text.
    /// </summary>
    private void AddOnce<T>(string already)
        where T : Component, new()
    {
        if (Node.Get<T>() is not null)
        {
            Logger.LogError(already);
            return;
        }

        Node.Add<T>();
    }

    private static IEnumerator Renamed(Task<CloudUser> rename, Action<bool>? callback)
    {
        // Waiting inside the routine keeps the game running during the request, and the callback
        // follows only once the task has ended.
        yield return Wait.Until(() => rename.IsCompleted);
        if (!rename.IsCompletedSuccessfully)
        {
            Logger.LogError("OnChangeDisplayName failed.");
            // Reading the exception marks it as observed, so that it is not raised again as an
            // unobserved task exception.
            _ = rename.Exception;
        }

        callback?.Invoke(rename.IsCompletedSuccessfully);
    }

    private IEnumerator StartUp()
    {
        var retry = Wait.RealSeconds(RetryInitDelayTime);
        // The failure is told once: a start that keeps failing says nothing more at each try.
        var told = false;
        // The flag can also be set from outside through OnFirebaseInitialized, which ends the loop
        // at its next test.
        while (!IsInitialized)
        {
            Task<CloudStatus> check;
            // The try covers only the call, because C# allows no yield return inside a try that
            // has a catch. An error thrown here becomes a failed task, so it takes the same path
            // below as a check that fails later.
            try
            {
                check = Services.Cloud.CheckDependencies();
            }
            catch (Exception error) when (error is InvalidOperationException or IOException)
            {
                if (!told)
                {
                    Logger.LogError("FirebaseManager: InitFirebaseApp failed.");
                    Logger.LogError(error);
                }

                check = Task.FromException<CloudStatus>(error);
            }

            yield return Wait.Until(() => check.IsCompleted);
            // Completion is tested before Result is read, since Result would throw for a failed
            // task. A check that completes with any other status counts as a failure too.
            if (check.IsCompletedSuccessfully && check.Result == CloudStatus.Available)
            {
                OnFirebaseInitialized(true);
                yield break;
            }

            if (told)
            {
                // Later failures are not logged, but their exception is still read so that it
                // counts as observed.
                _ = check.Exception;
            }
            else if (check.IsCompletedSuccessfully)
            {
                Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", check.Result));
            }
            else
            {
                Logger.LogError(check.Exception?.GetBaseException());
            }

            told = true;

            OnFirebaseInitialized(false);
            yield return retry;
        }
    }
}
