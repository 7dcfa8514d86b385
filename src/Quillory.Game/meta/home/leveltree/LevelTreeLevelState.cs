namespace Quillory.Home;

/// <summary>Where a level map node stands against the player's progress.</summary>
public enum LevelTreeLevelState
{
    Locked = 0,
    Current = 1,
    Completed = 2,
}
