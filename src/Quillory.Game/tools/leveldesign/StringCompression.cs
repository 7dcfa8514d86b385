/*
 * Packs text into a compact string and unpacks it by the same steps in reverse, using
 * GZipProcessor for the middle one. Expected failures are logged and not thrown, so callers have
 * to look at the result.
 */
using System.Text;

namespace R2O;

/// <summary>A text as the level-design tool stores it: UTF-8, gzip, then Base64. Any failure on the way gives the empty text.</summary>
public static class StringCompression
{
    /// <summary>
    /// Strict in both directions: an unpaired surrogate or a malformed byte throws instead of
    /// silently becoming a replacement character.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        try
        {
            return Convert.ToBase64String(GZipProcessor.Compress(Utf8.GetBytes(text)));
        }
        catch (Exception error) when (error is EncoderFallbackException or ArgumentException or IOException)
        {
            Log.Warning("[StringCompression] Encode failed: " + error.Message);
            return "";
        }
    }

    public static string Decode(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        // Text that is not Base64 raises FormatException; bytes that are not gzip, or inflate past
        // the cap, raise InvalidDataException.
        try
        {
            return Utf8.GetString(GZipProcessor.Decompress(Convert.FromBase64String(text)));
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or DecoderFallbackException or ArgumentException or IOException)
        {
            Log.Warning("[StringCompression] Decode failed: " + error.Message);
            return "";
        }
    }
}
