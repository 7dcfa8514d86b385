using System.IO.Compression;

namespace R2O;

/// <summary>One gzip stream over a block of bytes, and back. What a stream inflates to is capped, so a small text cannot fill the memory.</summary>
public static class GZipProcessor
{
    /// <summary>The most a stored level inflates to: far above any level a designer makes.</summary>
    public const int MaxInflatedBytes = 8 * 1024 * 1024;

    private const int ChunkBytes = 81920;

    public static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not gzip, or inflate past <see cref="MaxInflatedBytes"/>.</exception>
    public static byte[] Decompress(byte[] gzipBytes, int maxBytes = MaxInflatedBytes)
    {
        using var input = new GZipStream(new MemoryStream(gzipBytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = input.Read(chunk)) > 0)
        {
            if (output.Length + read > maxBytes)
            {
                throw new InvalidDataException($"The level inflates past {maxBytes} bytes.");
            }

            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
