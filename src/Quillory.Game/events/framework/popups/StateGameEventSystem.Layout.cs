namespace VNKGameEvent;

public sealed partial class StateGameEventSystem
{
    public static void Register() => PopupShell.Register(PopupID.GameEventSystem, Build);

    /// <summary>A canvas of its own with the event canvas filling it; each event popup brings its own backdrop and window.</summary>
    private static StateGameEventSystem Build()
    {
        var root = CanvasLayer.CreateRoot("PopupGameEventSystem").Box;
        var events = new RectNode("GES_Canvas", root).Stretch();
        var host = root.Add(new StateGameEventSystem());
        host.ges_Canvas = events;
        return host;
    }
}
