using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillory.LevelFlow.Difficulty;

/// <summary>One entry of a remote table keyed "from" and a level: it applies from just above that level on.</summary>
public abstract class HardLevelData
{
    private const string KeyPrefix = "from";

    public int FromLevel { get; private set; }

    public abstract string ToLogString();

    /// <summary>Reads the level from a key such as "from10"; false for any other key.</summary>
    public bool HandleFromString(string key)
    {
        if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)
            || !int.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            return false;
        }

        FromLevel = level;
        return true;
    }

    /// <summary>Reads the entry's values; false when a member is unknown or a value is out of bounds.</summary>
    public abstract bool InitDataFromJson(JsonObject data);

    protected static bool TryReadInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue number && number.TryGetValue(out value);
    }
}

/// <summary>The reward multipliers of hard and super-hard levels, on the first try and on later tries.</summary>
public sealed class HardLevelRewardData : HardLevelData
{
    public int FirstHardMultiple { get; private set; }

    public int HardMultiple { get; private set; }

    public int FistSuperHardMultiple { get; private set; }

    public int SuperHardMultiple { get; private set; }

    public override string ToLogString() =>
        $"from {FromLevel}: hard {FirstHardMultiple}/{HardMultiple}, super hard {FistSuperHardMultiple}/{SuperHardMultiple}";

    public override bool InitDataFromJson(JsonObject data)
    {
        foreach (var (name, value) in data)
        {
            if (value is not JsonArray { Count: 2 } pair || !TryReadInt(pair[0], out var first) || !TryReadInt(pair[1], out var later)
                || first < 0 || later < 0)
            {
                return false;
            }

            switch (name)
            {
                case "ExtraHard":
                    (FirstHardMultiple, HardMultiple) = (first, later);
                    break;
                case "SuperHard":
                    (FistSuperHardMultiple, SuperHardMultiple) = (first, later);
                    break;
                default:
                    return false;
            }
        }

        return true;
    }
}

/// <summary>An entry of the level-tag table; it is parsed and kept, and nothing else reads it.</summary>
public sealed class HardLevelLabelData : HardLevelData
{
    public int HardLevel { get; private set; }

    public int SuperHardLevel { get; private set; }

    public override string ToLogString() => $"from {FromLevel}: hard {HardLevel}, super hard {SuperHardLevel}";

    public override bool InitDataFromJson(JsonObject data)
    {
        foreach (var (name, value) in data)
        {
            if (!TryReadInt(value, out var number) || number <= 0)
            {
                return false;
            }

            switch (name)
            {
                case "ExtraHard":
                    HardLevel = number;
                    break;
                case "SuperHard":
                    SuperHardLevel = number;
                    break;
                default:
                    return false;
            }
        }

        return true;
    }
}
