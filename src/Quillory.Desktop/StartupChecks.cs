using System.CommandLine.Parsing;
using Quillory.Platform;
using Quillory.Platform.Storage;

namespace Quillory.Desktop;

/// <summary>Turns what the player gave on the command line into settings, or into one line that says what to change.</summary>
public static class StartupChecks
{
    /// <summary>The data folder as a full path.</summary>
    public static string? DataFolderPath(ArgumentResult option) =>
        FullPath(option) ?? Refuse(option, "--data needs a folder, such as --data ~/quillory-save.");

    /// <summary>A file with something in it, as a full path, or an http(s) address as it stands.</summary>
    /// <remarks>A pipe or a device reads as empty: reading one could wait for ever on a writer that never comes.</remarks>
    public static string? ConfigSource(ArgumentResult option)
    {
        var source = option.Tokens[0].Value;
        if (Uri.TryCreate(source, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            return source;
        }

        if (FullPath(option) is not { } path)
        {
            return Refuse(option, "--config needs a JSON file or an http(s) address.");
        }

        return HoldsSomething(path)
            ? path
            : Refuse(option, $"Cannot read the configuration {path}. Give a JSON file or an http(s) address.");
    }

    public static string? Link(ArgumentResult option)
    {
        var link = option.Tokens[0].Value;
        return Uri.TryCreate(link, UriKind.Absolute, out _)
            ? link
            : Refuse(option, $"'{link}' is not a link: give a whole address, such as quillory://open?shop.");
    }

    public static string? ServerUrl(ArgumentResult option)
    {
        var url = option.Tokens[0].Value;
        return Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme is "http" or "https"
            ? url
            : Refuse(option, $"'{Printable(url)}' is not a service's address: give one such as http://127.0.0.1:7350.");
    }

    /// <summary>
    /// A text as one line that shows what it holds: control characters, which could move the cursor or recolour the terminal
    /// of whoever reads it, are written as escapes.
    /// </summary>
    public static string Printable(string text) => string.Concat(text.Select(character => character switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ when char.IsControl(character) => $"\\u{(int)character:x4}",
        _ => character.ToString(),
    }));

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

    /// <summary>The option's path made full, or null when it is empty or no path at all (a null character, say).</summary>
    private static string? FullPath(ArgumentResult option)
    {
        var text = option.Tokens[0].Value;
        try
        {
            return string.IsNullOrWhiteSpace(text) ? null : Path.GetFullPath(text);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static bool HoldsSomething(string path)
    {
        try
        {
            if (new FileInfo(path) is not { Exists: true, Length: > 0 })
            {
                return false;
            }

            using var probe = File.OpenRead(path);
            return true;
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            return false;
        }
    }

    private static string? Refuse(ArgumentResult option, string reason)
    {
        option.AddError(reason);
        return null;
    }
}
