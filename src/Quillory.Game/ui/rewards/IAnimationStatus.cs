namespace Quillory.UI;

/// <summary>Something whose animation a queue step can wait for.</summary>
public interface IAnimationStatus
{
    bool IsAnimating();
}
