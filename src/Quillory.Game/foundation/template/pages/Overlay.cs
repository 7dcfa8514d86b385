namespace Varnok;

/// <summary>The full-screen panel of the page controller, which covers the screen between two pages.</summary>
public static class Overlay
{
    private const string TemporaryName = "[TEMP OVERLAY]";
    private const int TemporarySortOrder = 999;

    public static IOverlayPanel? overlayPanel { get; private set; }

    /// <summary>Takes the controller's first child with a panel, or makes a bare one over everything.</summary>
    public static void Initialise(UIController controller)
    {
        overlayPanel = controller.Node.Children.Select(static child => child.Components.OfType<IOverlayPanel>().FirstOrDefault())
            .FirstOrDefault(static panel => panel is not null);
        if (overlayPanel is null)
        {
            var node = new RectNode(TemporaryName, controller.Box) { Layer = controller.Node.Layer };
            node.Stretch();
            node.Add(new CanvasLayer { SortOrder = TemporarySortOrder });
            node.Add(new CanvasGroup());
            overlayPanel = node.Add(new DummyOverlayPanel());
        }

        overlayPanel.Initialise();
        overlayPanel.SetState(false);
    }

    public static void Show(float duration, SimpleCallback? callback)
    {
        overlayPanel?.SetState(true);
        overlayPanel?.Show(duration, callback);
    }

    public static void Hide(float duration, SimpleCallback? callback) => overlayPanel?.Hide(duration, () =>
    {
        overlayPanel?.SetState(false);
        callback?.Invoke();
    });

    public static void Clear() => overlayPanel?.Clear();
}

/// <summary>What the overlay can be: something that shows and hides over a time.</summary>
public interface IOverlayPanel
{
    void Initialise();

    void Clear();

    void Show(float duration, SimpleCallback? callback);

    void Hide(float duration, SimpleCallback? callback);

    void SetState(bool isActive);
}

/// <summary>An overlay that fades its group in and out on unscaled time.</summary>
public sealed class FadeOverlayPanel : Component, IOverlayPanel
{
    private CanvasGroup? group;
    private TweenCase? fade;

    public Ease.Type showEasingType { get; init; } = Ease.Type.QuadOut;

    public Ease.Type hideEasingType { get; init; } = Ease.Type.QuadIn;

    public void Initialise()
    {
        group = Node.GetOrAdd<CanvasGroup>();
        group.Alpha = 0;
    }

    public void Clear() => fade.KillActive();

    public void Show(float duration, SimpleCallback? callback) => Fade(1, duration, showEasingType, callback);

    public void Hide(float duration, SimpleCallback? callback) => Fade(0, duration, hideEasingType, callback);

    public void SetState(bool isActive) => Node.Get<CanvasLayer>()?.Enabled = isActive;

    private void Fade(float alpha, float duration, Ease.Type easing, SimpleCallback? callback)
    {
        fade.KillActive();
        if (group is null)
        {
            callback?.Invoke();
            return;
        }

        fade = group.DOFade(alpha, duration, unscaledTime: true).SetEasing(easing).OnComplete(() => callback?.Invoke());
    }
}

/// <summary>An overlay of one full-screen picture whose colour runs along a gradient while it shows.</summary>
public sealed class SwapOverlayPanel : Component, IOverlayPanel
{
    private TweenCase? swap;

    public Image? image { get; init; }

    /// <summary>The colours it passes through, from hidden to covering.</summary>
    public IReadOnlyList<Color> gradient { get; init; } = [Color.Black.WithAlpha(0), Color.Black];

    public void Initialise() => image?.Color = gradient[0];

    public void Clear() => swap.KillActive();

    public void Show(float duration, SimpleCallback? callback) => Run(0, 1, duration, callback);

    public void Hide(float duration, SimpleCallback? callback) => Run(1, 0, duration, callback);

    public void SetState(bool isActive) => image?.Enabled = isActive;

    private Color At(float share)
    {
        var scaled = Math.Clamp(share, 0, 1) * (gradient.Count - 1);
        var index = Math.Min((int)scaled, gradient.Count - 2);
        return Color.Lerp(gradient[index], gradient[index + 1], scaled - index);
    }

    private void Run(float from, float to, float duration, SimpleCallback? callback)
    {
        swap.KillActive();
        swap = Tween.DoFloat(from, to, duration, share => image?.Color = At(share), unscaledTime: true).OnComplete(() => callback?.Invoke());
    }
}

/// <summary>A bare overlay: a canvas switched on and off, with nothing to animate.</summary>
public sealed class DummyOverlayPanel : Component, IOverlayPanel
{
    public void Initialise()
    {
    }

    public void Clear()
    {
    }

    public void Show(float duration, SimpleCallback? callback) => callback?.Invoke();

    public void Hide(float duration, SimpleCallback? callback) => callback?.Invoke();

    public void SetState(bool isActive) => Node.Get<CanvasLayer>()?.Enabled = isActive;
}
