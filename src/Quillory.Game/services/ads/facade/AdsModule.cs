namespace Varnok;

/// <summary>What the facade is started with: its settings, and the overlay that draws the placeholder adverts.</summary>
public sealed record AdsModule(AdsSettings? Settings, Template<AdDummyController>? DummyOverlay);
