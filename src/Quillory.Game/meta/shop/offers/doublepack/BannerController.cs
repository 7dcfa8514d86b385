namespace Quillory.Shop;

/// <summary>The base of the offer banners that result and continue popups host.</summary>
public abstract class BannerController : Component
{
    /// <summary>The banner currently used.</summary>
    public RectNode? RectTransform { get; protected set; }

    /// <summary>What <see cref="AdjustHeight"/> moves.</summary>
    public RectNode? _targetRectTransform { get; init; }

    public abstract bool TryToShow();

    public abstract void Show();

    public abstract void Anim();

    public abstract void Hide();

    /// <summary>Moves the banner up by a distance, keeping it where it is sideways.</summary>
    public virtual void AdjustHeight(float distance) => _targetRectTransform?.AnchoredPosition += new Vector2(0, distance);
}
