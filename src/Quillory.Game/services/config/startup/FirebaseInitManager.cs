namespace Quillory.Config;

/// <summary>
/// Switches the cloud-service modules on one after another, 0.15 s apart, so that their start-up work is spread over
/// several frames. The modules are its children, inactive until their turn.
/// </summary>
public sealed class FirebaseInitManager : Component
{
    private const float StepSeconds = 0.15f;

    private readonly Wait coroutineTime = Wait.Seconds(StepSeconds);

    private List<SceneObject> firebaseSubModules = [];

    /// <summary>Places the manager with its modules, in the order in which they start.</summary>
    public static FirebaseInitManager Place(params Func<SceneObject, Component>[] modules)
    {
        var manager = new SceneObject(nameof(FirebaseInitManager));
        foreach (var module in modules)
        {
            var holder = new SceneObject("module", manager) { Active = false };
            holder.Name = module(holder).GetType().Name;
        }

        return manager.Add<FirebaseInitManager>();
    }

    /// <summary>Runs the activation again; modules that are already active stay as they are.</summary>
    public void StartInitSequence() => StartRoutine(Activate());

    protected override void OnCreated() => firebaseSubModules = [.. Node.Children];

    protected override void OnStarted() => StartInitSequence();

    private IEnumerator Activate()
    {
        foreach (var module in firebaseSubModules)
        {
            yield return coroutineTime;
            module.Active = true;
        }
    }
}
