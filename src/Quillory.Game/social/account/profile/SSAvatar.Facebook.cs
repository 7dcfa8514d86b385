using SkiaSharp;

namespace SocialServices.Demo.Advance;

public sealed partial class SSAvatar
{
    // The round window of our own avatars, in shares of their side: its shadow, the ink disc, the picture and its ring.
    private const float ShadowShare = 54f / 128;
    private const float ShadowShift = 3.5f / 128;
    private const float InkShare = 52f / 128;
    private const float WindowShare = 50f / 128;
    private const float RingShare = 5f / 128;
    private const float ShineShare = 6f / 128;

    private static readonly SKColor Ink = new(0x2B, 0x23, 0x52);
    private static LimitationDictionary<string, Sprite>? facebookIconCached;

    /// <summary>Where the downloaded pictures are kept between runs, under the person's id.</summary>
    public const string PictureFolder = "social_pictures";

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

        // A picture kept by an earlier run needs no download. Only plain ids name files.
        var storable = facebookUserId.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
        if (storable && ImageSaver.LoadImage(PictureFolder, facebookUserId) is { } kept)
        {
            // Named as a download is, so both forms of one person's picture are the same picture.
            var keptRound = Rounded(new Sprite("facebook/" + facebookUserId, kept.Size, kept.PaintOn));
            cache.Add(facebookUserId, keptRound);
            completion?.Invoke(keptRound);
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

            var round = Rounded(picture);
            FacebookIconCached.Add(id, round);
            if (storable)
            {
                Keep(picture, facebookUserId);
            }

            completion?.Invoke(round);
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

    /// <summary>The downloaded picture in the round, outlined window that our own avatars have, so it sits in a frame as they do.</summary>
    private static void Keep(Sprite picture, string facebookUserId)
    {
        try
        {
            ImageSaver.SaveImage(picture, PictureFolder, facebookUserId);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning("The social-network picture was not kept: " + error.Message);
        }
    }

    private static Sprite Rounded(Sprite picture)
    {
        var side = MathF.Min(picture.Size.X, picture.Size.Y);
        return new Sprite(picture.Name, new Vector2(side), canvas =>
        {
            var middle = side / 2;
            using var shadow = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(71) };
            canvas.DrawCircle(middle + side * ShadowShift, middle + side * ShadowShift * 1.4f, side * ShadowShare, shadow);
            using var ink = new SKPaint { IsAntialias = true, Color = Ink };
            canvas.DrawCircle(middle, middle, side * InkShare, ink);
            using var window = new SKPathBuilder();
            window.AddCircle(middle, middle, side * WindowShare);
            using var clip = window.Detach();
            canvas.Save();
            canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
            canvas.Translate((side - picture.Size.X) / 2, (side - picture.Size.Y) / 2);
            picture.PaintOn(canvas);
            canvas.Restore();
            using var ring = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = side * RingShare };
            canvas.DrawCircle(middle, middle, side * WindowShare, ring);
            using var shine = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White.WithAlpha(153),
                Style = SKPaintStyle.Stroke,
                StrokeWidth = side * ShineShare,
                StrokeCap = SKStrokeCap.Round,
            };
            canvas.DrawArc(SKRect.Create(middle - side * 0.3f, middle - side * 0.3f, side * 0.6f, side * 0.6f), 200, 60, false, shine);
        });
    }
}
