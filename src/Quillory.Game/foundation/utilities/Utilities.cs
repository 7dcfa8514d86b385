/*
 * Gathers static helpers that mostly stand alone: a support mail with device facts, text escaping,
 * colour arithmetic, column letters, grid turns and tween control. The quarter turns build new
 * arrays, and GetRotatedMatrix chooses among them and the half turn by a step code, logging the
 * turned grid. ConvertToGrayScale also leaves its result in tempColor, which is shared by all
 * callers.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace VarnokLibs;

/// <summary>The studio library's helpers: the support mail, colours, grids and tween control by target or id.</summary>
public static class Utilities
{
    /// <summary>
    /// UrlEncode writes a blank as a plus and a real plus as %2B, so the later replacement touches
    /// only blanks: "a+b c" becomes "a%2Bb%20c".
    /// </summary>
    private const string PlusSign = "+";
    private const string EscapedBlank = "%20";

    public static bool IsCheatingMap { get; set; }

    /// <summary>Scratch colour of <see cref="ConvertToGrayScale"/>.</summary>
    public static Color tempColor { get; private set; } = Color.White;

    public static void SendEmail(string subject, string userId, bool adsStatus)
    {
        var device = Services.Device;
        // The leading line breaks leave the player room to write above the device facts. An
        // adsStatus of true is reported as "Disable".
        var body = new StringBuilder("\n\n\n\n\n\n")
            .Append("App name: ").Append(device.AppName)
            .Append("\nVersion: ").Append(device.AppVersion)
            .Append(CultureInfo.InvariantCulture, $"\nLanguage: {device.Language}")
            .Append("\nModel: ").Append(device.Model)
            .Append("\nOS: ").Append(device.OperatingSystem)
            .Append("\nUser ID: ").Append(userId)
            .Append("\nAds Status: ").Append(adsStatus ? "Disable" : "Enable");
        device.OpenUrl(MailLink.Build(GameSettings.SupportMailbox, subject, body.ToString()));
    }

    /// <summary>Form escaping, then every plus sign as "%20", so that blanks end up as percent codes too.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace(PlusSign, EscapedBlank, StringComparison.Ordinal);

    /// <summary>
    /// Alpha is kept; each colour channel is mirrored within 0 to 1, so 0.2 becomes 0.8.
    /// </summary>
    public static Color InvertColor(Color color) => new(1 - color.R, 1 - color.G, 1 - color.B, color.A);

    public static Color CreateRandomColor()
    {
        var (r, g, b) = (Rng.Value, Rng.Value, Rng.Value);
        return new Color(r, g, b);
    }

    /// <summary>Spreadsheet column letters: 1 is A, 27 is AA; nothing for 0 and below.</summary>
    public static string IntToLetters(int value)
    {
        var letters = "";
        // These letters have no zero digit, so one is taken off here and again after each
        // division. For 28: 27 gives B, 27 / 26 - 1 = 0 gives A, then -1 ends the loop with "AB".
        value--;
        while (value >= 0)
        {
            letters = (char)('A' + value % 26) + letters;
            value = value / 26 - 1;
        }

        return letters;
    }

    public static T[,] RotateMatrixClockwise<T>(T[,] oldMatrix)
    {
        var (rows, columns) = (oldMatrix.GetLength(0), oldMatrix.GetLength(1));
        var turned = new T[columns, rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                // Row i of the result is column i of the source read from the bottom up: rows 1 2
                // 3 and 4 5 6 become 4 1, 5 2 and 6 3.
                turned[i, j] = oldMatrix[rows - 1 - j, i];
            }
        }

        return turned;
    }

    public static T[,] RotateMatrixCounterClockwise<T>(T[,] oldMatrix)
    {
        var (rows, columns) = (oldMatrix.GetLength(0), oldMatrix.GetLength(1));
        var turned = new T[columns, rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                // Row i of the result is a source column read downwards, starting with the last
                // column: rows 1 2 3 and 4 5 6 become 3 6, 2 5 and 1 4.
                turned[i, j] = oldMatrix[j, columns - 1 - i];
            }
        }

        return turned;
    }

    public static T[,] RotateMatrix<T>(T[,] matrix, bool clockwise = true) =>
        clockwise ? RotateMatrixClockwise(matrix) : RotateMatrixCounterClockwise(matrix);

    /// <summary>An integer grid by quarter turns: 0 itself, 1 a half turn, 2 a quarter anticlockwise, 3 a quarter clockwise.</summary>
    public static int[,] GetRotatedMatrix(int rotate, int[,] matrix)
    {
        // Step 0 hands back the caller's own array, so writing to the result changes the source;
        // the other steps return a new array.
        if (rotate == 0)
        {
            return matrix;
        }

        var turned = rotate switch
        {
            1 => HalfTurn(matrix),
            2 => RotateMatrixCounterClockwise(matrix),
            3 => RotateMatrixClockwise(matrix),
            _ => throw new ArgumentOutOfRangeException(nameof(rotate), rotate, "A grid turns by 0 to 3 steps."),
        };
        // Logs one line per row of the turned grid. Cells other than 1 are logged as 0, but keep
        // their values in the returned array.
        for (var i = 0; i < turned.GetLength(0); i++)
        {
            var row = new StringBuilder();
            for (var j = 0; j < turned.GetLength(1); j++)
            {
                row.Append(turned[i, j] == 1 ? '1' : '0');
            }

            Log.Info(row.ToString());
        }

        return turned;
    }

    public static Color ConvertToGrayScale(Color color)
    {
        // The weights add up to 1, so a grey keeps its brightness, while pure green becomes 0.587.
        var luminance = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B;
        tempColor = new Color(luminance, luminance, luminance, color.A);
        return tempColor;
    }

    /// <summary>Restarts every tween whose target is the component or whose id is the text, delays included.</summary>
    public static void PlayAnimation(object componentOrTweenId) => Tweens.Restart(componentOrTweenId);

    /// <summary>
    /// Pauses the matching tweens without removing them; PlayAnimation afterwards starts them from
    /// the beginning, not from where they stopped.
    /// </summary>
    public static void StopAnimation(object componentOrTweenId) => Tweens.Pause(componentOrTweenId);

    private static int[,] HalfTurn(int[,] matrix)
    {
        var (rows, columns) = (matrix.GetLength(0), matrix.GetLength(1));
        var turned = new int[rows, columns];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                // Both indices are mirrored and the dimensions stay the same: rows 1 2 3 and 4 5 6
                // become 6 5 4 and 3 2 1.
                turned[i, j] = matrix[rows - 1 - i, columns - 1 - j];
            }
        }

        return turned;
    }
}
