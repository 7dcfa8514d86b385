namespace Quillory.LevelFlow.InGame;

/// <summary>Where the two pre-level boosters' icons appear before they fly in: extra time to the clock, lightning to the hole.</summary>
public sealed class PreboosterAnimController : Component
{
    public RectNode preBoosterExtraTimeDesPos { get; set; } = null!;

    public RectNode preBoosterFanDesPos { get; set; } = null!;
}
