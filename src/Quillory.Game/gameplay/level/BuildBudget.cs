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
}
