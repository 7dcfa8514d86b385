using System.Collections;
using Quillory.Economy;
using Quillory.Engine.Physics;
using Quillory.Engine.Scenes;
using Quillory.Engine.Timing;
using Quillory.Gameplay;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Spawning;
using Quillory.Levels;
using Varnok;
using VNKGameEvent;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>
/// Compiles what a level's start runs for the first time (the level's building, its cards and clock, the props, the ground,
/// the gifts, coins and spawned objects, the first steps of the physics) on a thread of its own once the player has chosen to play: the pre-level
/// popup and the banner give it the time, and the level's first frames behind the banner then run code that is ready,
/// instead of waiting for it by tens of milliseconds each. Once for the run of the game. Only the types whose code the
/// start runs most of: compiling whole folders of code would hold megabytes of code that a level never runs.
/// </summary>
public static class LevelCodeWarmup
{
    private const string Name = "Level code warm-up";
    private const int FramesBeforeStart = 3;

    private static readonly Type[] Code =
    [
        typeof(GameRefManager), typeof(LevelController), typeof(LevelBehavior), typeof(StateGame), typeof(Level),
        typeof(GameController), typeof(GameModeBase), typeof(GModeThemed), typeof(GameModeSpawns), typeof(TransitionLoadingController),
        typeof(GoalCard), typeof(CardController), typeof(ClockController),
        typeof(PropBehavior), typeof(PropTemplates), typeof(PropStack), typeof(DistanceActivatorComp), typeof(PlayerBehavior),
        typeof(GroundGenerator), typeof(CoastScenery), typeof(TileBehavior), typeof(TilePattern), typeof(TilePatternRules), typeof(MapThemeData),
        typeof(TileActivationManager), typeof(FloatingTextPool), typeof(JoystickAdapter),
        typeof(GiftInGameplayManager), typeof(GiftPlacement), typeof(GiftInGameplayIcon), typeof(TriggerableProp), typeof(BasketAnimatorController),
        typeof(Crowding), typeof(GEObjectSpawnManager), typeof(GameplayExtraCoinManager), typeof(GameUIFlyEffect),
        typeof(List<Vector3>), typeof(HashSet<Vector3>), typeof(Dictionary<string, GoalCardMechanicType>),
        .. Physics.FirstStepCode,
    ];

    private static readonly List<Type> HostCode = [];
    private static bool started;

    /// <summary>Adds the host's own code that a level's first drawn frames run (its world drawing and shadows), to be compiled with the rest.</summary>
    public static void AddHostCode(IEnumerable<Type> types) => HostCode.AddRange(types.Except(HostCode));

    /// <summary>
    /// Starts compiling now: the level is on its way. The events' level hooks are followed into their code, which this
    /// part of the game does not name.
    /// </summary>
    public static void Start()
    {
        if (!started)
        {
            started = true;
            CodeWarmup.Start(Name, [.. Code, .. HostCode], EventRegistry.Game.LevelStartCode);
        }
    }

    /// <summary>
    /// Starts compiling a couple of frames from now, so that the frames that open the pre-level popup, which compile the
    /// popup's own code, don't share the processor with it.
    /// </summary>
    public static void StartSoon() => Routine.Start(AfterOpening());

    private static IEnumerator AfterOpening()
    {
        yield return Wait.Frames(FramesBeforeStart);
        Start();
    }
}
