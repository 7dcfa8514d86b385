namespace Varnok;

/// <summary>The advert pieces that the main scene holds: the timed no-ads period, and the ad break once it is switched on.</summary>
public static class AdsScene
{
    public static void Place()
    {
        new SceneObject(nameof(NoAdTimeController)).Add<NoAdTimeController>();
        AdBreakController.Bootstrap();
    }
}
