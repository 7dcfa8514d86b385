namespace Varnok;

/// <summary>The state of one burst of the template's interface particle emitter.</summary>
public sealed record BurstData(bool isActive, object? burstSettings, int counter, float timeToSpawn);
