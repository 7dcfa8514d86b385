namespace MultipleAdUnits;

/// <summary>Wait objects shared by every routine of the loader, one for each length, kept for the whole run.</summary>
internal static class YieldInstructionCaching
{
    private static readonly Dictionary<float, Wait> GameTimeWaits = [];
    private static readonly Dictionary<float, Wait> RealTimeWaits = [];
    private static readonly Dictionary<Type, object> Instances = [];

    public static Wait GetWaitForSeconds(float seconds) =>
        GameTimeWaits.TryGetValue(seconds, out var wait) ? wait : GameTimeWaits[seconds] = Wait.Seconds(seconds);

    public static Wait GetWaitForSecondsRealtime(float seconds) =>
        RealTimeWaits.TryGetValue(seconds, out var wait) ? wait : RealTimeWaits[seconds] = Wait.RealSeconds(seconds);

    public static T Get<T>()
        where T : new() => Instances.TryGetValue(typeof(T), out var instance) ? (T)instance : (T)(Instances[typeof(T)] = new T());
}
