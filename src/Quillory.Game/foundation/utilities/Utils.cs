using System.Globalization;
using System.Text;

namespace QLR_Utils;

/// <summary>The product's small helpers: thread-safe formatting, smoothing, colours, time texts and interface placement.</summary>
public static class Utils
{
    private static readonly StringBuilder mFormatStringBudier = new();
    private static readonly Lock mFormatLock = new();

    /// <summary>Composite formatting through one shared builder; a bad format is logged and comes back unchanged.</summary>
    public static string FormatString(string format, params object?[] args)
    {
        lock (mFormatLock)
        {
            try
            {
                mFormatStringBudier.Clear();
                mFormatStringBudier.AppendFormat(CultureInfo.InvariantCulture, format, args);
                return mFormatStringBudier.ToString();
            }
            catch (FormatException error)
            {
                Log.Error("Utils.FormatString mFormatStringBudier try failure!!! string :" + format + error.StackTrace);
                return format;
            }
        }
    }

    /// <summary>A frame-rate independent exponential approach of the target.</summary>
    public static float SmootherValue(float current, float target, float decay, float deltaTime) =>
        (current - target) * MathF.Exp(-decay * deltaTime) + target;

    /// <summary>Lays the rectangle exactly over the target: pivot, position and turn, and unless told otherwise size and scale.</summary>
    public static void SnapToTarget(RectNode target, RectNode rect, bool onlyTransform = false)
    {
        rect.Pivot = target.Pivot;
        rect.Position = target.Position;
        rect.Rotation = target.Rotation;
        if (!onlyTransform)
        {
            var parentScale = rect.Parent?.WorldScale ?? Vector3.One;
            rect.LocalScale = target.WorldScale / parentScale;
            rect.SizeDelta = target.Size;
            rect.AnchorMax = rect.AnchorMin;
        }
    }

    /// <summary>Moves the pivot without moving the rectangle on the screen.</summary>
    public static void SetPivot(RectNode? rectTransform, Vector2 pivot)
    {
        if (rectTransform is null)
        {
            return;
        }

        var shift = rectTransform.Pivot - pivot;
        rectTransform.Pivot = pivot;
        rectTransform.AnchoredPosition -= shift * rectTransform.Size;
    }

    public static Color CustomAlpha(Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>"#RRGGBB" or "RRGGBB"; the alpha is a byte.</summary>
    public static Color HexToColor(string hex, byte alpha = 255)
    {
        var digits = hex.Length == 7 ? hex[1..] : hex;
        int Channel(int at) => int.Parse(digits.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(Channel(0), Channel(2), Channel(4), alpha);
    }

    public static int RandomSign() => Rng.Value < 0.5f ? 1 : -1;

    /// <summary>Detaches every child and destroys it at the end of the frame.</summary>
    public static void DestroyChildren(SceneObject parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            child.SetParent(null);
            child.Destroy();
        }
    }

    public static T GetEnumTypeByID<T>(int id) =>
        typeof(T).IsEnum ? (T)Enum.ToObject(typeof(T), id) : throw new ArgumentOutOfRangeException(nameof(id), $"Invalid ID for enum type {typeof(T).Name}");

    /// <summary>Minutes as days, hours and minutes, leaving out the parts that are zero: 1500 gives "1d1h".</summary>
    public static string GetFormatTime(int minutes)
    {
        var span = TimeSpan.FromMinutes(minutes);
        var text = new StringBuilder();
        foreach (var (value, unit) in new[] { (span.Days, TimeTexts.Days), (span.Hours, TimeTexts.Hours), (span.Minutes, TimeTexts.Minutes) })
        {
            if (value >= 1)
            {
                text.Append(TimeTexts.Format(unit, value));
            }
        }

        return string.Format(CultureInfo.InvariantCulture, text.ToString());
    }

    public static void SetRect(RectNode rect, float left, float top, float right, float bottom) =>
        rect.SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));

    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2) => Paths.Quadratic(p0, p1, p2, t);
}
