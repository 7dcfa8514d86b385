namespace Quillory.Platform.Device;

/// <summary>Links that open the game.</summary>
public interface IDeepLinks
{
    /// <summary>A link came while the game was running.</summary>
    event Action<string>? Activated;

    /// <summary>The link that launched the game, or null.</summary>
    string? LaunchUrl { get; }
}

/// <summary>Links from the command line and from the host.</summary>
internal sealed class LocalDeepLinks(string? launchUrl) : IDeepLinks
{
    public event Action<string>? Activated;

    public string? LaunchUrl => launchUrl;

    public void Open(string url) => Replies.Soon(() => Activated?.Invoke(url));
}
