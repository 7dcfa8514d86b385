using Quillory.Foundation;
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>What helping a teammate pays the helper: a few coins, once for each donation the service accepted, with a "+5" that rises from the row.</summary>
/// <remarks>
/// The service may take a donation and the game die before it hears so. So an ask being answered is noted and saved
/// before its mail goes, and the coins are paid under the ask's id; a note found at the next sign-in is settled by the
/// ask itself: paid when it names the player among its donors, dropped when it does not.
/// </remarks>
public static class RZItemDonate
{
    public const int increaseCoinAmount = 5;

    private static readonly PrefText Staged = new("SocialGuild_StagedHelp");

    /// <summary>Notes an ask about to be answered; false when the note could not be saved, and nothing should be sent.</summary>
    public static bool Stage(string askId) =>
        Prefs.SaveOrUndo(() => Staged.Set(string.Join('\n', StagedAsks().Append(askId).Distinct())));

    /// <summary>Forgets the note of an ask whose donation the service refused.</summary>
    public static void Unstage(string askId) =>
        Prefs.SaveOrUndo(() => Staged.Set(string.Join('\n', StagedAsks().Where(id => id != askId))));

    public static void GetGift(ItemChat row, string askId)
    {
        Pay(askId);
        PlayCoinEffect(row.Box);
    }

    /// <summary>Settles the asks noted by a run that ended before it heard the service's answer.</summary>
    public static void FinishStaged()
    {
        if (FirestoreManager.instance is not { } documents)
        {
            return;
        }

        var me = SocialGuildManager.UserID();
        foreach (var askId in StagedAsks())
        {
            documents.GetData(Collection.USER_CHAT, askId, result =>
            {
                if (!result.Success)
                {
                    return;
                }

                if (result.DocSnapshot is { } document
                    && document.Data.GetValueOrDefault("idMemberDonate") is System.Collections.IEnumerable donors
                    && donors.OfType<object>().Any(donor => donor as string == me))
                {
                    Log.Info("[RZItemDonate]: paying the help of an ask answered before the last run ended");
                    if (Pay(askId))
                    {
                        SocialGuildManager.Instance?.CountSettledHelp(ChatMessage.FromDocument<ChatMessageAdvance>(document));
                    }
                }
                else
                {
                    Unstage(askId);
                }
            });
        }
    }

    private static string[] StagedAsks() => Staged.Get().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // Paid once ever for an ask; the note goes in the same save. True when it is paid now, not before.
    private static bool Pay(string askId)
    {
        var coins = new AnimateResource(Coin: increaseCoinAmount);
        var paidNow = false;
        DurableGrant.Claim("team help:" + askId, coins, () =>
        {
            paidNow = true;
            RewardGrant.Give(coins, flight: RewardFlight.Own);
            ResourceChangeTracking.TrackSourceClaim(coins, ItemIDSource.TeamDonate);
        }, () => Unstage(askId));
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        return paidNow;
    }

    private static void PlayCoinEffect(RectNode anchor)
    {
        var amount = Label(out var text, TextKind.Amount, 200, "+" + increaseCoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var effect = Row(6, Icon("icons/coin", 70), amount).Named("HelpCoins");
        effect.SetParent(anchor);
        effect.Dock(Anchor.Right, -260, 0);
        effect.LocalScale = Vector3.Zero;
        Tweens.After(0.1f, () => AudioSystem.PlaySFX("Booster_Appear", 0.7f)).SetUnscaled();
        Tweens.Sequence()
            .Append(effect.ScaleTo(1.2f, 0.3f))
            .Append(effect.ScaleTo(0.9f, 0.1f))
            .Append(effect.ScaleTo(1.1f, 0.1f))
            .Append(effect.ScaleTo(1f, 0.1f))
            .AppendInterval(0.3f)
            .Append(effect.MoveAnchoredTo(effect.AnchoredPosition + new Vector2(0, 50), 0.5f))
            .Join(Tweens.Value(1, 0, 0.2f, alpha => text.Color = text.Color.WithAlpha(alpha)))
            .AppendCallback(effect.Destroy)
            .SetUnscaled()
            .SetTarget(effect);
    }
}
