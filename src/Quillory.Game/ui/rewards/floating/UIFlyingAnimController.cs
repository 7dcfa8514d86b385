namespace Quillory.UI;

/// <summary>Slides the parts of the home's bars in from the screen's edges when the home comes up.</summary>
public sealed class UIFlyingAnimController : Component
{
    public const float BarSlide = 0.4f;
    public const float BottomBarDelay = 0.1f;

    public List<UIFlyingAnimComponent> uiFlyingList { get; init; } = [];

    /// <summary>The top bar from the top and the tab bar from the bottom, a little after it.</summary>
    public static UIFlyingAnimController ForBars(RectNode top, RectNode bottom) => new()
    {
        uiFlyingList =
        [
            new() { rect = top, flyFromDirection = eDirection.Top, duration = BarSlide },
            new() { rect = bottom, flyFromDirection = eDirection.Bottom, duration = BarSlide, delayTime = BottomBarDelay },
        ],
    };

    /// <summary>Records where every part rests; the home calls it before its first frame.</summary>
    public void InitAnim()
    {
        foreach (var entry in uiFlyingList)
        {
            (entry.anchorMin, entry.anchorMax) = (entry.rect.AnchorMin, entry.rect.AnchorMax);
        }
    }

    /// <summary>Slides every part in; the callback runs once the last part is in and its delay has passed once more.</summary>
    public void DoTaskbarFlyAnim(Action? callback)
    {
        for (var i = 0; i < uiFlyingList.Count; i++)
        {
            var entry = uiFlyingList[i];
            Action? landed = i == uiFlyingList.Count - 1
                ? () => Tweens.After(entry.delayTime, () => callback?.Invoke()).SetUnscaled()
                : null;
            entry.rect.Show(entry.flyFromDirection, entry.anchorMin, entry.anchorMax, null, entry.ease ?? Easing.CircOut,
                entry.duration, entry.delayTime, landed);
        }

        if (uiFlyingList.Count == 0)
        {
            callback?.Invoke();
        }
    }
}
