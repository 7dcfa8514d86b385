namespace Quillory.Foundation;

/// <summary>The scenes the game starts through, by their build index, and the one after them that holds a level.</summary>
public static class BootScenes
{
    public const int Splash = 0;
    public const int Buffer = 1;
    public const int Main = 2;
    public const int Level = 3;

    public static IReadOnlyList<Scene> All { get; } =
    [
        new Scene("Splash", SplashScene.Build),
        new Scene("Buffer", BufferScene.Build),
        new Scene("Main", MainScene.Build),
        new Scene("Level", Quillory.Gameplay.LevelScene.Build),
        new Scene("SocialBench", SocialServices.Demo.SocialBenchScene.Build),
    ];
}
