namespace DIdivurova;

/// <summary>A plain object that exists once, made on first use.</summary>
public abstract class Singleton<T>
    where T : new()
{
    public static T instance { get; } = new();

    public static T I => instance;
}
