using System.Text;

namespace Quillory.Platform.Storage;

/// <summary>A file of lines that is bounded in size: when it is full it becomes "name.1.ext", and a new one is begun.</summary>
internal sealed class RotatingFile(string path, long maxBytes = RotatingFile.DefaultMaxBytes)
{
    private const long DefaultMaxBytes = 2 << 20;

    private readonly Lock gate = new();
    private readonly StringBuilder unwritten = new();
    private bool failing;

    /// <summary>Adds a line, from any thread. It reaches the disk at the next <see cref="Flush"/>.</summary>
    public void Append(string line)
    {
        lock (gate)
        {
            if (unwritten.Length < maxBytes)
            {
                unwritten.Append(line).Append('\n');
            }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            if (unwritten.Length == 0)
            {
                return;
            }

            var bytes = Encoding.UTF8.GetBytes(unwritten.ToString());
            unwritten.Clear();
            try
            {
                Write(bytes);
                failing = false;
            }
            catch (Exception error) when (DataFolder.IsDiskError(error))
            {
                // The log is one of these files, so the complaint cannot go there.
                if (!failing)
                {
                    Console.Error.WriteLine($"Cannot write {path}: {error.Message}");
                }

                failing = true;
            }
        }
    }

    private void Write(byte[] bytes)
    {
        var file = new FileInfo(path);
        file.Directory!.Create();
        if (file.Exists && file.Length + bytes.Length > maxBytes)
        {
            File.Move(path, Path.ChangeExtension(path, ".1" + file.Extension), overwrite: true);
        }

        File.AppendAllBytes(path, bytes);
    }
}
