namespace Quillory.Platform.Device;

/// <summary>Facts about the device and the installed application.</summary>
public interface IDevice
{
    string Id { get; }

    string Model { get; }

    string OperatingSystem { get; }

    int MemoryMegabytes { get; }

    /// <summary>The player's language as a lower-case ISO 639 code, such as "en".</summary>
    string Language { get; }

    /// <summary>The player's country as an upper-case ISO 3166 code, such as "US".</summary>
    string Region { get; }

    string AppName { get; }

    string AppId { get; }

    string AppVersion { get; }

    int BuildNumber { get; }

    string Clipboard { get; set; }

    /// <summary>Hands a web or mail address to the application that deals with it.</summary>
    void OpenUrl(string url);
}
