namespace Quillory.UI;

/// <summary>Something that plays an animation on request, for the home's queue and the screens that run it.</summary>
public interface IAnimator
{
    void StartAnimation();

    void StopAnimation();

    /// <summary>Jumps to the end, where the animation allows it.</summary>
    void SkipAnimation();
}
