using System.Text.Json;

namespace QLR.RemoteConfig;

/// <summary>Loads a small remote section: its remote text when that is usable, else its built-in record.</summary>
internal static class RemoteSection
{
    private const string InvalidPayload = "Invalid config payload.";

    /// <summary>The section parsed from the remote text, or from the built-in text when the remote one is blank.</summary>
    public static T Load<T>(string name, string? remote, string builtIn, Func<T?, bool> isValid, Func<T> createDefault)
        where T : class
    {
        var (source, text) = string.IsNullOrWhiteSpace(remote) ? ("default", builtIn) : ("remote", remote);
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, JsonDialect.Exact);
            return isValid(parsed) ? parsed! : throw new JsonException(InvalidPayload);
        }
        catch (JsonException error)
        {
            Log.Warning($"[{name}] Failed to parse config. source={source}, reason={error.Message}, payload={text}");
            return createDefault();
        }
    }
}
