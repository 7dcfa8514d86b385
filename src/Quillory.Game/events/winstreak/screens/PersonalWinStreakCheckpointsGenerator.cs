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

    public const string CheckPointName = "PersonalWinStreakCheckPoint";
    public const string CheckPointTopName = "PersonalWinStreakCheckPointTop";
    public const string MarkerName = "PersonalWinStreakCheckPointMarker";
    public const string SeparatorName = "PersonalWinStreakSeparator";
    public const float CheckPointWidth = 540;
    private const float SeparatorWidth = PersonalWinStreakProgressBar.BarWidth - 14;
    private const float SeparatorHeight = 6;

    /// <summary>The track's pieces, by the paths of the theme's folder that they are loaded by.</summary>
    public static void Register(EventRegistry events, string theme)
    {
        Piece(events, theme, CheckPointName, static () => PersonalWinStreakCheckpoint.Create(null, CheckPointWidth, false));
        Piece(events, theme, CheckPointTopName, static () => PersonalWinStreakCheckpoint.Create(null, CheckPointWidth, true));
        Piece(events, theme, MarkerName, PersonalWinStreakCheckpointMarker.Create);
        Piece(events, theme, SeparatorName, static () => new RectNode(SeparatorName).Sized(SeparatorWidth, SeparatorHeight).Add(new Image(null)));
    }

    private static void Piece<T>(EventRegistry events, string theme, string name, Func<T> build)
        where T : Component
    {
        var path = PathOf(theme, name);
        events.Templates.Register(path, build);
        events.Templates.Require(path);
    }

    public static string PathOf(string theme, string name) => EventTemplates.VariantPath(GEPersonalWinStreakGameEvent.FolderPath, theme + "/" + name);

    /// <summary>A copy of a piece of the current theme, falling back to the default theme's, under the parent.</summary>
    public static T Make<T>(string name, RectNode parent)
        where T : Component
    {
        var theme = GEPersonalWinStreakGameEvent.Instance?.CurrentTheme ?? GEPersonalWinStreakGameEvent.DefaultTheme;
        var templates = EventRegistry.Game.Templates;
        var path = templates.Has(PathOf(theme, name)) ? PathOf(theme, name) : PathOf(GEPersonalWinStreakGameEvent.DefaultTheme, name);
        return templates.Create<T>(path, parent)!;
    }

    /// <summary>One slot of a section, and the checkpoint it holds (-1 for a spare slot).</summary>
    public readonly record struct TrackSlot(string Section, int Copy, int Place, int CheckPointIndex, bool IsTop);

    /// <summary>The slots from the bottom up: bottom, each middle copy, top; checkpoints fill them in order, the final one on top.</summary>
    public static List<TrackSlot> Layout(int count, int bottom = BottomSlots, int middle = MiddleSlots, int top = TopSlots)
    {
        var copies = bottom + top < count ? (int)MathF.Ceiling((count - top - bottom) / (float)middle) : 0;
        var slots = new List<TrackSlot>();
        slots.AddRange(Enumerable.Range(0, bottom).Select(static place => new TrackSlot("Bottom", 0, place, -1, false)));
        for (var copy = 0; copy < copies; copy++)
        {
            slots.AddRange(Enumerable.Range(0, middle).Select(place => new TrackSlot("Middle", copy, place, -1, false)));
        }

        slots.AddRange(Enumerable.Range(0, top).Select(static place => new TrackSlot("Top", 0, place, -1, true)));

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
