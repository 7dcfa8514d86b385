namespace Quillory.Foundation;

/// <summary>Holds the one live instance of a component type; every singleton base is a policy over this.</summary>
internal static class InstanceSlot<T>
    where T : Component
{
    private static T? stored;

    /// <summary>The stored instance, or null once it has been destroyed.</summary>
    public static T? Current
    {
        get => stored.IsAlive() ? stored : null;
        set => stored = value;
    }

    public static T? Find() => Current ??= Stage.Find<T>();

    // The instance is stored before it wakes, so its own callbacks may use the accessor.
    public static T Create(string objectName) =>
        Construction.Run(() => stored = new SceneObject(objectName).Add(Activator.CreateInstance<T>()));
}
