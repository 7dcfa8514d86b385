namespace Quillory.Platform.Prompts;

/// <summary>Opens web pages inside the game's window.</summary>
public interface IWebViews
{
    /// <summary>A new, hidden view. Dispose of it to take it away.</summary>
    IWebView Create();
}

/// <summary>One page in front of the game. Its events carry an address, except where they say otherwise.</summary>
public interface IWebView : IDisposable
{
    /// <summary>Navigation began, by <see cref="Load"/> or because the player followed a link.</summary>
    event Action<string>? Started;

    event Action<string>? Loaded;

    /// <summary>Carries the reason.</summary>
    event Action<string>? Failed;

    /// <summary>Carries what the page sent.</summary>
    event Action<string>? MessageReceived;

    bool Visible { get; set; }

    /// <summary>The room left free around the page, in display pixels.</summary>
    void SetMargins(int left, int top, int right, int bottom);

    /// <summary>Loads an http(s) address, or a "file://" address inside the data folder.</summary>
    void Load(string url);

    /// <summary>Makes the page send a message: the prefix, followed by its user agent.</summary>
    void ReportUserAgent(string prefix);
}
