namespace Quillory.Engine.Scenes;

/// <summary>Hears that an object it watches may have moved, so that it can keep what it knows of the object's place up to date.</summary>
public interface IPoseWatcher
{
    /// <summary>The object's pose, read since it last changed, may have changed.</summary>
    void PoseStale();
}
