namespace Quillory.Engine.Scenes;

/// <summary>
/// A change that resting components wait on (see <see cref="Component.RestUntil"/>): raising it wakes every one of them for
/// the callback it rested, from the place in the frame where it is raised on.
/// </summary>
public sealed class WakeSignal
{
    private readonly List<Component> waiting = [];

    public void Raise()
    {
        // A component woken otherwise meanwhile, or gone, is only woken again: it looks once more and rests if it may.
        foreach (var component in waiting)
        {
            component.AwaitedSignal = null;
            component.EndRest();
        }

        waiting.Clear();
    }

    internal void Add(Component component)
    {
        if (component.AwaitedSignal != this)
        {
            component.AwaitedSignal = this;
            waiting.Add(component);
        }
    }
}
