namespace SocialServices.Demo.Advance;

/// <summary>The zones a season can be counted in; each value is the zone's standard offset from UTC in hours.</summary>
public enum RegionTimezone
{
    Pacific_Midway = -11,
    Pacific_Honolulu = -10,
    America_Anchorage = -9,
    America_Los_Angeles = -8,
    America_Boise = -7,
    America_Bahia_Banderas = -6,
    America_New_York = -5,
    America_Montserrat = -4,
    America_Sao_Paulo = -3,
    Atlantic_South_Georgia = -2,
    Atlantic_Azores = -1,
    Europe_London = 0,
    Europe_Amsterdam = 1,
    Europe_Helsinki = 2,
    Asia_Qatar = 3,
    Asia_Dubai = 4,
    Asia_Oral = 5,
    Asia_Dhaka = 6,
    Asia_Bangkok = 7,
    Asia_Hong_Kong = 8,
    Asia_Tokyo = 9,
    Australia_Sydney = 10,
    Antarctica_Casey = 11,
    Antarctica_McMurdo = 12,
    Pacific_Apia = 13,
    Pacific_Kiritimati = 14,
}

/// <summary>The zone ids of the season zones.</summary>
public static class RegionTimezoneExtension
{
    private static readonly Dictionary<RegionTimezone, string> WindowsNames = new()
    {
        [RegionTimezone.Pacific_Honolulu] = "Hawaiian Standard Time",
        [RegionTimezone.America_Anchorage] = "Alaskan Standard Time",
        [RegionTimezone.America_Los_Angeles] = "Pacific Standard Time",
        [RegionTimezone.America_Boise] = "Mountain Standard Time",
        [RegionTimezone.America_Bahia_Banderas] = "Central Standard Time (Mexico)",
        [RegionTimezone.America_New_York] = "Eastern Standard Time",
        [RegionTimezone.America_Montserrat] = "Atlantic Standard Time",
        [RegionTimezone.America_Sao_Paulo] = "E. South America Standard Time",
        [RegionTimezone.Atlantic_Azores] = "Azores Standard Time",
        [RegionTimezone.Europe_London] = "GMT Standard Time",
        [RegionTimezone.Europe_Amsterdam] = "W. Europe Standard Time",
    };

    /// <summary>The zone's IANA id, "America/Los_Angeles"; nothing for a value that names no zone.</summary>
    public static string? ToDisplayString(this RegionTimezone zone) =>
        Enum.IsDefined(zone) ? ReplaceFirst(zone.ToString()) : null;

    public static string? SystemTimezoneId(this RegionTimezone zone) => WindowsNames.GetValueOrDefault(zone);

    // The area and the place are joined by "/"; the rest of the name keeps its "_".
    private static string ReplaceFirst(string name)
    {
        var split = name.IndexOf('_', StringComparison.Ordinal);
        return name[..split] + "/" + name[(split + 1)..];
    }
}
