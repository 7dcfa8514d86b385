namespace EventCat;

/// <summary>The lasting singleton of the event dispatcher.</summary>
public abstract class SingletonMono<T> : LastingSingleton<T>
    where T : SingletonMono<T>
{
    public static T? Ins => Resolve(Log.Warning, Log.Error);
}
