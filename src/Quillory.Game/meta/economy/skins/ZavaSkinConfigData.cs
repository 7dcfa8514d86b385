using System.Text.Json;

namespace Quillory.Economy;

/// <summary>The skins' prices from the remote configuration: a classic spin for coins or a video, a special skin for coins or in-app.</summary>
public sealed record ZavaSkinConfigData(int NormalZavaCoin, int SpecialZavaCoin)
{
    public static readonly ZavaSkinConfigData Default = new(-1, 2000);

    /// <summary>A spin costs coins when the price is above 0, else a video.</summary>
    public bool SpinCostsCoins => NormalZavaCoin > 0;

    /// <summary>A special skin costs coins from a price of 1, else it is sold in-app.</summary>
    public bool SpecialCostsCoins => SpecialZavaCoin >= 1;

    /// <summary>The configuration as it stands now; a field it leaves out reads 0, and a text that does not read gives the defaults.</summary>
    public static ZavaSkinConfigData Current => Parse(FirebaseRemoteConfigMgr.ZavaSkinConfigJson);

    public static ZavaSkinConfigData Parse(string? json)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object ? new(Read(root, nameof(NormalZavaCoin)), Read(root, nameof(SpecialZavaCoin))) : Default;
        }
        catch (JsonException exception)
        {
            Log.Warning($"[ZavaSkin] The skin configuration does not read, so the defaults apply: {exception.Message}");
            return Default;
        }
    }

    private static int Read(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.TryGetInt32(out var number) ? number : 0;
}
