using Quillory.Platform.Prompts;

namespace Varnok;

/// <summary>
/// The tracking pre-prompt's own part: the panel's bounce, the allow button pressed once, and the report, at the next home
/// visit, of whether the player allowed tracking after going to the settings from it. This platform has no system prompt
/// and no settings page to open.
/// </summary>
public sealed class ATTController : Component
{
    public const string ClickedATTSettingKey = "ClickedATTSettingKey";
    public const string ShowAskingATTDailyKey = "ShowAskingATTDailyKey";
    public const string ShowATTKey = "ShowATT";

    private const float PunchAmount = 0.03f;
    private const int PunchSwings = 10;

    private bool onNextConfirm;

    /// <summary>Raised by the system prompt's answer, which this platform does not have.</summary>
    public static Action? OnDoneAuthorization { get; set; }

    public static bool IsAuthorizationFlowFinished { get; set; }

    public RectNode? moveablePanel { get; init; }

    public float bounceInDuration { get; init; } = 0.3f;

    /// <summary>What shows while the system prompt is up.</summary>
    public RectNode? AskingShowNativePart { get; init; }

    public Button? nextButton { get; init; }

    /// <summary>Once, at the home screen's first frame: whether tracking is now allowed, after a visit to the settings.</summary>
    public static void CheckAndTrackEventReaskATT()
    {
        if (Prefs.GetInt(ClickedATTSettingKey) != 1)
        {
            return;
        }

        Prefs.SetInt(ClickedATTSettingKey, 0);
        var allowed = Services.Tracking.Status == TrackingStatus.Authorized ? "true" : "false";
        TrackingManager.Existing?.TrackEvent("ShowReaskATT", "allow", allowed);
    }

    public static void SaveShowNativeATT() => Prefs.SetInt(ShowATTKey, 1);

    public static bool UsedToShowATTNative() => Prefs.GetInt(ShowATTKey) == 1;

    public void OnAllowClicked()
    {
        if (onNextConfirm)
        {
            return;
        }

        nextButton?.Interactable = false;
        onNextConfirm = true;
        SaveShowNativeATT();
    }

    /// <summary>Would open the system's settings; there are none here.</summary>
    public void OnGoToSettingClicked()
    {
    }

    /// <summary>Would show the system's prompt; there is none here.</summary>
    public void ShowATT()
    {
    }

    protected override void OnCreated() => AskingShowNativePart?.Active = false;

    protected override void OnEnabled()
    {
        if (moveablePanel is { } panel)
        {
            Tweens.Kill(panel);
            panel.LocalScale = Vector3.One;
            panel.PunchScale(new Vector3(PunchAmount), bounceInDuration, PunchSwings, elasticity: 1);
        }
    }
}
