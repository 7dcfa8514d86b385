namespace SocialServices.Demo.Advance;

public sealed partial class SSAvatar
{
    private static LimitationDictionary<string, Sprite>? facebookIconCached;

    /// <summary>Downloaded social-network pictures by the person's id; the oldest is forgotten when the map is full.</summary>
    public static LimitationDictionary<string, Sprite> FacebookIconCached =>
        facebookIconCached ??= new(Math.Max(1, SSSetting.I.LoginSetting.FacebookAvatarCachingCapacity));

    /// <summary>
    /// A person's social-network picture: from the cache when it holds one, otherwise downloaded and kept. A failed
    /// download gives the stand-in picture and keeps nothing, so a later request tries again.
    /// </summary>
    public static void GetFacebookIcon(string? facebookUserId, Action<Sprite?>? completion, int width = IconSide, int height = IconSide)
    {
        var cache = FacebookIconCached;
        if (string.IsNullOrEmpty(facebookUserId))
        {
            completion?.Invoke(DefaultFacebookAvatar);
            return;
        }

        if (cache.ContainsKey(facebookUserId))
        {
            completion?.Invoke(cache[facebookUserId]);
            return;
        }

        if (FacebookManager.instance is not { } facebook || !facebook.IsAlive())
        {
            completion?.Invoke(DefaultFacebookAvatar);
            return;
        }

        facebook.FetchAvatar(facebookUserId, (success, id, picture) =>
        {
            if (!success || picture is null)
            {
                completion?.Invoke(DefaultFacebookAvatar);
                return;
            }

            // Two downloads of one person may run at once: the first to land is the one everybody shows.
            if (FacebookIconCached.ContainsKey(id))
            {
                completion?.Invoke(FacebookIconCached[id]);
                return;
            }

            FacebookIconCached.Add(id, picture);
            completion?.Invoke(picture);
        }, width, height);
    }

    /// <summary>Shows the stand-in at once and the person's picture when it comes, unless the image is gone by then.</summary>
    public static void SetFacebookIcon(string? facebookUserId, Image image)
    {
        image.Sprite = DefaultFacebookAvatar;
        GetFacebookIcon(facebookUserId, picture =>
        {
            if (picture is not null && image.IsAlive())
            {
                image.Sprite = picture;
            }
        });
    }

    /// <summary>Forgets every downloaded picture; the player has logged out of the social network.</summary>
    public static void CleanFacebookIconCache() => facebookIconCached?.Clear();
}
