namespace Varnok;

/// <summary>The start-up module "IAP Manager": it starts the template store layer and makes its canvas.</summary>
// TODO(foundation): derive from InitModule, so that the start-up settings list this module and run CreateComponent.
public sealed class IAPManagerInitModule
{
    public const string moduleName = "IAP Manager";

    public IAPSettings settings { get; init; } = IAPSettings.Game;

    /// <summary>Starts the layer and puts its canvas under the start-up object.</summary>
    public void CreateComponent(SceneObject? initialiser)
    {
        IAPManager.Initialise(settings);
        var canvas = IAPCanvas.Create();
        canvas.Node.SetParent(initialiser);
        canvas.Box.LocalPosition = Vector3.Zero;
        canvas.Box.LocalAngles = Vector3.Zero;
        canvas.Box.LocalScale = Vector3.One;
        canvas.Init();
    }
}
