namespace SocialServices.Demo.Advance;

/// <summary>The settings of the social side, loaded once a run and read-only afterwards.</summary>
public sealed class SSSetting
{
    public static SSSetting I => field ??= new();

    public SSLoginSetting LoginSetting { get; } = new();

    public SSLeaderboardSetting LeaderboardSetting { get; init; } = new();
}
