namespace Quillory.Levels.Extra;

/// <summary>
/// Where the content delivery network serves downloadable content. The address is a deployment setting: the shipped value
/// is the game's own content service, which the platform answers locally unless it is pointed at a real server.
/// </summary>
public static class DigitalOceanPath
{
    /// <summary>The network's base address, without a path. It must agree with the channel's expected address.</summary>
    public static string DOPath { get; set; } = LocalAddresses.Content;

    /// <summary>The root folder of the extra-level content below the base address.</summary>
    public static string ExtraLevelContentRoot { get; set; } = "ExtraLevels/live/v1";

    /// <summary>"test" or "live".</summary>
    public static string ExtraLevelChannel { get; set; } = "live";

    /// <summary>The content delivery network's address that the live channel expects.</summary>
    public static string LiveHost { get; set; } = LocalAddresses.Content;

    /// <summary>The storage origin's address that the test channel expects.</summary>
    public static string TestHost { get; set; } = LocalAddresses.ContentOrigin;
}
