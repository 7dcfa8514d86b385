using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

/// <summary>
/// What the claimed gifts of mail grant. Names are read through the game's one table of reward kinds; the amounts of one
/// kind add up, a count of 0 or less grants nothing, and a gift of lives while the lives are full is skipped alone, so the
/// rest of its mail is still granted.
/// </summary>
/// <param name="Bundle">The game's own kinds that the mail grants.</param>
/// <param name="EventItems">Events' own items that the mail grants, which their events credit.</param>
/// <param name="Frames">Profile frames, which the profile unlocks.</param>
/// <param name="SkippedHearts">Lives left out, as the lives are full.</param>
public sealed record MailGiftClaim(AnimateResource Bundle, IReadOnlyList<(string Name, int Amount)> EventItems, IReadOnlyList<string> Frames, int SkippedHearts)
{
    private const double TestFrameHours = 1;

    /// <summary>Frames granted only until the end of the month.</summary>
    public static readonly IReadOnlyList<string> TimeLimitedFrames = ["FrameGold", "FrameSilver", "FrameBronze"];

    public static MailGiftClaim Plan(IEnumerable<SSGiftInfo> gifts, bool heartsFull)
    {
        AnimateResource bundle = default;
        var skipped = 0;
        List<(string, int)> items = [];
        List<string> frames = [];
        foreach (var gift in gifts)
        {
            if (gift.countGift <= 0 && !IsFrame(gift.nameGift))
            {
                continue;
            }

            var kind = RewardKinds.Find(gift.nameGift);
            if (IsFrame(gift.nameGift))
            {
                frames.Add(gift.nameGift);
            }
            else if (kind is null)
            {
                Log.Error("Unknown reward: " + gift.nameGift + "!! Need Check!");
            }
            else if (kind.Owner is not null)
            {
                items.Add((kind.Name, gift.countGift));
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

        return new(bundle, items, frames, skipped);
    }

    /// <summary>Whether a mail may be claimed now: one that would give nothing but lives is refused while the lives are full.</summary>
    public static bool CanClaim(IReadOnlyList<SSGiftInfo> gifts, bool heartsFull)
    {
        var plan = Plan(gifts, heartsFull);
        return !(plan.SkippedHearts > 0 && plan.Bundle.IsDefault() && plan.EventItems.Count == 0 && plan.Frames.Count == 0);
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

    /// <summary>
    /// Pays the plan through the reward grant, exactly once under the claim's key: the grant and the key reach the disk in
    /// one save, and only then is the mail marked claimed, so a claim that runs again after a kill only marks it.
    /// </summary>
    /// <returns>Whether the claim is paid, now or before.</returns>
    public bool Pay(string claimKey, Action? markClaimed = null) =>
        DurableGrant.Claim("mail " + claimKey, Bundle, () =>
        {
            RewardGrant.Give(Bundle);
            if (EventItems.Count > 0)
            {
                RewardGrant.Give(EventItems);
            }
        }, markClaimed ?? NoMark);

    /// <summary>
    /// How long a time-limited frame from the mail lasts: until the next calendar month, or one hour while developers test
    /// the seasonal leaderboard, so that its frames can be seen to run out.
    /// </summary>
    public static double TimeLimitedFrameHours(DateTime utcNow, bool testSeason) => testSeason ? TestFrameHours : HoursToNextMonth(utcNow);

    /// <summary>The hours from a moment to the first moment of the next calendar month, in universal time.</summary>
    public static double HoursToNextMonth(DateTime utcNow)
    {
        var month = new DateTime(utcNow.Year, utcNow.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1);
        return (month - utcNow).TotalHours;
    }

    // With no mark of its own the claim's key is still kept, so the same mails never pay twice.
    private static void NoMark()
    {
    }

    // Profile frames are the names that hold "rame", as the shipped frame codes do.
    private static bool IsFrame(string name) => name.Contains("rame", StringComparison.Ordinal);
}
