/*
 * Runs the dependency check without blocking the start, and subscribes to push messages only if
 * the services are available.
 */
using Quillory.Platform.Config;

namespace DIdivurova.FirebaseService;

/// <summary>Checks the cloud services when it starts and then logs the push-messaging traffic.</summary>
public sealed class CrashlyticsInit : Component
{
    protected override void OnStarted() => Check().Forget();

    private static async Task Check()
    {
        var status = await Services.Cloud.CheckDependencies();
        if (status != CloudStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
            return;
        }

        // The log notes that a token arrived but leaves out its value; these handlers are never
        // removed.
        Services.Push.TokenReceived += _ => Log.Info("Received Registration Token: ");
        Services.Push.MessageReceived += sender => Log.Info($"Received a new message from: {sender}");
    }
}
