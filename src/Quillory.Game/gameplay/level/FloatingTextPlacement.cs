namespace Quillory.Gameplay;

/// <summary>Keeps a floating "+n" wholly on the screen, however near its edge the hole eats.</summary>
public static class FloatingTextPlacement
{
    /// <summary>How wide a character of a floating text is, in its line heights.</summary>
    private const float CharacterWidth = 0.62f;

    /// <summary>The outline and the pop's overshoot, on each side, in line heights.</summary>
    private const float Padding = 0.45f;

    /// <summary>The least room between a text and a side of the screen, in shares of its width.</summary>
    private const float ScreenMargin = 0.02f;

    /// <summary>
    /// The point moved along the camera's right, as little as it takes, so that a text of that many characters (and an
    /// icon's width more, if it has one) standing there ends inside the screen.
    /// </summary>
    public static Vector3 OnScreen(Camera? camera, Vector3 point, int characters, float scale, float iconWidth = 0)
    {
        if (camera is null)
        {
            return point;
        }

        var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation);
        var middle = camera.WorldToScreenPoint(point);
        var pixelsPerUnit = camera.WorldToScreenPoint(point + right).X - middle.X;
        if (middle.Z <= 0 || pixelsPerUnit <= 0)
        {
            return point;
        }

        var half = (FloatingTextStyles.LineHeight * (characters * CharacterWidth / 2 + Padding) + iconWidth / 2) * scale * pixelsPerUnit;
        var margin = ScreenMargin * Display.Width;
        var shift = MathF.Max(0, margin - (middle.X - half)) - MathF.Max(0, middle.X + half - (Display.Width - margin));
        return point + right * (shift / pixelsPerUnit);
    }
}
