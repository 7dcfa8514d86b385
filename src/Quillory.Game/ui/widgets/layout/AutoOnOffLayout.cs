namespace Quillory.UI;

/// <summary>Takes a slot of a row or column out of the layout while what it shows is hidden, checking ten times a second.</summary>
public sealed class AutoOnOffLayout(LayoutItem layoutElement, SceneObject? target = null) : Component
{
    private const float CheckInterval = 0.1f;

    public LayoutItem layoutElement { get; } = layoutElement;

    public SceneObject? target { get; } = target;

    public bool ignoreLayoutIfTargetMissing { get; init; }

    protected override void OnStarted() => KeepLayoutInStep(Lifetime).Forget();

    // The loop goes on while the object is inactive, until the component is destroyed.
    private async Task KeepLayoutInStep(CancellationToken lifetime)
    {
        while (!lifetime.IsCancellationRequested)
        {
            if (target is not null)
            {
                layoutElement.Ignored = !target.Active;
            }
            else if (ignoreLayoutIfTargetMissing)
            {
                layoutElement.Ignored = true;
                return;
            }
            else
            {
                layoutElement.Ignored = !Node.Children.Any(static child => child.IsActiveInHierarchy);
            }

            await Wait.RealSeconds(CheckInterval).AsTask(lifetime);
        }
    }
}
