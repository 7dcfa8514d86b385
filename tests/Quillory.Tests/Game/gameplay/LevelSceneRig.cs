using Quillory.Engine.Input;
using Quillory.Gameplay;
using Quillory.Levels;

namespace Quillory.Tests;

/// <summary>The real level scene with a few test props, driven frame by frame and steered through the joystick.</summary>
public static class LevelSceneRig
{
    /// <summary>A berry that any hole takes, a crate for a grown one, a van too long for a small one, a coin and a bomb.</summary>
    public const string Recipes = """
        model berry cost=0
          ball red 0.32 at 0,0.32,0
          solid ball
        model plum cost=2
          ball violet 0.36 at 0,0.36,0
          solid ball
        model crate cost=1
          box tan 0.9 at 0,0.45,0
        model van cost=3
          box blue 4.6,2.2,2.2 at 0,1.1,0
        model coin_gold cost=9 type=Coin
          cylinder gold 0.4 0.16 at 0,0.4,0 turn 90,0,0
        model Bomb cost=0 type=Bomb
          ball ink 0.5 at 0,0.5,0
          solid ball
        model golden_Coin cost=4 type=Coin
          cylinder gold 0.4 0.16 at 0,0.4,0 turn 90,0,0
        model odd cost=7
          ball pink 0.3 at 0,0.3,0
          solid ball
        """;

    private static readonly Vector2 TouchPoint = new(540, 500);
    private const float StickReach = 120;

    public static IReadOnlyList<Prop> Props => field ??=
    [
        .. Models.Parse(RecipeLine.Read("test.props", Recipes))
            .Select(model => new Prop(model.Id, "test", model, int.Parse(model.Property("cost")!), null)),
    ];

    public static LevelController Controller => LevelController.instance!;

    public static LevelBehavior Built => LevelController.LevelBehavior!;

    public static CardController Cards => Stage.Find<CardController>(includeInactive: true)!;

    /// <summary>Starts the platform and the level scene, with the test props as the level database's.</summary>
    public static List<string> Start()
    {
        var warnings = PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-level-").FullName);
        AudioSystem.Init();
        Stage.Begin([new Scene("Level", LevelScene.Build)]);
        Controller.database = new LevelDatabase(new RuntimeLevelCatalog(null), Props, [new Level("bonus")], [new Level("easy")], [new Level("hard")]);
        Frames.Run(2);
        return warnings;
    }

    /// <summary>A level of the given placements, goals and settings.</summary>
    public static Level Level(string[] goals, params (string Id, float X, float Z)[] placements) => new("test level")
    {
        Timer = 90,
        GoalsUniqueIDs = goals,
        Props = [.. placements.Select(placement => new PropPlacement(placement.Id, new Vector3(placement.X, 0, placement.Z), Vector3.Zero))],
    };

    /// <summary>Builds the level and waits until all its props stand, a large level's last slice included, and its cards are dealt.</summary>
    public static void Load(Level level, bool dealCards = true)
    {
        var loading = Controller.Load(level);
        for (var frame = 0; frame < 600 && !(loading.IsCompleted && Controller.IsLoadingComplete && Built.prop.Count > 0); frame++)
        {
            Frames.Run();
        }

        loading.GetAwaiter().GetResult();
        Frames.Run(3);
        if (dealCards)
        {
            Cards.AnimateCards(null);
            Frames.RunFor(2);
        }
    }

    /// <summary>Holds the finger down and pulls it in a direction, as a player steers; the first touch starts the level.</summary>
    public static void Steer(Vector2 direction, float seconds)
    {
        Pointer.Report(TouchPoint, true);
        Frames.Run();
        var frames = Maths.Ceiling(seconds / Frames.Length);
        for (var i = 0; i < frames; i++)
        {
            Pointer.Report(TouchPoint + Vector2.Normalize(direction) * StickReach, true);
            Frames.Run();
        }

        Pointer.Report(TouchPoint, false);
        Frames.Run();
    }

    /// <summary>Steers towards a point on the ground until the hole is over it or the time is up.</summary>
    public static void SteerTo(Vector3 target, float seconds = 6)
    {
        Pointer.Report(TouchPoint, true);
        Frames.Run();
        for (var t = 0f; t < seconds && Vector2.Distance(PlayerBehavior.Position.XZ(), target.XZ()) > 0.3f; t += Frames.Length)
        {
            var way = target.XZ() - PlayerBehavior.Position.XZ();
            Pointer.Report(TouchPoint + Vector2.Normalize(way) * StickReach, true);
            Frames.Run();
        }

        Pointer.Report(TouchPoint, false);
        Frames.Run();
    }

    public static IEnumerable<PropBehavior> PropsOf(string id) => Built.prop.Where(prop => prop.Prop.UniqueID == id);
}
