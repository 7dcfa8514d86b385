using System.Security.Cryptography;
using Microsoft.IdentityModel.Tokens;

namespace Quillory.Server.Auth;

/// <summary>
/// The secret that signs this install's tokens: made at the first start, kept in the service's folder, readable by its owner
/// only. A key file that cannot be read is set aside and a new key made; the tokens signed by the old one stop working.
/// </summary>
public static class SigningKey
{
    private const int KeyBytes = 64;

    public static SymmetricSecurityKey Load(string folder, Action<string> log)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "signing.key");
        // Processes that start together on one folder take turns, so they all sign with the one key that was kept first.
        using var turn = TakeTurn(path + ".lock");
        return TryLoad(path, log) ?? Make(path);
    }

    private static FileStream TakeTurn(string lockFile)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 500)
            {
                Thread.Sleep(10);
            }
        }
    }

    private static SymmetricSecurityKey? TryLoad(string path, Action<string> log)
    {
        if (File.Exists(path))
        {
            try
            {
                var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
                if (key.Length == KeyBytes)
                {
                    return new SymmetricSecurityKey(key);
                }
            }
            catch (FormatException)
            {
                // Set aside below.
            }

            var aside = SetAside(path);
            log($"The signing key could not be read; it was set aside as {Path.GetFileName(aside)} and a new one made.");
        }

        return null;
    }

    private static SymmetricSecurityKey Make(string path)
    {
        var fresh = RandomNumberGenerator.GetBytes(KeyBytes);
        var temporary = path + ".new";
        using (var stream = new FileStream(temporary, new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            UnixCreateMode = OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite,
        }))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(fresh));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
        return new SymmetricSecurityKey(fresh);
    }

    private static string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (!File.Exists(aside) && !Directory.Exists(aside))
            {
                File.Move(path, aside);
                return aside;
            }
        }
    }
}
