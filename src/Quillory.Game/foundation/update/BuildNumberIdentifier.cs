using System.Globalization;

namespace ForceUpdate;

/// <summary>The installed application's version and build number.</summary>
public static class BuildNumberIdentifier
{
    public static string GetVersion() => Services.Device.AppVersion;

    public static string GetCurrentBuildNumber() => GetAndroidVersionCode().ToString(CultureInfo.InvariantCulture);

    /// <summary>The version code of the installed package; a failure of the platform reaches the caller.</summary>
    public static int GetAndroidVersionCode() => GetPackageInfo().BuildNumber;

    public static string GetIOSBuildNumber() => "0";

    /// <summary>The platform's package information of the game itself.</summary>
    public static IDevice GetPackageInfo() => Services.Device;
}
