using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>
/// The short no-internet banner that slides over the top of the screen now and then while the remote switch asks for it,
/// the shared reachability test, the tablet test and the day counter of the remove-adverts popup.
/// </summary>
public sealed class NoInternetController : MonoSingleton<NoInternetController>
{
    public const string ShowStateRemoveAdsCountKey = "ShowStateRemoveAdsCount";
    public const string ShowStateRemoveAdsKey = "ShowStateRemoveAds";

    private const float FirstCheckDelay = 3;
    private const float CheckInterval = 30;
    private const float FadeSeconds = 0.3f;
    private const float ShownSeconds = 5;
    private const int ShortestTabletSide = 800;
    private const double SmallestTabletDiagonal = 6.5;
    private const int RemoveAdsPauseMinutes = 15;
    private const int BannerSortOrder = 1400;

    private static readonly PrefInt RemoveAdsShows = new(ShowStateRemoveAdsCountKey);

    public RectNode? _canvasRect { get; private set; }

    /// <summary>The banner, faded in and out as a whole.</summary>
    public CanvasGroup? Top { get; private set; }

    /// <summary>A random 0 or 1 chosen when the component starts; nothing reads it.</summary>
    public int bannerCount { get; private set; }

    public bool isIphone { get; init; } = true;

    /// <summary>Whether the device reports any network; no server is asked.</summary>
    public static bool HasInternet() => Services.Reachability.IsReachable;

    public static bool IsTablet() => IsTablet(Display.Width, Display.Height, Display.Density);

    /// <summary>A screen whose longer side reaches 800 pixels and whose diagonal reaches 6.5 inches.</summary>
    public static bool IsTablet(int width, int height, float dpi) =>
        Math.Max(width, height) >= ShortestTabletSide && Math.Sqrt(Math.Pow(width / dpi, 2) + Math.Pow(height / dpi, 2)) >= SmallestTabletDiagonal;

    public static NoInternetController Create() => Construction.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot(nameof(NoInternetController), BannerSortOrder);
        var banner = Sliced("Banner", "kit/button-danger").Sized(820, 120).Dock(Anchor.Top, 0, -200).Under(layer.Box);
        banner.With(Row(24, Icon("icons/offline", 96), Text("no_internet_screen", TextKind.Counter, 620)));
        var group = banner.Node.Add(new CanvasGroup { Alpha = 0, BlocksInput = false });
        banner.Node.Active = false;
        return layer.Node.Add(new NoInternetController { _canvasRect = layer.Box, Top = group });
    });

    public void CheckAndShowTop()
    {
        if (!HasInternet())
        {
            ShowTop();
        }
    }

    /// <summary>Fades the banner in, and out again five seconds later; the banner stays active, transparent.</summary>
    public void ShowTop()
    {
        if (Top is not { } top)
        {
            return;
        }

        Tweens.Kill(top);
        top.Alpha = 0;
        top.Node.Active = true;
        top.FadeTo(1, FadeSeconds);
        top.FadeTo(0, FadeSeconds).SetDelay(ShownSeconds);
    }

    public void HideTop()
    {
        if (Top is { } top)
        {
            Tweens.Kill(top);
            top.Node.Active = false;
        }
    }

    public static void OnShowStateRemoveAds()
    {
        RemoveAdsShows.Add(1);
        TimeFromEventHelper.OnEventExecute(ShowStateRemoveAdsKey);
    }

    public static void IncreaseShowStateRemoveAdsCount() => RemoveAdsShows.Add(1);

    public static int GetTodayShowStateRemoveAdsCount() => RemoveAdsShows.Get();

    public static void ResetShowStateRemoveAds() => RemoveAdsShows.Set(0);

    public static bool CanShowStateNoAds() =>
        RemoveAdsShows.Get() == 0 || TimeFromEventHelper.TimeFromEvent(ShowStateRemoveAdsKey).TotalMinutes >= RemoveAdsPauseMinutes;

    protected override void OnStarted()
    {
        bannerCount = Rng.Range(0, 2);

        // The remote values arrive after the main scene has started, so the switch is read at each check, not once here.
        Every(CheckInterval, () =>
        {
            if (FirebaseRemoteConfigMgr.handleNoInternet)
            {
                CheckAndShowTop();
            }
        }, FirstCheckDelay);
    }
}
