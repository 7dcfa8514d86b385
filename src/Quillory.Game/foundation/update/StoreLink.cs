using System.Globalization;

namespace Quillory.Foundation;

/// <summary>The game's details page on the store's web site.</summary>
public static class StoreLink
{
    public static string DetailsPage => string.Format(CultureInfo.InvariantCulture, Services.StoreListing.PageUrlFormat, Services.Device.AppId);

    public static void Open() => Services.Device.OpenUrl(DetailsPage);
}
