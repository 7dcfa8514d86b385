using Quillory.UI.Kit;

namespace VNKGameEvent.DynamicReward;

public sealed partial class GameEventFloatingReward
{
    /// <summary>Over the claim-all screen and the flights, below the tooltips.</summary>
    public const int SortOrder = 660;

    /// <summary>Builds the overlay on a canvas of its own, hidden until a claim floats.</summary>
    public static GameEventFloatingReward Create() => Construction.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot(nameof(GameEventFloatingReward), SortOrder);
        var root = canvas.Box;
        var group = root.Add(new CanvasGroup { BlocksInput = false });
        var dim = new RectNode("Overlay", root).Add(new Image { Color = Palette.Dim }).Stretch();
        return root.Add(new GameEventFloatingReward { _canvas = canvas, _graphicRaycaster = group, _imageOverlay = dim }.InFrameworkFolders());
    });
}
