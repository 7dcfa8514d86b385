using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

// An emitter given several areas of its own space is born into each of those shown, as an emitter of its own over each
// would be, and drawn as one.
public sealed partial class CanvasParticles
{
    // The areas of its own space it is born into, when it was given some: each shown or hidden apart, with what the rate
    // owes it, as an emitter filling that area alone would keep.
    private BirthArea[] areas = [];

    /// <summary>
    /// Gives it areas of its own space to be born into, all hidden until shown, as one emitter sparkles over a few pictures
    /// in a row: each shown area is filled at the recipe's rate, as an emitter of its own over it would be. Drawn as one, they
    /// cost a frame one emitter's drawing, where an emitter for each would be drawn and placed apart.
    /// </summary>
    public void SetAreas(params ReadOnlySpan<Rect> birthAreas)
    {
        if (particles.Count > 0)
        {
            particles.Clear();
            Repaint();
        }

        areas = new BirthArea[birthAreas.Length];
        for (var i = 0; i < areas.Length; i++)
        {
            areas[i] = new BirthArea(birthAreas[i], Shown: false, Owed: 0);
        }

        Reserve();
    }

    /// <summary>Shows or hides one of its areas: a hidden area is born into no more, and its particles go at once.</summary>
    public void ShowArea(int index, bool shown)
    {
        ref var area = ref areas[index];
        if (area.Shown == shown)
        {
            return;
        }

        area.Shown = shown;
        if (shown)
        {
            return;
        }

        var all = CollectionsMarshal.AsSpan(particles);
        var kept = 0;
        foreach (ref var particle in all)
        {
            if (particle.Area != index)
            {
                all[kept++] = particle;
            }
        }

        if (kept < all.Length)
        {
            particles.RemoveRange(kept, all.Length - kept);
            Repaint();
        }
    }

    private const int NoArea = -1;

    // Each shown area owes its births apart, as an emitter of its own would.
    private void EmitIntoAreas(float seconds)
    {
        for (var i = 0; i < areas.Length; i++)
        {
            ref var area = ref areas[i];
            if (area.Shown)
            {
                area.Owed += Recipe.Rate * seconds;
                Emit((int)area.Owed, i);
                area.Owed %= 1;
            }
        }
    }

    private int ShownAreas
    {
        get
        {
            var shown = 0;
            foreach (var area in areas)
            {
                shown += area.Shown ? 1 : 0;
            }

            return shown;
        }
    }

    private int NthShownArea(int nth)
    {
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i].Shown && nth-- == 0)
            {
                return i;
            }
        }

        return NoArea;
    }

    private record struct BirthArea(Rect Area, bool Shown, float Owed);
}
