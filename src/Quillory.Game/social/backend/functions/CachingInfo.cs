namespace SocialServices;

/// <summary>One saved answer and the Unix second of the device clock at which it was saved.</summary>
public sealed class CachingInfo
{
    public long Time { get; set; }

    public object? Data { get; set; }
}
