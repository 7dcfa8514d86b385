namespace Quillory.Gameplay;

/// <summary>The boosters: in-level ones from 101 to 104, pre-level ones at 105 and 106 (the lightning).</summary>
public enum BoosterType
{
    None = 100,
    Growth = 101,
    Magnet = 102,
    Compass = 103,
    Freeze = 104,
    ExtraTime = 105,
    Energy = 106,
}
