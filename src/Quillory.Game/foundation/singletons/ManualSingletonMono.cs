/*
 * Instances register themselves in InstanceSlot on waking, and the accessors only read that slot,
 * without searching or creating. After OnQuit both accessors report no instance, even while one is
 * still alive.
 */
namespace QLR_Utils;

/// <summary>A manager that registers itself when it wakes; a second one removes itself.</summary>
public abstract class ManualSingletonMono<T> : Component
    where T : Component
{
    private static bool quitting;

    public static T? Instance
    {
        get
        {
            if (!quitting && InstanceSlot<T>.Current is null)
            {
                Log.Error($"Cannot find Object with type {typeof(T).FullName}");
            }

            return quitting ? null : InstanceSlot<T>.Current;
        }
    }

    public static bool IsInstanceValid() => !quitting && InstanceSlot<T>.Current is not null;

    protected override void OnCreated()
    {
        // Current reads null once the stored instance is destroyed, so a later one can take its
        // place.
        if (InstanceSlot<T>.Current is null)
        {
            InstanceSlot<T>.Current = this as T;
            return;
        }

        Log.Warning($"Already has intsance of {typeof(T).FullName}");
        Remove();
    }

    protected override void OnQuit() => quitting = true;
}
