using SocialServices;

namespace DIdivurova.FirebaseService;

/// <summary>Tells whether the cloud services have started, and holds back work that needs them until they have.</summary>
public static class FirebaseInstance
{
    private static readonly List<Action> EventOnInitSuccess = [];
    private static bool didRegisterFirebaseEvent;

    public static bool HasInstance => FirebaseManager.IsInitialized;

    /// <summary>Runs the callback now when the cloud services are ready; otherwise once, in turn, when they report ready.</summary>
    public static void CheckAndTryInit(Action callback)
    {
        Init();
        if (FirebaseManager.IsInitialized)
        {
            callback();
        }
        else
        {
            EventOnInitSuccess.Add(callback);
        }
    }

    private static void Init()
    {
        if (!didRegisterFirebaseEvent)
        {
            didRegisterFirebaseEvent = true;
            SocialListener.OnFirebaseInitialized += RunQueued;
        }
    }

    private static void RunQueued()
    {
        var queued = EventOnInitSuccess.ToList();
        EventOnInitSuccess.Clear();
        queued.ForEach(Log.Guard);
    }
}
