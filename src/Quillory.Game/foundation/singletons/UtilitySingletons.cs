namespace QLR_Utils;

/// <inheritdoc/>
public abstract class SingletonMono<T> : DIdivurova.SingletonMono<T>
    where T : Component;

/// <inheritdoc/>
public abstract class Singleton<T> : DIdivurova.Singleton<T>
    where T : new();
