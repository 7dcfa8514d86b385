using VNKGameEvent.WonderPark.Screen.Offer;
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>
/// The park: a layer over the home screen, under a root named "WonderPark", that holds the Plinko board, its counters and
/// buttons, its tutorial steps and its popups. It stays built once made and is only hidden while closed.
/// </summary>
public sealed partial class WonderParkScreen : Component
{
    public const string RootName = "WonderPark";

    /// <summary>Above the home screen and its bars, below every popup, so the shop and the offers open over the park.</summary>
    public const int SortOrder = 90;

    public static WonderParkScreen? Root { get; private set; }

    public PlinkoGameController Plinko { get; private set; } = null!;

    public PlinkoUIManager Ui { get; private set; } = null!;

    public WonderParkTutorialController Tutorial { get; private set; } = null!;

    public WonderParkPopupQuit QuitPopup { get; private set; } = null!;

    public WonderParkPopupTutorial InfoPopup { get; private set; } = null!;

    public WonderParkEndlessOfferSyncToMain EndlessOffer { get; private set; } = null!;

    public string LastOpenSource { get; private set; } = "";

    public static bool IsOpen => Root is { Node.IsActiveInHierarchy: true };

    /// <summary>The park, built on first use.</summary>
    public static WonderParkScreen Ensure() => Root.IsAlive() ? Root : Root = Construction.Run(Build);

    /// <summary>Shows the park with its music; the board reloads the saved balls as it wakes.</summary>
    public static WonderParkScreen Open(string paramSource)
    {
        var screen = Ensure();
        screen.LastOpenSource = paramSource;
        screen.Node.Active = true;
        screen.Node.BringToFront();
        WonderParkPlinkoSoundController.FindOrCreate()?.BeginWonderParkBgmSession();
        // TODO(events/wonderpark/season): WonderParkAnalytics.TrackView(paramSource), and WonderParkLeaderboardUiRegistry.PrewarmAll one frame later.
        return screen;
    }

    /// <summary>The close button: during a season the park just closes; after it the quit popup leads to the standings.</summary>
    public void OnCloseClicked()
    {
        // TODO(events/wonderpark/season): the close flow of WonderParkButton decides between the plain close and
        // WonderParkPopupQuit.RequestQuitWonderPark once the season has ended.
        QuitPopup.RequestQuitWonderPark();
    }

    /// <summary>Closes the park and gives the music back to the home screen.</summary>
    public static void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Root!.Node.Active = false;
        WonderParkPlinkoSoundController.FindOrCreate()?.EndWonderParkBgmSession();
    }

    /// <summary>Closes the park at once, without its closing effects, for a flow that moves on to another screen.</summary>
    public static bool TryCloseOpenWonderParkPanelSilently()
    {
        if (!IsOpen)
        {
            return false;
        }

        Close();
        return true;
    }

    protected override void OnDestroyed()
    {
        if (Root == this)
        {
            Root = null;
        }
    }
}
