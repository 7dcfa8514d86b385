using DIdivurova.FirebaseService;

namespace Varnok;

/// <summary>
/// Finds, once a run, the analytics service's id for this installation, which the mediations take as their user id. The
/// whole search takes at most 15 s; after that the mediations use an id of their own.
/// </summary>
public static class MediationUserIdProvider
{
    public const float TimeoutSeconds = 15;

    private static string userId = "";

    /// <summary>Those who wait for the id: called once with it, then forgotten.</summary>
    public static event Action<string>? UserIdResolved;

    /// <summary>The id, or empty text when it could not be had in time. Calls after a success answer at once.</summary>
    public static async Task<string> ResolveAsync()
    {
        if (userId.Length > 0)
        {
            return userId;
        }

        var start = Time.Real;
        try
        {
            await Wait.Until(() => FirebaseInstance.HasInstance, TimeoutSeconds);
            if (!FirebaseInstance.HasInstance)
            {
                Log.Warning($"[AdsManager]: Timed out after {TimeoutSeconds:0}s waiting for Firebase user ID.");
                return "";
            }

            var remaining = TimeoutSeconds - (Time.Real - start);
            if (remaining <= 0)
            {
                return "";
            }

            var asked = Services.Analytics.GetAppInstanceId();
            var answered = await Task.WhenAny(asked, Wait.RealSeconds((float)remaining).AsTask()) == asked;
            if (!answered || await asked is not { Length: > 0 } id)
            {
                Log.Warning("[AdsManager]: Firebase user ID was unavailable. Mediation will use its fallback ID.");
                return "";
            }

            userId = id;
            var waiting = UserIdResolved;
            UserIdResolved = null;
            waiting?.Invoke(id);
            return id;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or TimeoutException)
        {
            Log.Warning("[AdsManager]: Failed to resolve Firebase user ID: " + error.Message);
            return "";
        }
    }

    /// <summary>Calls back with the id at once when it is known, else when a search finds it (never, if none does).</summary>
    public static void WaitForUserId(Action<string>? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (userId.Length > 0)
        {
            callback(userId);
        }
        else
        {
            UserIdResolved += callback;
        }
    }
}
