/*
 * Answers questions about the device from the runtime, the environment and the assembly's version,
 * and takes its id from the installation. Language and region are worked out once, in the
 * constructor; requests that would act on the device go to the journal instead, except that copied
 * text is also handed to the host if it has set a handler.
 */
using System.Runtime.InteropServices;

namespace Quillory.Platform.Device;

/// <summary>This machine, posing as a phone. Addresses are recorded and not opened, so that nothing leaves it.</summary>
internal sealed class LocalDevice : IDevice
{
    /// <summary>The journal channel of everything that is asked of the device.</summary>
    public const string Channel = "device";

    private const int BytesPerMegabyte = 1 << 20;

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private static readonly Version Version = typeof(LocalDevice).Assembly.GetName().Version!;

    private readonly EventJournal journal;

    public LocalDevice(EventJournal journal, Installation installation, string? locale)
    {
        this.journal = journal;
        // The channel name is part of what the id is made from, so renaming the channel would
        // change the id of existing installations.
        Id = installation.IdFor(Channel);
        // A locale that is passed in wins; otherwise the first variable that is not empty, in the
        // order of the array.
        locale ??= LocaleVariables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(text => !string.IsNullOrEmpty(text));
        // Drops the encoding and modifier, then splits: "de_AT.UTF-8" becomes "de" and "AT".
        var parts = (locale ?? "").Split('.', '@')[0].Split('_', '-');
        // "C" and "POSIX" have the wrong length for a language code and give "en".
        Language = parts[0].Length is 2 or 3 ? parts[0].ToLowerInvariant() : "en";
        // The last part counts, and only after a language: "zh_Hant_TW" gives "TW", while "de"
        // alone gives "US".
        Region = parts is [_, .., { Length: 2 } region] ? region.ToUpperInvariant() : "US";
    }

    public string Id { get; }

    public string Model => $"Desktop {RuntimeInformation.OSArchitecture}";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public int MemoryMegabytes { get; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    public string Language { get; }

    public string Region { get; }

    public string AppName => "Quillory";

    public string AppId => "games.quillory.app";

    public string AppVersion { get; } = Version.ToString(3);

    /// <summary>
    /// Version 2.13.4 gives 21304. Later versions get higher numbers as long as the minor and build
    /// parts stay below 100.
    /// </summary>
    public int BuildNumber => (Version.Major * 10_000) + (Version.Minor * 100) + Version.Build;

    public string Clipboard
    {
        get;
        set
        {
            // The initial "" goes straight to the backing field, so it is neither journalled nor
            // copied.
            field = value;
            journal.Record(Channel, "clipboard", ("text", value));
            PlatformHost.CopyToClipboard?.Invoke(value);
        }
    } = "";

    public void OpenUrl(string url) => journal.Record(Channel, "open_url", ("url", url));
}
