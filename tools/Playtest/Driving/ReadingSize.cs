using System.Globalization;
using Quillory.Engine.Text;
using Quillory.UI.Kit;

namespace Quillory.Playtest;

/// <summary>
/// Finds Japanese and Korean text drawn smaller than the body size, or than the lower floor that a small tag of figures
/// sets for itself. Their characters carry more strokes than Latin letters, so a label may shrink or wrap to fit, but no
/// further.
/// </summary>
internal static class ReadingSize
{
    // The kit's buttons and tiles breathe and bounce a little; that motion is no shrinking of the text.
    private const float MotionShare = 0.96f;

    /// <summary>The size, in reference canvas units, below which a Japanese or Korean character is too small to read.</summary>
    public static float BodySize => TextKinds.Style(TextKind.Body).Size;

    /// <summary>The label's smallest Japanese or Korean character, in reference canvas units; none if it has no such character.</summary>
    public static float? Smallest(Label label)
    {
        var scale = ReferenceUnits(label);
        float? smallest = null;
        foreach (ref readonly var placed in label.Layout.Glyphs)
        {
            if (EastAsian.Is(placed.CodePoint) && (smallest is null || placed.Size * scale < smallest))
            {
                smallest = placed.Size * scale;
            }
        }

        return smallest;
    }

    /// <summary>A sentence naming the text and its drawn size when it is below its floor; none otherwise.</summary>
    public static string? Problem(string text, Label label)
    {
        var floor = label.EastAsianFloor ?? BodySize;
        if (Smallest(label) is not { } size || size >= floor * MotionShare)
        {
            return null;
        }

        var which = label.EastAsianFloor is null ? "the body size" : "its floor";
        return string.Create(CultureInfo.InvariantCulture, $"the text \"{text}\" is drawn at {size:0.#} units, below {which} {floor:0.#}");
    }

    // A label's units become reference units by the scale of everything above it, measured against a root canvas fitted to
    // the display: the size a player sees, whatever the window's proportions.
    private static float ReferenceUnits(Label label)
    {
        var toScreen = label.Box.ToScreen;
        var drawn = new Vector2(toScreen.M21, toScreen.M22).Length();
        var ratio = Display.Size / CanvasLayer.ReferenceSize;
        return drawn / Math.Min(ratio.X, ratio.Y);
    }
}
