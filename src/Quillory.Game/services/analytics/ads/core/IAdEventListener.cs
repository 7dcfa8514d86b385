using VNKSDK.Ads.Tracking.Schema;

namespace VNKSDK.Ads.Tracking.Core;

/// <summary>Hears every standard advert event.</summary>
public interface IAdEventListener
{
    void OnAdEvent(AdStandardEvent adEvent);
}
