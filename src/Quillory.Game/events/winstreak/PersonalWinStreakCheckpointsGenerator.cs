namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// Assembles the ladder's track from sections: a bottom section, as many copies of the middle section as the checkpoints
/// need, and a top section whose slot holds the final checkpoint. Only as many checkpoints are built as are configured;
/// spare slots are hidden and take no room, so the steps stay evenly spaced.
/// </summary>
public sealed class PersonalWinStreakCheckpointsGenerator
{
    public const int BottomSlots = 2;
    public const int MiddleSlots = 3;
    public const int TopSlots = 1;

    /// <summary>One slot of a section, and the checkpoint it holds (-1 for a spare slot).</summary>
    public readonly record struct Slot(string Section, int Copy, int Place, int CheckPointIndex, bool IsTop);

    /// <summary>The slots from the bottom up: bottom, each middle copy, top; checkpoints fill them in order, the final one on top.</summary>
    public static List<Slot> Layout(int count, int bottom = BottomSlots, int middle = MiddleSlots, int top = TopSlots)
    {
        var copies = bottom + top < count ? (int)MathF.Ceiling((count - top - bottom) / (float)middle) : 0;
        var slots = new List<Slot>();
        slots.AddRange(Enumerable.Range(0, bottom).Select(static place => new Slot("Bottom", 0, place, -1, false)));
        for (var copy = 0; copy < copies; copy++)
        {
            slots.AddRange(Enumerable.Range(0, middle).Select(place => new Slot("Middle", copy, place, -1, false)));
        }

        slots.AddRange(Enumerable.Range(0, top).Select(static place => new Slot("Top", 0, place, -1, true)));

        // The final checkpoint takes the top section's first slot; the others climb the lower slots from the bottom.
        var lower = slots.FindIndex(static slot => slot.IsTop);
        var next = 0;
        for (var i = 0; i < slots.Count && count > 0; i++)
        {
            if (i == lower)
            {
                slots[i] = slots[i] with { CheckPointIndex = count - 1 };
            }
            else if (!slots[i].IsTop && next < count - 1)
            {
                slots[i] = slots[i] with { CheckPointIndex = next++ };
            }
        }

        return slots;
    }
}
