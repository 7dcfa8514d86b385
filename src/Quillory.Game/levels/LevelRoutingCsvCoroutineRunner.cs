namespace Quillory.Levels;

/// <summary>Runs the level database's routing routines, since the database itself is no scene object.</summary>
public sealed class LevelRoutingCsvCoroutineRunner : Component
{
    private static LevelRoutingCsvCoroutineRunner? instance;

    /// <summary>The one runner, made on first use on an object that outlives scene loads.</summary>
    public static LevelRoutingCsvCoroutineRunner Ensure()
    {
        if (!instance.IsAlive())
        {
            var node = new SceneObject(nameof(LevelRoutingCsvCoroutineRunner));
            node.KeepAcrossScenes();
            instance = node.Add<LevelRoutingCsvCoroutineRunner>();
        }

        return instance;
    }
}
