namespace Quillory.LevelFlow;

/// <summary>Chooses the physics step for a level: a heavy level takes longer steps, so that it keeps its frame rate.</summary>
public static class GamePerformanceManager
{
    public const float HeavyLevelStep = 0.025f;
    public const float NormalStep = 0.02f;

    public static void Handle(Level level)
    {
        if (LevelController.LevelBehavior is not null)
        {
            Time.PhysicsStep = level.IsLag ? HeavyLevelStep : NormalStep;
        }
    }
}
