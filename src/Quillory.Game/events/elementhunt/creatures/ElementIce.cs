/*
 * Passes the level's calls on to the creature's ElementBehavior, adding only the ice type and an
 * animator. Initialize has to run before StartBehavior, and again after a StopBehavior, because
 * stopping discards the states it built.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>The ice creature: the shell through which the level starts, steps and stops its behaviour.</summary>
public sealed class ElementIce : Component, IMovingEntity
{
    public required ElementBehavior elementBehavior { get; init; }

    /// <summary>
    /// With no factory the empty array makes the behaviour fall back to its own default paths.
    /// </summary>
    public void Initialize(float speedReference) =>
        Initialize(ElementFactory.Instance?.GetCheckpointGraphData() ?? [], speedReference);

    public void Initialize(CheckPointGraph[] graphs, float speedReference)
    {
        var animator = new ElementIceAnimator();
        elementBehavior.SetType(ElementType.Ice);
        elementBehavior.SetAnimationData(graphs, animator, speedReference);
    }

    public void StartBehavior() => elementBehavior.OnStart();

    public void StopBehavior() => elementBehavior.OnStop();

    public void UpdateInternal() => elementBehavior.UpdateInternal();

    public void SetEatenCallBack(Action? callback) => elementBehavior.SetEatenCallback(callback);

    public void OnPause() => elementBehavior.OnPause();

    public void OnResume() => elementBehavior.OnResume();

    public SceneObject GetObject() => Node;
}
