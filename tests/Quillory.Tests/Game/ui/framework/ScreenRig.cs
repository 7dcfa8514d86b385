namespace Quillory.Tests;

/// <summary>A small interface to test the framework with: the shield, the popup manager and test popups.</summary>
public static class ScreenRig
{
    /// <summary>The warnings and errors written since the rig was made.</summary>
    public static List<string> Lines { get; } = [];

    public static PopupManager Start(PopupConfigs? config = null, params PopupID[] scenePopups)
    {
        Log.Written += (level, line) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                Lines.Add(line);
            }
        };
        ScreenShield.Create();
        var manager = PopupManager.Create(config ?? new PopupConfigs([]), scenePopups.Select(id => new DictIDPopup(id, NewPopup(id.ToString()))));
        Frames.Run();
        Lines.Clear();
        return manager;
    }

    public static GamePopup NewPopup(string name) => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(name).Box;
        var panel = new RectNode("Panel", root).Stretch(100);
        panel.Add(new Image { CatchesPointer = true });
        return root.Add(new TracedPopup { moveablePanel = panel });
    });

    public static Template PopupTemplate(string name) => new(name, () => NewPopup(name).Node);

    public static bool Shielded => ScreenShield.I.IsShieldActive();

    /// <summary>Whether a press in the middle of the screen reaches something under the shield.</summary>
    public static bool TouchGetsThrough => Canvases.HitTest(Display.Size / 2) is { } hit && hit.Node.Name != "Shield";
}

/// <summary>A popup that remembers what the manager told it.</summary>
public sealed class TracedPopup : GamePopup
{
    public List<string> Calls { get; } = [];

    public override void OnBecameEclipsed() => Calls.Add("eclipsed");

    public override void OnKeyBack() => Calls.Add("back key");

    public override void GoBack()
    {
        Calls.Add("back");
        base.GoBack();
    }
}
