using VNKGameEvent.WonderPark.Plinko;
using VNKGameEvent.WonderPark.Screen.Offer;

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

    private CanvasLayer? _layer;
    private RectNode? _sky;

    public static WonderParkScreen? Root { get; private set; }

    public PlinkoGameController Plinko { get; private set; } = null!;

    public PlinkoUIManager Ui { get; private set; } = null!;

    public WonderParkTutorialController Tutorial { get; private set; } = null!;

    public WonderParkPopupQuit QuitPopup { get; private set; } = null!;

    public WonderParkPopupTutorial InfoPopup { get; private set; } = null!;

    public VNKGameEvent.Tournament.SimpleLeaderboardUI Leaderboard { get; private set; } = null!;

    /// <summary>The list of the checkpoint track's stages, opened from the stage bar.</summary>
    public WonderParkCheckpointTrackPopup? TrackPopup { get; private set; }

    public WonderParkEndlessOfferSyncToMain EndlessOffer { get; private set; } = null!;

    public string LastOpenSource { get; private set; } = "";

    /// <summary>The offer's button and countdown, shown while the park's offer can open for this player.</summary>
    public RectNode OfferPlugin { get; private set; } = null!;

    public static bool IsOpen => Root is { Node.IsActiveInHierarchy: true };

    /// <summary>The park, built on first use.</summary>
    public static WonderParkScreen Ensure() => Root.IsAlive() ? Root : Root = Construction.Run(Build);

    /// <summary>Places the park in the home scene, closed, and gives the season what it asks of the park's screens.</summary>
    public static void Install()
    {
        Ensure();
        WonderParkScreenHooks.RequestQuit = () => Root.IsAlive() && Root.QuitPopup.RequestQuitWonderPark();
        WonderParkScreenHooks.BeginMusic = static () => WonderParkPlinkoSoundController.FindOrCreate()?.BeginWonderParkBgmSession();
        WonderParkScreenHooks.EndMusic = static () => WonderParkPlinkoSoundController.FindOrCreate()?.EndWonderParkBgmSession();
        WonderParkPopupNotification.Install();
    }

    /// <summary>Shows the park at once with its music, past the season's gates; the board reloads the saved balls as it wakes.</summary>
    public static WonderParkScreen Open(string paramSource)
    {
        Install();
        var screen = Root!;
        screen.LastOpenSource = paramSource;
        screen.Node.Active = true;
        screen.Node.BringToFront();
        WonderParkScreenHooks.BeginMusic?.Invoke();
        return screen;
    }

    /// <summary>Readies the park's offer, shows its button while it can open, and opens it by itself once a day after the tutorial.</summary>
    public void RefreshEndlessOffer()
    {
        if (EndlessOffer is null || OfferPlugin is null)
        {
            return;
        }

        EndlessOffer.InitWonderParkEndlessOffer();
        OfferPlugin.Active = EndlessOffer.IsAutoShowEnabled();
        // The offer waits for its own day while the board's first guided steps are still running.
        if (OfferPlugin.Active && WonderParkTutorialController.GetStoredStep() > WonderParkTutorialController.Tut5Index)
        {
            EndlessOffer.CheckAutoShow();
        }
    }

    protected override void OnEnabled() => RefreshEndlessOffer();

    /// <summary>
    /// While the sky fills the display the home screen behind the park is left out of every frame; during the opening's
    /// pop-in, when the sky is a little smaller than the display, the home still shows around it.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (_layer is not null && _sky is not null)
        {
            var scale = _sky.LocalScale;
            _layer.CoversDisplay = scale.X >= 0.999f && scale.Y >= 0.999f;
        }
    }

    /// <summary>The close button: the season's close flow, which brings the quit popup once the season has ended.</summary>
    public void OnCloseClicked() => WonderParkOpenFlow.TryCloseOpenWonderParkPanel();

    protected override void OnDestroyed()
    {
        if (Root == this)
        {
            Root = null;
        }
    }
}
