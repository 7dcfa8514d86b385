namespace Quillory.Gameplay;

/// <summary>The level's two views: the overview before play, and the one that follows the hole.</summary>
public enum CameraType
{
    Menu = 0,
    Gameplay = 1,
}
