namespace Quillory.UI;

/// <summary>
/// Blocks every touch while something must not be interrupted. Independent users hold it at once through one request
/// count, and it stays on until the last lets go; a second, event shield is counted apart.
/// </summary>
public sealed class ScreenShield : MonoSingleton<ScreenShield>
{
    /// <summary>Above every popup, the tooltip and the raised taskbar.</summary>
    public const int SortOrder = 1000;

    private int _shieldOpenRequestCount;
    private int _eventOpenRequests;

    // The line of the last release of the shield, for each name that released it: every popup's opening ends with one.
    // Room for the few objects that release it in play, taken as the shield is made.
    private readonly Dictionary<string, string> releasedLines = new(8);

    private TouchArea shield = null!;
    private TouchArea eventShield = null!;

    public int RequestCount => _shieldOpenRequestCount;

    /// <summary>Builds the shield's canvas, above everything else, with its two invisible catchers off.</summary>
    public static ScreenShield Create()
    {
        var layer = CanvasLayer.CreateRoot(nameof(ScreenShield), SortOrder);
        var component = layer.Node.Add(new ScreenShield());
        component.shield = Catcher(layer.Box, "Shield");
        component.eventShield = Catcher(layer.Box, "EventShield");
        return component;
    }

    public void EnableShield(SceneObject? gObj)
    {
        if (gObj is null)
        {
            return;
        }

        _shieldOpenRequestCount++;
        shield.CatchesPointer = true;
        Log.Warning($"Enabled screen shield from: {gObj.Name}. Count: {_shieldOpenRequestCount}");
    }

    public void DisableShield(SceneObject? gObj)
    {
        if (gObj is null)
        {
            return;
        }

        _shieldOpenRequestCount--;
        if (_shieldOpenRequestCount <= 0)
        {
            _shieldOpenRequestCount = 0;
            shield.CatchesPointer = false;
            Log.Warning(ReleasedLine(gObj.Name));
        }
        else
        {
            Log.Warning($"Disabled screen shield from: {gObj.Name}. Pending close: {_shieldOpenRequestCount}");
        }
    }

    /// <summary>Switches the shield on without counting; the next counted release that reaches 0 switches it off.</summary>
    public void EnableShieldWithOutInitiator()
    {
        shield.CatchesPointer = true;
        Log.Warning("Enabled screen shield");
    }

    public void DisableShieldWithOutInitiator() => shield.CatchesPointer = false;

    public void EnableEventShield()
    {
        _eventOpenRequests++;
        eventShield.CatchesPointer = true;
        Log.Warning("Enabled event screen shield");
    }

    public void DisableEventShield()
    {
        _eventOpenRequests--;
        if (_eventOpenRequests <= 0)
        {
            _eventOpenRequests = 0;
            eventShield.CatchesPointer = false;
            Log.Warning("Disabled event screen shield successfully");
        }
        else
        {
            Log.Warning("Disabled event screen shield failed, pending close: " + _eventOpenRequests);
        }
    }

    public bool IsShieldActive() => shield.CatchesPointer;

    public bool IsEventShieldActive() => eventShield.CatchesPointer;

    /// <summary>
    /// Writes ahead the line that the release by an object of that name logs, for a release that comes in the middle of
    /// play (a reward's flight landing), so that its frame makes nothing.
    /// </summary>
    public void PrepareRelease(string name) => _ = ReleasedLine(name);

    private string ReleasedLine(string name)
    {
        if (!releasedLines.TryGetValue(name, out var line))
        {
            line = "Disabled screen shield from: " + name + " successfully.";
            releasedLines[name] = line;
        }

        return line;
    }

    private static TouchArea Catcher(RectNode parent, string name) =>
        new RectNode(name, parent).Stretch().Add(new TouchArea { CatchesPointer = false });
}
