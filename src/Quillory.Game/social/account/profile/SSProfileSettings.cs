using System.Text.Json;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The profile's catalogue, read once from the shipped table: the avatars and frames with their locks, and whether a
/// new player gets a random one.
/// </summary>
public sealed class SSProfileSettings
{
    public const string ResourcePath = "config/SocialServices/Profile.json";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private static SSProfileSettings? instance;

    private Dictionary<string, SSFrame>? cachedFrames;

    public static SSProfileSettings I => instance ??= Load();

    public bool AutoRandomAvatar { get; init; }

    public bool AutoRandomFrame { get; init; }

    public IReadOnlyList<SSAvatar> Avatars { get; init; } = [];

    public IReadOnlyList<SSFrame> Frames { get; init; } = [];

    public SSAvatar? DefaultAvatar => Avatars.FirstOrDefault(static avatar => avatar.IsDefault);

    public SSFrame? DefaultFrame => Frames.FirstOrDefault(static frame => frame.Code == SSFrame.DefaultCode);

    public static SSProfileSettings Parse(string json) => JsonSerializer.Deserialize<SSProfileSettings>(json, Options) ?? new SSProfileSettings();

    public SSAvatar? FindAvatar(string? code) => First(Avatars, code, static avatar => avatar.Code);

    /// <summary>The first entry of that code, as every lookup by code takes it.</summary>
    public SSFrame? FindFrame(string? code) => First(Frames, code, static frame => frame.Code);

    /// <summary>
    /// The frame drawn for a code: a later entry of the same code stands for it; an empty or unknown code draws the
    /// default frame.
    /// </summary>
    public SSFrame? FrameTemplate(string? code)
    {
        cachedFrames ??= Frames.GroupBy(static frame => frame.Code).ToDictionary(static group => group.Key, static group => group.Last());
        return (code is null ? null : cachedFrames.GetValueOrDefault(code)) ?? DefaultFrame;
    }

    /// <summary>Locked by default; a code no entry has counts as locked.</summary>
    public bool IsAvatarLocked(string? code) => FindAvatar(code)?.Lock.DefaultLocked ?? true;

    public bool IsFrameLocked(string? code) => FindFrame(code)?.Lock.DefaultLocked ?? true;

    // Asked for each row a list binds: a plain walk, which makes nothing.
    private static T? First<T>(IReadOnlyList<T> entries, string? code, Func<T, string> codeOf)
        where T : class
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (codeOf(entries[i]) == code)
            {
                return entries[i];
            }
        }

        return null;
    }

    private static SSProfileSettings Load()
    {
        if (Content.ReadText(ResourcePath) is { } json)
        {
            return Parse(json);
        }

        Log.Error($"[SSProfileSettings]: {ResourcePath} is missing, so every profile shows the default avatar");
        return new SSProfileSettings();
    }
}
