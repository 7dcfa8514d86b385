using Quillory.Platform.Prompts;

namespace Quillory.Foundation;

/// <summary>
/// Runs the privacy-consent flow at start-up and answers the loading screen's one question: must loading still wait? The
/// answer turns false once the flow has finished or failed, and at the latest when the time-out has run out, so loading never
/// hangs on consent.
/// </summary>
public sealed class UmpManager : Component
{
    private const float UpdateDelay = 0.5f;

    /// <summary>The devices on which the consent form is tried as if in Europe.</summary>
    private static readonly string[] TestDeviceIds = ["quillory-test-device-1", "quillory-test-device-2"];

    private bool _popupLoaded;
    private bool _consentInfoUpdated;
    private bool _consentDone;
    private bool _isTimeOutTrackerRunning;
    private bool _isTimeOut;

    public static UmpManager? I { get; private set; }

    /// <summary>How long the loading screen may wait for consent, from its first question.</summary>
    public float timeOutDuration { get; init; } = 4;

    /// <summary>Whether the form has been dealt with: none is available, or consent was obtained.</summary>
    public static bool IsShowedConsent() => !Services.Consent.IsFormAvailable || Services.Consent.Status == ConsentStatus.Obtained;

    public static bool WaitForConsentIfNeeded()
    {
        if (!I.IsAlive())
        {
            Log.Error("[UmpManager] There is no consent manager in the scene; loading goes on.");
            return false;
        }

        return I.WaitForConsent();
    }

    public static void ResetConsent() => Services.Consent.Reset();

    /// <summary>True while loading must keep waiting.</summary>
    public bool WaitForConsent()
    {
        if (!_isTimeOutTrackerRunning)
        {
            StartRoutine(StartTimeOutTracker());
        }

        if (_isTimeOut)
        {
            return false;
        }

        if (_popupLoaded)
        {
            return !_consentDone;
        }

        Log.Info($"[UmpManager] Waiting for the consent information, form loaded: {_popupLoaded}");
        return true;
    }

    public void CheckAndLoadConsentForm()
    {
        _consentDone = false;
        _popupLoaded = true;
        Services.Consent.ShowFormIfRequired(error =>
        {
            if (error is not null)
            {
                Log.Warning($"[UmpManager] The consent form failed: {error}");
                return;
            }

            Log.Info("[UmpManager] The consent form is done.");
            _consentDone = true;
        });
    }

    public IEnumerator CheckAndLoadConsentFormByCoroutine()
    {
        yield return Wait.Until(() => _consentInfoUpdated);
        CheckAndLoadConsentForm();
    }

    public void OnConsentInfoUpdated(string? error)
    {
        _consentInfoUpdated = true;
        if (error is null)
        {
            CheckAndLoadConsentForm();
            return;
        }

        _popupLoaded = true;
        _consentDone = true;
        Log.Warning($"[UmpManager] The consent information could not be updated: {error}");
    }

    protected override void OnCreated()
    {
        I = this;
        Node.KeepAcrossScenes();
    }

    protected override void OnStarted() => StartRoutine(RequestConsentInfo());

    // The stand-in services answer on the main thread already, so no dispatcher is needed for their events.
    private IEnumerator RequestConsentInfo()
    {
        var request = new ConsentRequest(UnderAge: false, DebugAsEurope: true, TestDeviceIds: TestDeviceIds);
        yield return Wait.Seconds(UpdateDelay);
        Services.Consent.UpdateInfo(request, OnConsentInfoUpdated);
    }

    private IEnumerator StartTimeOutTracker()
    {
        Log.Info("[UmpManager] Consent time-out started.");
        var remaining = timeOutDuration;
        _isTimeOutTrackerRunning = true;
        while (remaining > 0)
        {
            yield return Wait.EndOfFrame;
            remaining -= Time.SmoothDelta;
        }

        if (WaitForConsent())
        {
            _isTimeOut = true;
            Log.Warning("[UmpManager] Consent timed out; loading goes on.");
        }
    }
}
