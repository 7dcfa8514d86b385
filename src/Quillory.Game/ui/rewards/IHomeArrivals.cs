namespace Quillory.UI;

/// <summary>
/// What the home's arrival effects (the star fountain, the crown flight) need of the home view: whether it still has
/// arrivals to play, and where to report them done.
/// </summary>
public interface IHomeArrivals
{
    /// <summary>True while the home still has arrival animations to play.</summary>
    bool NeedAnimate { get; }

    /// <summary>Ends the home's progress step and lets go of its shield request.</summary>
    void OnDoneProgressBarAnimation(bool isForce);

    /// <summary>The stars have arrived: the star chest takes its turn.</summary>
    void OnDoneStarAnimation();

    void OnDoneStarChestAnimation();
}
