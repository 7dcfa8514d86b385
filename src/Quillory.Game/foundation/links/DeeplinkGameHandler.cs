namespace Quillory.Foundation;

/// <summary>A feature that a link can name: what to do when it does, and whether a link has asked for it and not yet been acted on.</summary>
public sealed class DeeplinkData(Action<string>? callback)
{
    public Action<string>? Callback { get; } = callback;

    public bool IsActive { get; set; }
}

/// <summary>The registry of the features that links can open, by exact name; the game's handler fills it.</summary>
public abstract class DeeplinkGameHandler
{
    public Dictionary<string, DeeplinkData> RegisteredFeatures { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a feature, inactive; a name already registered keeps its first entry.</summary>
    public void RegisterFeature(string featureName, Action<string>? callback) => RegisteredFeatures.TryAdd(featureName, new DeeplinkData(callback));

    public void UnregisterFeature(string featureName) => RegisteredFeatures.Remove(featureName);

    public DeeplinkData? GetRegisteredFeature(string featureName) => RegisteredFeatures.GetValueOrDefault(featureName);

    public bool IsActiveFeature(string featureName) => GetRegisteredFeature(featureName)?.IsActive ?? false;

    public void SetActiveFeature(string featureName, bool isActive)
    {
        if (GetRegisteredFeature(featureName) is { } feature)
        {
            feature.IsActive = isActive;
        }
    }

    public abstract void RegisterFeatures();
}
