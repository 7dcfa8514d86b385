namespace SocialServices.Share;

/// <summary>Where sharing links would be made; this game shares none, so each step does nothing.</summary>
public sealed class ShareManager : Component
{
    public static ShareManager? instance { get; private set; }

    public void Init()
    {
    }

    public void OnDynamicLink(object? sender, EventArgs arguments)
    {
    }

    /// <summary>Makes no link and never calls back.</summary>
    public void GenerateLink(Action<string> callback) => _ = callback;

    protected override void OnCreated() => instance = this;
}

/// <summary>The answer of a sharing link: a map of its entries.</summary>
public sealed record DynamicLinkResponse(IReadOnlyDictionary<string, object?> response);
