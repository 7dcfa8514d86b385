namespace MultipleAdUnits.Remote;

/// <summary>Reads one remote value: a result, or the reason why there is none.</summary>
public interface IRemoteConfigParser<T>
    where T : class
{
    bool TryParse(string? raw, out T? result, out string? error);
}
