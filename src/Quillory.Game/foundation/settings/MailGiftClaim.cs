using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

/// <summary>
/// What the claimed gifts of mail grant. Names are read through the game's one table of reward kinds; the amounts of one
/// kind add up, a count of 0 or less grants nothing, and a gift of lives while the lives are full is skipped alone, so the
/// rest of its mail is still granted.
/// </summary>
public sealed record MailGiftClaim(AnimateResource Bundle, int PlinkoBalls, IReadOnlyList<string> Frames, int SkippedHearts)
{
    public const string PlinkoBall = "PlinkoBall";

    /// <summary>Frames granted only until the end of the month.</summary>
    public static readonly IReadOnlyList<string> TimeLimitedFrames = ["FrameGold", "FrameSilver", "FrameBronze"];

    public static MailGiftClaim Plan(IEnumerable<SSGiftInfo> gifts, bool heartsFull)
    {
        AnimateResource bundle = default;
        var balls = 0;
        var skipped = 0;
        List<string> frames = [];
        foreach (var gift in gifts)
        {
            if (gift.countGift <= 0 && !IsFrame(gift.nameGift))
            {
                continue;
            }

            if (gift.nameGift == PlinkoBall)
            {
                balls += gift.countGift;
            }
            else if (IsFrame(gift.nameGift))
            {
                frames.Add(gift.nameGift);
            }
            else if (RewardKinds.Find(gift.nameGift) is not { Owner: null } kind)
            {
                Log.Error("Unknown reward: " + gift.nameGift + "!! Need Check!");
            }
            else if (heartsFull && kind.Name == RewardNames.Heart)
            {
                skipped += gift.countGift;
            }
            else
            {
                kind.Bundle(ref bundle, gift.countGift);
            }
        }

        return new(bundle, balls, frames, skipped);
    }

    /// <summary>Whether a mail may be claimed now: one that would give nothing but lives is refused while the lives are full.</summary>
    public static bool CanClaim(IReadOnlyList<SSGiftInfo> gifts, bool heartsFull)
    {
        var plan = Plan(gifts, heartsFull);
        return !(plan.SkippedHearts > 0 && plan.Bundle.IsDefault() && plan.PlinkoBalls == 0 && plan.Frames.Count == 0);
    }

    /// <summary>
    /// The mails that claim-all may take, in order: the lives of the mails already taken count, so a mail of lives is taken
    /// only while it still fits under the cap.
    /// </summary>
    public static IReadOnlyList<T> ClaimAll<T>(IReadOnlyList<T> mails, Func<T, IReadOnlyList<SSGiftInfo>> gifts, int lives, int maxLives)
    {
        List<T> taken = [];
        foreach (var mail in mails)
        {
            if (CanClaim(gifts(mail), lives >= maxLives))
            {
                taken.Add(mail);
                lives += Plan(gifts(mail), lives >= maxLives).Bundle.Heart;
            }
        }

        return taken;
    }

    /// <summary>The hours from a moment to the first moment of the next calendar month, in universal time.</summary>
    public static double HoursToNextMonth(DateTime utcNow)
    {
        var month = new DateTime(utcNow.Year, utcNow.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1);
        return (month - utcNow).TotalHours;
    }

    // Profile frames are the names that hold "rame", as the shipped frame codes do.
    private static bool IsFrame(string name) => name.Contains("rame", StringComparison.Ordinal);
}
