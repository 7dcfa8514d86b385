namespace Quillory.Gameplay;

/// <summary>The parts of the bought boosters' reward.</summary>
public sealed class BoosterBoughtReward : Component
{
    public Image icon { get; set; } = null!;

    public Label amount { get; set; } = null!;

    public CanvasParticles stars { get; set; } = null!;
}
