namespace Quillory.Engine.Canvas;

/// <summary>A component that sets sizes or positions when its rectangle or its children change.</summary>
internal interface ILayoutDriver
{
    bool IsQueued { get; set; }

    void Rebuild();
}

/// <summary>Rebuilds the layouts whose inputs have changed, and only those, until all have settled.</summary>
public static class LayoutPass
{
    private const int MostRebuildsPerFlush = 20_000;

    private static readonly Queue<ILayoutDriver> Stale = new();
    private static ILayoutDriver? current;

    /// <summary>How many rebuilds there have been so far.</summary>
    public static int RebuildCount { get; private set; }

    public static void Flush()
    {
        if (current is not null)
        {
            return;
        }

        for (var i = 0; i < MostRebuildsPerFlush && Stale.TryDequeue(out var driver); i++)
        {
            driver.IsQueued = false;
            if (driver is Component { Enabled: true, IsDestroyed: false })
            {
                RebuildCount++;
                current = driver;
                Callbacks.Invoke((Component)driver, static component => ((ILayoutDriver)component).Rebuild());
                current = null;
            }
        }
    }

    internal static void Request(RectNode? node)
    {
        for (var i = 0; node is not null && i < node.Components.Count; i++)
        {
            if (node.Components[i] is ILayoutDriver { IsQueued: false } driver && driver != current)
            {
                driver.IsQueued = true;
                Stale.Enqueue(driver);
            }
        }
    }
}
