/*
 * Defines banners addressed by ad-unit id, and a simulated base that keeps one Banner for each id.
 * Create has to come first: Show, Hide and SetBackgroundColor do nothing for an id without a
 * banner. Each Banner reports its steps through Raise, which a subclass turns into its own events.
 */
namespace Quillory.Platform.Adverts;

/// <summary>A mediation's banners, by ad-unit id.</summary>
public interface IBanners
{
    /// <summary>Creates a hidden banner and starts loading it.</summary>
    void Create(string adUnitId, BannerEdge edge);

    void SetExtraParameter(string adUnitId, string key, string? value);

    void SetBackgroundColor(string adUnitId, Color color);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void Destroy(string adUnitId);
}

/// <summary>The banners of a simulated mediation, which adds its own events.</summary>
internal abstract class LocalBanners(LocalMediation mediation) : IBanners
{
    private readonly Dictionary<string, Banner> banners = [];

    public void Create(string adUnitId, BannerEdge edge)
    {
        // Takes an earlier banner of the same id off the screen; if its entry were just
        // overwritten, its strip could no longer be hidden from here.
        Destroy(adUnitId);
        banners[adUnitId] = new Banner(adUnitId, edge, Raise);
        banners[adUnitId].Load(mediation.IsInitialized);
    }

    public void SetExtraParameter(string adUnitId, string key, string? value) => mediation.RecordSetting(key, value, adUnitId);

    public void SetBackgroundColor(string adUnitId, Color color) => banners.GetValueOrDefault(adUnitId)?.SetBackground(color);

    public void Show(string adUnitId) => banners.GetValueOrDefault(adUnitId)?.SetWanted(true);

    public void Hide(string adUnitId) => banners.GetValueOrDefault(adUnitId)?.SetWanted(false);

    public void Destroy(string adUnitId)
    {
        if (banners.Remove(adUnitId, out var banner))
        {
            banner.Destroy();
        }
    }

    protected abstract void Raise(AdStep step, AdInfo ad, AdError? error);
}
