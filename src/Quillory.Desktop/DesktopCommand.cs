/*
 * Declares the options the game accepts and turns a parsed command line into one desktop session.
 * Creating the command parses nothing and starts nothing: CommandLines.Run parses a command such
 * as this one and then invokes its action. The action gathers the parsed values into
 * PlatformOptions, keeps the window size apart, and hands both to DesktopSession.Run.
 */
using System.CommandLine;
using Quillory.Desktop.Windowing;
using Quillory.Platform;

namespace Quillory.Desktop;

/// <summary>The game's command line: where to keep its state, what to read, and how large a window to open.</summary>
public static class DesktopCommand
{
    public static RootCommand Create()
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder that holds the saved game, the log and the journals.",
            HelpName = "DIR",
            CustomParser = StartupChecks.DataFolderPath,
        };
        var config = new Option<string>("--config")
        {
            Description = "The remote configuration to serve: a JSON file or an http(s) address.",
            HelpName = "FILE|URL",
            CustomParser = StartupChecks.ConfigSource,
        };
        var link = new Option<string>("--link")
        {
            Description = "A deep link to open the game with.",
            HelpName = "URL",
            CustomParser = StartupChecks.Link,
        };
        // Nullable so that a missing option stays null, distinct from any given size, until it
        // reaches GameWindow.
        var size = new Option<PixelSize?>("--size")
        {
            Description = "The window's size in pixels, such as 540x960. Without it the window fits the monitor.",
            HelpName = "WxH",
            CustomParser = PixelSize.FromOption,
        };

        // A switch needs no parser: naming it gives true, leaving it out gives false.
        var developer = new Option<bool>("--developer")
        {
            Description = "Lets the developers' panels open, by their keys, for testing the live events.",
        };

        var server = new Option<string>("--server")
        {
            Description = "The cloud service to play on, as ./serve runs it; without it the game runs its own.",
            HelpName = "URL",
            CustomParser = StartupChecks.ServerUrl,
        };

        var command = new RootCommand("Quillory: steer a hole across islands and swallow everything.")
        {
            data, config, link, size, developer, server,
        };
        // Values are looked up by the same option objects that were added to the command. The
        // session's return value becomes the exit code, and a StartupException thrown here passes
        // out of Invoke for CommandLines.Run to report.
        command.SetAction(parsed => DesktopSession.Run(
            new PlatformOptions
            {
                DataFolder = parsed.GetValue(data),
                Config = parsed.GetValue(config),
                Link = parsed.GetValue(link),
                Developer = parsed.GetValue(developer),
                Server = parsed.GetValue(server),
            },
            parsed.GetValue(size)));
        return command;
    }
}
