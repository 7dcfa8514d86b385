using System.Text.Json;
using System.Text.Json.Nodes;

namespace SocialServices;

// A pull and a wipe change many features' data at once, and some features keep files of their own. So the change is first
// staged in the preferences and saved, then applied and saved again without the stage. A run killed in between finds the
// stage at its next start and applies it again; both steps give the same result however often they run, so the player
// ends with one copy of their progress, never half of it.
public static partial class RzSocialAccountData
{
    private static readonly PrefText Staged = new("CloudSave_StagedApply");

    /// <summary>Whether a staged pull or wipe is waiting to be applied, after a run that ended half-way.</summary>
    public static bool HasStagedApply => Staged.Get().Length > 0;

    /// <summary>Stages the change, applies it, and saves the result in one save. Nothing is applied when the stage is not saved.</summary>
    public static bool ApplyDurably(IReadOnlyDictionary<string, object?>? pulled, bool wipeFirst)
    {
        var stage = new JsonObject { ["wipe"] = wipeFirst, ["data"] = pulled is null ? null : ToNode(pulled) };
        if (!Prefs.SaveOrUndo(() => Staged.Set(stage.ToJsonString())))
        {
            Log.Error("[RzSocialAccountData]: the cloud data could not be staged, so nothing is applied");
            return false;
        }

        return ApplyStaged();
    }

    /// <summary>Applies a stage left by a run that ended before its change was saved; called once at start.</summary>
    public static bool ApplyStaged()
    {
        if (Staged.Get() is not { Length: > 0 } text || JsonNode.Parse(text) is not JsonObject stage)
        {
            return false;
        }

        var wipe = stage["wipe"]?.GetValue<bool>() == true;
        var pulled = stage["data"] is JsonObject data ? FromNode(data) : null;
        if (wipe)
        {
            WipeDevice();
        }

        if (pulled is not null)
        {
            ApplyPulled(pulled);
        }

        Staged.Delete();
        if (!Prefs.Flush())
        {
            Log.Error("[RzSocialAccountData]: the applied cloud data is not saved yet; its stage is kept for the next start");
        }

        return true;
    }

    private static JsonObject ToNode(IReadOnlyDictionary<string, object?> map)
    {
        var node = new JsonObject();
        foreach (var (key, value) in map)
        {
            node[key] = value switch
            {
                null => null,
                IReadOnlyDictionary<string, object?> inner => ToNode(inner),
                _ => JsonSerializer.SerializeToNode(value, value.GetType()),
            };
        }

        return node;
    }

    private static Dictionary<string, object?> FromNode(JsonObject node) =>
        node.ToDictionary(static pair => pair.Key, static pair => Value(pair.Value));

    private static object? Value(JsonNode? node) => node switch
    {
        null => null,
        JsonObject map => FromNode(map),
        JsonValue value when value.TryGetValue<bool>(out var flag) => flag,
        JsonValue value when value.TryGetValue<long>(out var whole) => whole,
        JsonValue value when value.TryGetValue<double>(out var number) => number,
        JsonValue value => value.ToString(),
        _ => node.ToJsonString(),
    };
}
