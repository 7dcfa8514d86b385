namespace DIdivurova.Analytics;

/// <summary>One analytics back end of the tracking hub.</summary>
public interface IAnalytic
{
    bool InitSuccess { get; set; }

    /// <summary>Starts the back end; what the arguments mean is the back end's own.</summary>
    void Init(string[] args);

    void TrackEvent(string eventName);

    void TrackEvent(string eventName, Dictionary<string, object?> parameters);

    void ApplicationOnPause(bool paused);
}
