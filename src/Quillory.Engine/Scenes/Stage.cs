/*
 * Keeps the list of root objects and swaps scenes in and out of it. Begin activates the first
 * scene at once, while Load only queues a request that ActivateLoadedScenes later hands to
 * Activate. Destruction is queued in the same way and carried out by CollectDestroyed. New objects
 * read ActiveScene to learn their home, so Activate sets it before the scene's builder runs.
 */
namespace Quillory.Engine.Scenes;

/// <summary>Everything that exists: the loaded scenes and their root objects.</summary>
public static class Stage
{
    private static readonly List<SceneLoad> Loads = [];
    private static readonly Queue<SceneObject> DoomedObjects = new();
    private static readonly Queue<Component> DoomedComponents = new();

    public static event Action<Scene>? SceneLoaded;

    public static IReadOnlyList<Scene> Scenes { get; private set; } = [];

    /// <summary>The scene that new objects belong to; before the first, they are kept for good.</summary>
    public static Scene? ActiveScene { get; private set; }

    public static IReadOnlyList<SceneObject> Roots => RootList;

    internal static List<SceneObject> RootList { get; } = [];

    /// <summary>Starts the application on the first of its scenes.</summary>
    public static void Begin(IReadOnlyList<Scene> scenes, Action? beforeFirstScene = null, Action? afterFirstScene = null)
    {
        MainThread.Claim();
        Scenes = scenes;
        // ActiveScene is still null here, so root objects made by this callback have no home and
        // outlast scene changes.
        Log.Guard(beforeFirstScene);
        Activate(new SceneLoad(scenes[0], additive: false));
        Log.Guard(afterFirstScene);
    }

    public static SceneLoad Load(int index, bool additive = false)
    {
        var load = new SceneLoad(Scenes[index], additive);
        Loads.Add(load);
        return load;
    }

    public static T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in RootList)
        {
            if ((includeInactive || root.Active) && root.GetInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => [.. Objects(includeInactive).SelectMany(node => node.Components.OfType<T>())];

    /// <summary>The first active object of that name.</summary>
    public static SceneObject? Find(string name) => Objects().FirstOrDefault(node => node.Name == name);

    /// <summary>
    /// Evaluated as it is walked, so adding or removing a root during the walk throws; FindAll
    /// gathers its results into a list first.
    /// </summary>
    public static IEnumerable<SceneObject> Objects(bool includeInactive = false) =>
        RootList.Where(root => includeInactive || root.Active).SelectMany(root => root.SelfAndDescendants(includeInactive));

    internal static void DestroyLater(SceneObject node) => DoomedObjects.Enqueue(node);

    internal static void RemoveLater(Component component) => DoomedComponents.Enqueue(component);

    internal static void CollectDestroyed()
    {
        // A component queued by a callback in this loop goes in the same call; one queued while
        // the objects below are destroyed waits for the next call.
        while (DoomedComponents.TryDequeue(out var component))
        {
            component.Node.RemoveNow(component);
        }

        while (DoomedObjects.TryDequeue(out var node))
        {
            node.DestroyNow();
        }
    }

    internal static void ActivateLoadedScenes()
    {
        // Takes at most one load per call, the earliest allowed one, so a held load does not block
        // those behind it.
        if (Loads.Find(static load => load.AllowActivation) is { } ready)
        {
            Loads.Remove(ready);
            Activate(ready);
        }
    }

    private static void Activate(SceneLoad load)
    {
        if (!load.IsAdditive)
        {
            // FindAll copies the matches first, because each DestroyNow takes its root out of
            // RootList.
            RootList.FindAll(root => root.Home is not null).ForEach(root => root.DestroyNow());
            ActiveScene = load.Scene;
        }

        Log.Guard(() => Construction.Run(load.Scene.Build));
        load.IsDone = true;
        Log.Guard(() => SceneLoaded?.Invoke(load.Scene));
    }
}
