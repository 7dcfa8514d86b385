namespace SocialServices;

/// <summary>What every member model carries.</summary>
public interface IGuildMemberInfo
{
    string uid { get; set; }

    string role { get; set; }

    DateTimeOffset? joinedAt { get; set; }
}
