using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Draws a player's avatar. One marked as the player's own follows the profile by itself; others are drawn by their
/// screens. A late answer for a player the item no longer shows is dropped, so a reused row never shows the last one's face.
/// </summary>
public sealed class AvatarItem(Image image, bool isMine = true) : Component
{
    private int avatarRequestVersion;

    public bool IsMine => isMine;

    public AdvanceUserInfo? UserInfo { get; private set; }

    /// <summary>The key of the latest request: the avatar code and the social-network id.</summary>
    public string CurrentCode { get; private set; } = "";

    public Image Image => image;

    public void UpdateAvatar(Sprite? picture)
    {
        if (picture is not null && image.IsAlive())
        {
            image.Sprite = picture;
        }
    }

    /// <summary>Draws an avatar code; an answer that comes after a newer request is dropped.</summary>
    public void UpdateAvatar(string code, string? facebookId = null)
    {
        var key = code + "-" + facebookId;
        CurrentCode = key;
        var version = ++avatarRequestVersion;
        Answer(SSAvatar.GetIcon(code), version, key);
    }

    public void CheckAndUpdateAvatar(AdvanceUserInfo? user)
    {
        UserInfo = user;
        if (user?.profile is not { avatar: not null })
        {
            UpdateAvatar(SSAvatar.GetAvatarDefault());
            return;
        }

        UpdateAvatar(SocialProfileManager.GetAvatarCode(user), user.facebookUserId);
    }

    public void CheckAndUpdateAvatar(IReadOnlyDictionary<string, object?>? profile)
    {
        if (profile is null)
        {
            UserInfo = null;
            UpdateAvatar(SSAvatar.GetAvatarDefault());
            return;
        }

        var facebookId = profile.GetValueOrDefault("facebookUserId") as string;
        UserInfo = new AdvanceUserInfo { facebookUserId = facebookId, profile = AdvanceUserProfileInfo.From(profile) };
        UpdateAvatar(SocialProfileManager.GetAvatarCode(profile), facebookId);
    }

    protected override void OnStarted()
    {
        if (!isMine)
        {
            return;
        }

        UpdateAvatar(SocialProfileManager.Default);
        SocialProfileManager.Instance?.GetUserProfile("", DrawOwn);
    }

    protected override void OnEnabled()
    {
        if (isMine)
        {
            SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        }
    }

    protected override void OnDisabled()
    {
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        avatarRequestVersion++;
    }

    protected override void OnDestroyed() => avatarRequestVersion++;

    private void OnUpdatedProfile(bool success)
    {
        if (success && UserManager.instance?.UserSnapshot is { } document)
        {
            DrawOwn(document);
        }
    }

    private void DrawOwn(CloudDocument? document) =>
        CheckAndUpdateAvatar(document is null ? null : AdvanceUserInfo.From(document.Id, document.Data));

    private void Answer(Sprite? picture, int version, string key)
    {
        if (picture is not null && version == avatarRequestVersion && CurrentCode == key)
        {
            UpdateAvatar(picture);
        }
    }
}
