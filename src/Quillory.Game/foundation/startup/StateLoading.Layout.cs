namespace Quillory.Foundation;

public sealed partial class StateLoading
{
    /// <summary>The loading popup: the same sky, logo, mascot and bar as the splash, so that nothing seems to change.</summary>
    public static SceneObject Create()
    {
        var root = CanvasLayer.CreateRoot("Loading").Box;
        var info = LoadingScreen.Build(root);
        var popup = root.Add(new StateLoading
        {
            loadingInfoController = info,
            loadingBackground = info.Box.Find("Sky")?.Get<Image>(),
            duraIn = 0,
        });
        return popup.Node;
    }
}
