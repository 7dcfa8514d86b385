namespace Quillory.Gameplay;

/// <summary>Something that moves about a level by itself: the level starts it, steps it once a frame and stops it.</summary>
public interface IMovingEntity
{
    void Initialize(float speedReference);

    void StartBehavior();

    void StopBehavior();

    void UpdateInternal();

    void SetEatenCallBack(Action? callback);

    void OnPause();

    void OnResume();

    SceneObject GetObject();
}

/// <summary>What the hole's magnet asks of a moving thing it can pull in.</summary>
public interface IAttractable
{
    bool IsValidToAttract();

    bool IsValidToUnAttract();

    bool IsAlive { get; }

    void OnBeingAttracted();

    void OnUnBeingAttracted();
}

/// <summary>Where the level gets its moving things from: a pooled one at a time, all handed back at once.</summary>
public interface IMovingEntitySource
{
    IMovingEntity GetRandomElement();

    /// <summary>The source's own chances, kept apart from the level's so that a level plays the same with its moving things or without.</summary>
    Random Random { get; }

    /// <summary>A spot in the camera's first view for the first of a level's moving things.</summary>
    Vector3 GetRandomNearCameraSpawnPos();

    void DespawnElements();
}
