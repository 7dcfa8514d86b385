namespace Quillory.Engine.Scenes;

/// <summary>Holds back the callbacks of new objects until their builder has finished wiring them together.</summary>
public static class Construction
{
    private static List<SceneObject>? unfinished;

    /// <summary>Runs a builder; the components it made are then created and enabled in the order of their objects.</summary>
    public static void Run(Action build)
    {
        if (unfinished is not null)
        {
            build();
            return;
        }

        var made = unfinished = [];
        try
        {
            build();
        }
        finally
        {
            unfinished = null;
            made.ForEach(node => node.FinishConstruction());
            made.ForEach(node => node.RefreshComponents());
        }
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static T Run<T>(Func<T> build)
    {
        T result = default!;
        Run(() => { result = build(); });
        return result;
    }

    internal static bool Enlist(SceneObject node)
    {
        unfinished?.Add(node);
        return unfinished is not null;
    }
}
