namespace Quillory.Foundation;

/// <summary>A manager that a scene must hold: it is searched for and never created.</summary>
public abstract class MonoSingleton<T> : Component
    where T : Component
{
    /// <summary>The scene's instance. Callers that may run without one ask <see cref="Existing"/>.</summary>
    public static T instance
    {
        get => Existing!;
        set => InstanceSlot<T>.Current = value;
    }

    public static T I => instance;

    public static T? Existing => InstanceSlot<T>.Find();
}
