/*
 * Subclasses expose Resolve through their own accessor; it returns the stored instance or has
 * Adopt find or create one, initialise it and keep it across scenes. Each T has its own lock and
 * ended flag, and once that flag is set Resolve returns null.
 */
namespace Quillory.Foundation;

/// <summary>A manager that outlives scene loads and is never made again once any instance has been destroyed.</summary>
public abstract class LastingSingleton<T> : Component
    where T : LastingSingleton<T>
{
    private static readonly Lock Gate = new();
    private static bool ended;

    public static void DestroyInstance()
    {
        InstanceSlot<T>.Current?.Node.Destroy();
        InstanceSlot<T>.Current = null;
    }

    /// <summary>Runs once, when the accessor finds or creates the instance.</summary>
    public virtual void Init()
    {
    }

    protected static T? Resolve(Action<string> warn, Action<string> complain)
    {
        if (ended)
        {
            warn($"[Singleton] Instance '{typeof(T).FullName}' already destroyed on application quit. " +
                "Won't create again - returning null.");
            return null;
        }

        lock (Gate)
        {
            return InstanceSlot<T>.Current ?? Adopt(complain);
        }
    }

    /// <summary>
    /// An override must call this base, or Resolve would create a new instance after the
    /// destruction.
    /// </summary>
    protected override void OnDestroyed() => ended = true;

    private static T Adopt(Action<string> complain)
    {
        var instance = InstanceSlot<T>.Find() ?? InstanceSlot<T>.Create($"(singleton) {typeof(T).FullName}");
        if (Stage.FindAll<T>().Count > 1)
        {
            complain("[Singleton] Something went really wrong  - there should never be more than 1 singleton! " +
                "Reopening the scene might fix it.");
            // The slot already holds this instance, so later calls return it from there, and Init
            // and KeepAcrossScenes stay skipped.
            return instance;
        }

        instance.Init();
        instance.Node.KeepAcrossScenes();
        return instance;
    }
}
