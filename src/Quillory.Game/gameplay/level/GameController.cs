/*
 * Gives level code static access to the controllers that sit on this component's node. OnCreated
 * looks them up and publishes them, then OnStarted initialises them in a fixed order, with the
 * interface before the level. OnDestroyed clears the references again, so callers such as
 * LevelBehavior must expect null and use null-conditional calls.
 */
using Varnok;

namespace Quillory.Gameplay;

/// <summary>Wires the level scene's controllers together once, when the scene starts.</summary>
public sealed class GameController : Component
{
    public static GameController? instance { get; private set; }

    public static LevelController? levelController { get; private set; }

    public static UpgradesController? upgradeController { get; private set; }

    public static FloatingTextController? floatingTextController { get; private set; }

    public static ScoreController? scoreController { get; private set; }

    public static ShadowDistanceController? shadowDistanceController { get; private set; }

    /// <summary>The level scene's camera.</summary>
    public static Camera? GameCam => instance?._mainCamera;

    private static readonly SimpleIntSave levelIdSave = new();

    /// <summary>The level id kept in the template's save of the game scene.</summary>
    public static int LevelId
    {
        get => levelIdSave.Value;
        set => levelIdSave.Value = value;
    }

    public Camera? _mainCamera { get; set; }

    /// <summary>Starts loading a level and returns at once.</summary>
    public static void LoadLevel(int levelIndex) => levelController?.LoadLevel(levelIndex);

    protected override void OnCreated()
    {
        instance = this;
        upgradeController = Sibling<UpgradesController>("UpgradesController");
        levelController = Sibling<LevelController>("LevelController");
        floatingTextController = Sibling<FloatingTextController>("FloatingTextController");
        scoreController = Sibling<ScoreController>("ScoreController");
        shadowDistanceController = Sibling<ShadowDistanceController>("ShadowsDistanceController");
    }

    protected override void OnStarted()
    {
        upgradeController?.Initialise();
        floatingTextController?.Inititalise();
        scoreController?.Initialise();
        // Prefers the interface that has registered itself and searches the scene only without
        // one; if neither exists, the pages are skipped and the rest still starts.
        if ((UIController.uiController ?? Stage.Find<UIController>()) is { } interfaceController)
        {
            interfaceController.Initialise();
            interfaceController.InitialisePages();
        }

        // Runs after the text and score controllers, which LevelBehavior calls while it loads a
        // level and counts eaten props.
        levelController?.Initialise();
        shadowDistanceController?.Initialise();
        GameModeRefAssistance.Instance?.Initialise();
    }

    protected override void OnFocus(bool focused)
    {
        if (!focused)
        {
            SaveController.Save(false);
        }
    }

    protected override void OnDestroyed()
    {
        // If a newer controller has already replaced the instance, the references belong to it and
        // must survive this one's end.
        if (instance == this)
        {
            (instance, levelController, upgradeController) = (null, null, null);
            (floatingTextController, scoreController, shadowDistanceController) = (null, null, null);
        }
    }

    /// <summary>
    /// Searches this node by type; the name serves only the log line. A missing controller gives
    /// null, and its initialisation is then skipped.
    /// </summary>
    private T? Sibling<T>(string name)
        where T : class
    {
        var found = Node.Get<T>();
        if (found is null)
        {
            Log.Error($"Script Holder doesn't have {name} script added to it");
        }

        return found;
    }
}
