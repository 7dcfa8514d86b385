using Quillory.UI.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>The seven days' colours and where each day's piece sits in the heart.</summary>
public static class HolidayChallengeLook
{
    // Passion, Nurture, Forgiveness, Healing, Connection, Serenity, Compassion.
    private static readonly Color[] DayColors =
    [
        Color.Hex("#FF3D5A"), Color.Hex("#FF8A3D"), Color.Hex("#FFC93D"), Color.Hex("#4CD07D"), Color.Hex("#3DB8FF"),
        Color.Hex("#7A6BFF"), Color.Hex("#D066FF"),
    ];

    // The pieces are wedges about this point of the 512-unit heart, the first straight up, then clockwise.
    private const float CentreX = 256;
    private const float CentreY = 250;
    private const float ArtSize = 512;
    private const float StartDegrees = -90;
    private const float BadgeRadius = 128;

    public static Color DayColor(int day) => DayColors[Math.Clamp(day, 1, DayColors.Length) - 1];

    /// <summary>A day's colour deep enough for words on cream.</summary>
    public static Color DayTextColor(int day) => Color.Lerp(DayColor(day), Color.Hex("#2B2352"), 0.35f);

    /// <summary>A day's particle colours: sparks from its colour to white, shine from white to its colour.</summary>
    public static (Color Spark1, Color Spark2, Color Shine1, Color Shine2) DayColorConfig(int day) =>
        (DayColor(day), Color.Lerp(DayColor(day), Palette.White, 0.6f), Palette.White, DayColor(day));

    /// <summary>The middle of a day's wedge, from the centre of the heart drawn at <paramref name="size"/>, y up.</summary>
    public static (float X, float Y) BadgeOffset(int day, float size)
    {
        var degrees = StartDegrees + ((day - 0.5f) * 360f / HolidayChallengeManager.DefaultTotalDaysOfEvent);
        var radians = degrees * MathF.PI / 180;
        var scale = size / ArtSize;
        var x = CentreX + (BadgeRadius * MathF.Cos(radians)) - (ArtSize / 2);
        var y = CentreY + (BadgeRadius * MathF.Sin(radians)) - (ArtSize / 2);
        return (x * scale, -y * scale);
    }
}
