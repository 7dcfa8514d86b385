namespace DIdivurova;

/// <summary>A manager that is searched for and otherwise created; it lives and dies with its scene.</summary>
public abstract class SingletonMono<T> : Component
    where T : Component
{
    public static T instance => InstanceSlot<T>.Find() ?? InstanceSlot<T>.Create($"[@{typeof(T).Name}]");

    public static T I => instance;

    /// <summary>Whether an instance is known, without searching for one.</summary>
    public static bool IsInstanceValid() => InstanceSlot<T>.Current is not null;
}
