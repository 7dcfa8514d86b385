namespace Quillory.Gameplay;

/// <summary>
/// How much of a level's build one frame takes on, counted in parts made (a prop, a ground tile), so that a large level is
/// built a slice a frame without a stall. The slices are counted rather than timed, so a level is built the same way on any
/// machine.
/// </summary>
public sealed class BuildBudget(int partsPerFrame)
{
    private int made;

    /// <summary>No limit: the whole build in the frame it starts.</summary>
    public static BuildBudget Whole => new(int.MaxValue);

    /// <summary>
    /// Counts what a part cost beyond the one that <see cref="Spend"/> counts, such as the first prop of a model, which makes
    /// the model's mesh and solids; the next <see cref="Spend"/> ends the frame's share if this used it up.
    /// </summary>
    public void Charge(int parts) => made = (int)Math.Min((long)made + parts, partsPerFrame - 1L);

    /// <summary>Counts a part made; once this frame's share is used up, the build goes on in the next frame.</summary>
    public Task Spend()
    {
        if (++made < partsPerFrame)
        {
            return Task.CompletedTask;
        }

        made = 0;
        return Wait.NextFrame.AsTask();
    }

    /// <summary>
    /// Ends this frame's share before a step that takes a frame's share by itself (linking the stacks, raising the land); in a
    /// whole build it does nothing.
    /// </summary>
    public Task EndSlice()
    {
        if (partsPerFrame == int.MaxValue)
        {
            return Task.CompletedTask;
        }

        made = 0;
        return Wait.NextFrame.AsTask();
    }
}
