namespace SocialServices.Demo.Advance;

/// <summary>
/// The chat's two team actions: answering a teammate's ask with a donation mail, and claiming a teammate's team offer.
/// A press while the same one is on its way is ignored. The service writes the donor into the ask in the same commit as
/// the mail, against the ask as read, so a repeat or a full ask sends nothing; here only the local copy follows.
/// </summary>
public sealed class ChatActions
{
    private readonly HashSet<string> pending = [];

    public bool IsPending(string? messageId) => messageId is not null && pending.Contains(messageId);

    /// <summary>Sends the asker the gift of the ask's kind; the answer says whether it went.</summary>
    public void Donate(ChatMessageAdvance ask, Action<bool> done)
    {
        var myUid = SocialGuildManager.UserID();
        if (ask.id is not { } id || ask.IsFull() || ask.AnsweredBy(myUid) || ask.sender == myUid || !pending.Add(id))
        {
            return;
        }

        var setting = SSGuildSetting.I;
        var isCoin = ask.typeChat == ChatMessageAdvance.DonateCoin;
        var template = SSMailSetting.I.FindItemMailBox(isCoin ? SocialMailType.DONATE_COIN : SocialMailType.DONATE_LIVE);
        if (MailManager.instance is not { } mail || template is null)
        {
            pending.Remove(id);
            return;
        }

        var donation = new MailMessageAdvance
        {
            uid = ask.sender ?? "",
            GiftMails = [new SSGiftInfo(isCoin ? setting.CoinDonateID : setting.LiveDonateID, isCoin ? setting.CoinReceived_Donate : setting.LiveReceived_Donate)],
            info = MailInfo.FromTemplate(template, SocialAccountData.UserName),
        };
        // Helping with lives pays the helper; that payment is noted before the mail goes, so that it survives the game dying.
        var pays = !isCoin;
        if (pays && !RZItemDonate.Stage(id))
        {
            pending.Remove(id);
            return;
        }

        mail.Send(donation, SSMailSetting.I.ExpirySeconds, result =>
        {
            pending.Remove(id);
            if (result.Success)
            {
                (ask.idMemberDonate ??= []).Add(myUid);
                CountHelp(ask);
            }
            else if (pays)
            {
                RZItemDonate.Unstage(id);
            }

            done(result.Success);
        });
        GuildManager.instance?.Caching.Clear();
    }

    /// <summary>Counts the player's help in an ask that names them among its donors: the week's helps and its report.</summary>
    public static void CountHelp(ChatMessageAdvance ask)
    {
        SocialGuildManager.Instance?.AddHelp();
        ISocialServicesData.Delegate?.TrackEvent("social_guild_help", new()
        {
            ["type"] = ask.typeChat,
            ["id"] = ask.id,
            ["helpCount"] = ask.Donors(),
            ["isFull"] = ask.Donors() >= ask.MaxDonate(),
        });
    }

    /// <summary>
    /// Marks a teammate's team offer claimed by the player; the answer says whether the write went. What the claim pays is the
    /// game's to grant, once a line, when the chat raises the claim's outcome.
    /// </summary>
    public void ClaimTeamOffer(ChatMessageAdvance offer, Action<bool> done)
    {
        var myUid = SocialGuildManager.UserID();
        if (offer.id is not { } id || offer.AnsweredBy(myUid) || !pending.Add(id))
        {
            return;
        }

        if (SocialGuildManager.Instance?.GuildLayer?.ChatController?.Chat is not { } chat)
        {
            pending.Remove(id);
            done(false);
            return;
        }

        (offer.idMemberDonate ??= []).Add(myUid);
        chat.UpdatePublicMessage(offer, result =>
        {
            pending.Remove(id);
            var success = result?.Success == true;
            ISocialServicesData.Delegate?.TrackEvent("social_team_offer_claim", new()
            {
                ["type"] = offer.typeChat,
                ["teamId"] = offer.channel,
                ["teamSize"] = SocialGuildManager.Instance?.GuildInfo?.MemberCount ?? 0,
            });
            done(success);
        });
    }
}
