namespace Varnok;

/// <summary>The place for a third mediation's settings; this game has no handler for it, so it holds nothing.</summary>
public sealed class IronSourceContainer
{
}
