using Quillory.Platform;
using Quillory.Platform.Storage;

namespace Quillory.Desktop;

/// <summary>Turns what the player gave on the command line into settings, or into one line that says what to change.</summary>
public static class StartupChecks
{
    /// <summary>A readable file as a full path, or an http(s) address as it stands.</summary>
    public static string? ConfigSource(string? source)
    {
        if (source is null || Uri.TryCreate(source, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            return source;
        }

        var path = Path.GetFullPath(source);
        try
        {
            using var probe = File.OpenRead(path);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            throw new StartupException($"Cannot read the configuration {path}. Give a readable JSON file or an http(s) address.");
        }

        return path;
    }

    public static string? Link(string? link) => link is null || Uri.TryCreate(link, UriKind.Absolute, out _)
        ? link
        : throw new StartupException($"'{link}' is not a link: give a whole address, such as quillory://open?shop.");

    /// <summary>Starts the platform, or explains why the data folder cannot be used.</summary>
    public static void StartPlatform(PlatformOptions options)
    {
        try
        {
            PlatformHost.Start(options);
        }
        catch (DataFolderInUseException inUse)
        {
            throw new StartupException(inUse.Message);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            var folder = options.DataFolder is { } chosen ? Path.GetFullPath(chosen) : "the data folder";
            var reason = File.Exists(folder) ? "it is a file" : error.Message.TrimEnd('.');
            throw new StartupException($"Cannot keep the game in {folder}: {reason}. Choose a folder that can be written with --data DIR.");
        }
    }
}
