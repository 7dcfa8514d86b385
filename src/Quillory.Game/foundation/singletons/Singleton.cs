namespace Quillory.Foundation;

/// <summary>A manager that is searched for and otherwise created on an object named after its class.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    public static T I => InstanceSlot<T>.Find() ?? InstanceSlot<T>.Create(typeof(T).Name);

    public static bool Exists() => InstanceSlot<T>.Current is not null;
}
