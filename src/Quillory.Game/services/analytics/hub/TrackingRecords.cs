namespace VarnokLibs;

/// <summary>An event kept for later: its name and its analytics parameters.</summary>
public sealed record TrackingEvent(string EventName, KeyValuePair<string, object?>[] FireBaseParameters);
