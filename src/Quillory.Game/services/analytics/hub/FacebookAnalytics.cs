/*
 * Reports app activations and named events to the social network's service. Init activates at once
 * if the service is already initialised, and otherwise hands Activate over as the callback of its
 * initialisation; each later resume activates again. Hub events and the static helpers alike pass
 * through Send, which drops them while enableTrack is false.
 */
namespace DIdivurova.Analytics;

/// <summary>The social network's app events as a back end of the hub. Only app activations are reported while tracking is off.</summary>
public sealed class FacebookAnalytics : IAnalytic
{
    /// <summary>Off, and nothing in the game switches it on.</summary>
    public static bool enableTrack;

    public bool InitSuccess { get; set; }

    public static void LogAchieveLevelEvent(string level) => Send("fb_mobile_level_achieved", new() { ["fb_level"] = level });

    public static void LogCompleteTutorialEvent(bool success) =>
        Send("fb_mobile_tutorial_completion", new() { ["fb_success"] = success ? 1 : 0 });

    /// <summary>
    /// The amount travels as the event's value to sum, apart from the parameters; the other events
    /// leave that null.
    /// </summary>
    public static void LogSpendCreditsEvent(string reason, float totalValue) =>
        Send("fb_mobile_spent_credits", new() { ["reason"] = reason }, totalValue);

    public void Init(string[] args)
    {
        if (Services.SocialEvents.IsInitialised)
        {
            Activate();
        }
        else
        {
            Services.SocialEvents.Initialise(Activate);
        }
    }

    public void TrackEvent(string eventName) => Send(eventName, []);

    public void TrackEvent(string eventName, Dictionary<string, object?> parameters) => Send(eventName, parameters);

    public void ApplicationOnPause(bool paused)
    {
        // A resume before initialisation is skipped, since Activate reports that activation
        // itself.
        if (!paused && Services.SocialEvents.IsInitialised)
        {
            Services.SocialEvents.ActivateApp();
        }
    }

    private static void Send(string eventName, Dictionary<string, object?> parameters, float? valueToSum = null)
    {
        if (enableTrack)
        {
            Services.SocialEvents.LogEvent(eventName, valueToSum, parameters);
        }
    }

    private void Activate()
    {
        Services.SocialEvents.ActivateApp();
        InitSuccess = true;
    }
}
