/*
 * Turns the segment thresholds from JSON text into one shared RemoteConfigUserSegmentation.
 * LoadConfig picks the fetched text, or the built-in one when none is there, lets ParseConfig read
 * it through the small number readers, and publishes the result in Instance. A text that cannot be
 * read or fails IsValid is logged and replaced by the built-in thresholds. FirebaseValue has to be
 * set before LoadConfig runs, because the text is read only then.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VNK.UserSegmentation;

/// <summary>The remote text of the segment thresholds, written by the remote configuration before it is loaded.</summary>
public static class UserSegmentationConfigConstant
{
    /// <summary>
    /// Also the fallback for a rejected remote text, where it is parsed but not checked with
    /// IsValid, so an edit here must keep it valid. Each block's name carries its first level:
    /// from230 applies from level 230 until from640 takes over.
    /// </summary>
    public const string DefaultValue = """
        {
          "triggerInterval": 0,
          "abilityToPurchase": { "timeWindowDays": 14, "iapRange": { "minHigh": 66, "minMedium": 13 } },
          "abilityToWin": {
            "from0": { "sampleSize": { "normal": 28, "challenge": 3, "master": 3 },
                       "skillWeights": { "normal": 0.45, "challenge": 0.26, "master": 0.29 },
                       "thresholds": { "highSkillMax": 2.28, "mediumSkillMax": 3.46 } },
            "from230": { "sampleSize": { "normal": 28, "challenge": 3, "master": 3 },
                         "skillWeights": { "normal": 0.3, "challenge": 0.25, "master": 0.45 },
                         "thresholds": { "highSkillMax": 2, "mediumSkillMax": 2.86 } },
            "from640": { "sampleSize": { "normal": 28, "challenge": 3, "master": 3 },
                         "skillWeights": { "normal": 0.24, "challenge": 0.28, "master": 0.48 },
                         "thresholds": { "highSkillMax": 1.84, "mediumSkillMax": 2.68 } }
          }
        }
        """;

    /// <summary>Null until the remote configuration has been fetched.</summary>
    public static string? FirebaseValue;
}

/// <summary>Loads the segment thresholds; numbers may be written as JSON numbers or as texts, and a missing one reads as 0.</summary>
public static class UserSegmentationConfig
{
    private const string BlockPrefix = "from";
    private const string FailedValidation = "UserSegmentationConfig JSON failed validation or parsing";

    /// <summary>Null until loaded.</summary>
    public static RemoteConfigUserSegmentation? Instance { get; private set; }

    public static void LoadConfig()
    {
        // A null and an empty remote text both select the built-in thresholds, without an error in
        // the log.
        var text = UserSegmentationConfigConstant.FirebaseValue is { Length: > 0 } remote
            ? remote
            : UserSegmentationConfigConstant.DefaultValue;
        try
        {
            // Throwing inside the try sends a text that parses but breaks a rule down the same
            // path as broken JSON: one log entry, then the built-in thresholds.
            Instance = ParseConfig(text) is { } parsed && parsed.IsValid() ? parsed : throw new JsonException(FailedValidation);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // InvalidOperationException is caught too because indexing a JsonNode by name throws
            // it when the node is a plain value, for example when iapRange is a number instead of
            // an object.
            Log.Error($"[UserSegmentationConfig] {error.Message}\nRaw JSON: {text}");
            Instance = ParseConfig(UserSegmentationConfigConstant.DefaultValue);
        }
    }

    /// <summary>The configuration in a text; null for one that holds nothing.</summary>
    /// <exception cref="JsonException">The text is no JSON.</exception>
    public static RemoteConfigUserSegmentation? ParseConfig(string text)
    {
        if (RemoteJson.Parse(text) is not JsonObject root)
        {
            return null;
        }

        // A missing interval reads as 0, which IsValid accepts and which makes every won level
        // recompute the segment.
        var config = new RemoteConfigUserSegmentation { triggerInterval = Whole(root["triggerInterval"]) };
        // Without this section the class defaults stay (14 days, 66 and 13). With it, a number
        // left out becomes 0 instead, so a missing timeWindowDays makes IsValid reject the whole
        // configuration.
        if (root["abilityToPurchase"] is JsonObject purchase)
        {
            config.abilityToPurchase = new()
            {
                timeWindowDays = Whole(purchase["timeWindowDays"]),
                iapRange = new() { minHigh = Real(purchase["iapRange"]?["minHigh"]), minMedium = Real(purchase["iapRange"]?["minMedium"]) },
            };
        }

        // A missing or wrongly typed section adds no blocks, and IsValid then refuses the empty
        // list.
        foreach (var (name, value) in root["abilityToWin"] as JsonObject ?? [])
        {
            config.abilityToWin!.levelBlocks!.Add(ReadBlock(name, value));
        }

        return config;
    }

    /// <summary>
    /// Strips the prefix from the name to get the first level, so "from640" gives 640; a name with
    /// no whole number left gives 0. Missing sample sizes become 0 and fail IsValid, while missing
    /// weights and thresholds become 0 and can pass it.
    /// </summary>
    private static ATWLevelBlock ReadBlock(string name, JsonNode? block) => new()
    {
        fromLevel = int.TryParse(name.Replace(BlockPrefix, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var from)
            ? from
            : 0,
        sampleSize = new()
        {
            normal = Whole(block?["sampleSize"]?["normal"]),
            challenge = Whole(block?["sampleSize"]?["challenge"]),
            master = Whole(block?["sampleSize"]?["master"]),
        },
        skillWeights = new()
        {
            normal = Real(block?["skillWeights"]?["normal"]),
            challenge = Real(block?["skillWeights"]?["challenge"]),
            master = Real(block?["skillWeights"]?["master"]),
        },
        thresholds = new()
        {
            highSkillMax = Real(block?["thresholds"]?["highSkillMax"]),
            mediumSkillMax = Real(block?["thresholds"]?["mediumSkillMax"]),
        },
    };

    /// <summary>
    /// Accepts whole numbers only: 14 and "14" give 14, but 14.5 gives 0.
    /// </summary>
    private static int Whole(JsonNode? value) =>
        int.TryParse(Plain(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on every device, so 0.45 reads
    /// the same everywhere.
    /// </summary>
    private static float Real(JsonNode? value) =>
        float.TryParse(Plain(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>
    /// Takes a JSON text without its quotes, since ToJsonString would keep them and the number
    /// parsers would then fail. A missing node gives an empty text, which the callers turn into 0.
    /// </summary>
    private static string Plain(JsonNode? value) =>
        value is JsonValue plain && plain.TryGetValue<string>(out var text) ? text : value?.ToJsonString() ?? "";
}
