using QLR.HomeUI;

namespace VNKGameEvent.WonderPark;

/// <summary>While the park was entered from the intro's Start, the home's popup queue waits on the intro until the park closes.</summary>
public static class WonderParkIntroSession
{
    private static bool _blockHomeAutoshowQueueAfterStart;

    public static bool ShouldKeepHomeAutoshowQueueBlocked => _blockHomeAutoshowQueueAfterStart;

    public static void BeginKeepHomeAutoshowQueueBlockedAfterStart() => _blockHomeAutoshowQueueAfterStart = true;

    public static void EndHomeAutoshowQueueBlock(bool notifyHomeInformDismissed)
    {
        if (!_blockHomeAutoshowQueueAfterStart)
        {
            return;
        }

        _blockHomeAutoshowQueueAfterStart = false;
        if (notifyHomeInformDismissed)
        {
            StateHome.instance?.NotifyWonderParkInformDismissed();
        }
    }
}
