using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>The text fields of a user document that tie it to its sign-in methods and name it.</summary>
public interface IUserInfo
{
    string? id { get; set; }

    string? firebaseUserId { get; set; }

    string? anonymousUserId { get; set; }

    string? guestUserId { get; set; }

    string? facebookUserId { get; set; }

    string? appleUserId { get; set; }

    string? gamecenterUserId { get; set; }

    string? country { get; set; }

    string? displayName { get; set; }

    string? guild { get; set; }
}

public interface IUserProfileInfo
{
    DateTimeOffset? joinedTime { get; set; }
}

/// <summary>The social profile of a user document, as far as the sign-in reads it.</summary>
public sealed class UserProfileInfo : IUserProfileInfo
{
    public DateTimeOffset? joinedTime { get; set; }
}

/// <summary>A typed view of a user document; its id is the document's, not a field.</summary>
public sealed class UserInfo : IUserInfo
{
    public string? id { get; set; }

    public string? firebaseUserId { get; set; }

    public string? anonymousUserId { get; set; }

    public string? guestUserId { get; set; }

    public string? facebookUserId { get; set; }

    public string? appleUserId { get; set; }

    public string? gamecenterUserId { get; set; }

    public string? country { get; set; }

    public string? displayName { get; set; }

    public string? guild { get; set; }

    public UserProfileInfo? profile { get; set; }

    public static UserInfo From(CloudDocument document)
    {
        var data = document.Data;
        string? Field(string field) => data.GetValueOrDefault(field) as string;
        return new UserInfo
        {
            id = document.Id,
            firebaseUserId = Field("firebaseUserId"),
            anonymousUserId = Field("anonymousUserId"),
            guestUserId = Field("guestUserId"),
            facebookUserId = Field("facebookUserId"),
            appleUserId = Field("appleUserId"),
            gamecenterUserId = Field("gamecenterUserId"),
            country = Field("country"),
            displayName = Field("displayName"),
            guild = Field("guild"),
            profile = data.GetValueOrDefault("profile") is IReadOnlyDictionary<string, object?> profile
                ? new UserProfileInfo { joinedTime = profile.GetValueOrDefault("joinedTime") as DateTimeOffset? }
                : null,
        };
    }
}
