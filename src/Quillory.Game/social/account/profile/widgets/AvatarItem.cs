using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Draws a player's avatar. One marked as the player's own follows the profile by itself; others are drawn by their
/// screens. A late answer for a player the item no longer shows is dropped, so a reused row never shows the last one's face.
/// </summary>
public sealed class AvatarItem(Image image, bool isMine = true) : Component
{
    private int avatarRequestVersion;

    // The key whose picture was last drawn, as the very string of its request, and whether a profile map asked for it: a
    // row bound again to the player it shows, as a scrolled list binds its rows, then draws nothing and makes nothing.
    private string? drawnKey;
    private bool drawnFromMap;
    private bool drawnDefault;

    // What the own item last drew from its document: the avatar code it shows (none for the default) and the
    // social-network id. A profile update that changed neither, as a cloud-save push, then draws and makes nothing.
    private (string? Code, string? FacebookId)? ownDrawn;

    public bool IsMine => isMine;

    public AdvanceUserInfo? UserInfo { get; private set; }

    /// <summary>The key of the latest request: the avatar code and the social-network id.</summary>
    public string CurrentCode { get; private set; } = "";

    public Image Image => image;

    public void UpdateAvatar(Sprite? picture)
    {
        (drawnKey, ownDrawn) = (null, null);
        Show(picture);
    }

    /// <summary>Draws an avatar code, a social-network picture for "facebook" with an id; an answer after a newer request is dropped.</summary>
    public void UpdateAvatar(string code, string? facebookId = null)
    {
        ownDrawn = null;
        var key = Key(code, facebookId);
        var version = Begin(key);
        SSAvatar.GetIcon(code, facebookId, picture => Answer(picture, version, key));
    }

    /// <summary>Draws a user document's avatar: the code's own picture at once, then the social-network picture if it is one.</summary>
    public void CheckAndUpdateAvatar(AdvanceUserInfo? user)
    {
        (drawnFromMap, ownDrawn) = (false, null);
        UserInfo = user;
        if (user?.profile is not { avatar: not null })
        {
            DrawDefault();
            return;
        }

        Draw(SocialProfileManager.GetAvatarCode(user), user.facebookUserId, user);
    }

    /// <summary>Draws a profile map as rows carry it: its avatar, and its owner's social-network id when it holds one.</summary>
    public void CheckAndUpdateAvatar(IReadOnlyDictionary<string, object?>? profile)
    {
        ownDrawn = null;
        if (profile is null)
        {
            if (!Shows(SocialProfileManager.Default, null, byDefault: true))
            {
                UserInfo = new AdvanceUserInfo { profile = AdvanceUserProfileInfo.From(new Dictionary<string, object?> { ["avatar"] = SocialProfileManager.Default }) };
                DrawDefault();
                drawnFromMap = true;
            }

            return;
        }

        var facebookId = profile.GetValueOrDefault("facebookUserId") as string;
        var code = SocialProfileManager.GetAvatarCode(profile);
        if (Shows(code, facebookId, byDefault: false))
        {
            return;
        }

        UserInfo = new AdvanceUserInfo { facebookUserId = facebookId, profile = AdvanceUserProfileInfo.From(new Dictionary<string, object?> { ["avatar"] = code }) };
        Draw(code, facebookId, UserInfo);
        drawnFromMap = true;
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

    // Only an own item listens; rows, which a list switches off as they scroll away, make no handler to take off.
    protected override void OnDisabled()
    {
        if (isMine)
        {
            SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        }

        avatarRequestVersion++;
    }

    protected override void OnDestroyed() => avatarRequestVersion++;

    private void OnUpdatedProfile(bool success)
    {
        if (success && UserManager.instance?.UserSnapshot is { } document && ownDrawn != OwnShown(document))
        {
            DrawOwn(document);
        }
    }

    private void DrawOwn(CloudDocument? document)
    {
        CheckAndUpdateAvatar(document is null ? null : AdvanceUserInfo.From(document.Id, document.Data));
        ownDrawn = document is null ? null : OwnShown(document);
    }

    // The code and id that drawing this document would show, read as the profile record reads them.
    private static (string? Code, string? FacebookId) OwnShown(CloudDocument document)
    {
        var profile = SocialProfileManager.AsMap(document.Data.GetValueOrDefault("profile"));
        var code = profile?.GetValueOrDefault("avatar") is string ? SocialProfileManager.GetAvatarCode(profile) : null;
        return (code, document.Data.GetValueOrDefault("facebookUserId") as string);
    }

    private static string Key(string code, string? facebookId) => code + "-" + facebookId;

    // Whether a profile map last drew this very key, the same way, and its latest request has been answered and drawn.
    private bool Shows(string code, string? facebookId, bool byDefault)
    {
        var key = CurrentCode.AsSpan();
        var id = facebookId.AsSpan();
        return drawnFromMap && drawnDefault == byDefault && ReferenceEquals(drawnKey, CurrentCode) && key.Length == code.Length + 1 + id.Length
            && key.StartsWith(code, StringComparison.Ordinal) && key[code.Length] == '-' && key.EndsWith(id, StringComparison.Ordinal);
    }

    private void Show(Sprite? picture)
    {
        if (picture is not null && image.IsAlive())
        {
            image.Sprite = picture;
        }
    }

    // The shown code has passed its lock test already: the picture is asked for that code, not the stored choice.
    private void Draw(string code, string? facebookId, AdvanceUserInfo user)
    {
        UpdateAvatar(code);
        var key = Key(code, facebookId);
        var version = Begin(key);
        var shown = new AdvanceUserInfo
        {
            id = user.id,
            facebookUserId = facebookId,
            profile = AdvanceUserProfileInfo.From(new Dictionary<string, object?> { ["avatar"] = code }),
        };
        SSAvatar.GetIcon(shown, picture => Answer(picture, version, key));
    }

    // A newer drawing also outdates a picture still on its way, so a reused row never shows the last player's face.
    private void DrawDefault()
    {
        Begin(Key(SocialProfileManager.Default, null));
        Show(SSAvatar.GetAvatarDefault());
        (drawnKey, drawnDefault) = (CurrentCode, true);
    }

    private int Begin(string key)
    {
        (CurrentCode, drawnFromMap) = (key, false);
        return ++avatarRequestVersion;
    }

    private void Answer(Sprite? picture, int version, string key)
    {
        if (picture is not null && version == avatarRequestVersion && CurrentCode == key)
        {
            Show(picture);
            (drawnKey, drawnDefault) = (CurrentCode, false);
        }
    }
}
