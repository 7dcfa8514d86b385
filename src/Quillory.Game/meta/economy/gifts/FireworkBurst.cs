namespace Quillory.Economy;

/// <summary>One burst of a popup's fireworks: its emitter, when it goes off within a round, and how long it shows.</summary>
public sealed record FireworkBurst(CanvasParticles Emitter, float Delay, float Length);
