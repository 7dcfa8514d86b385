using System.Text.Json.Nodes;

namespace SocialServices.Demo.Advance;

// Claiming deletes the mails and grants their gifts. Each chunk is staged in the preferences and saved first, then deleted
// in one commit, then granted under the key of its mails' ids, and only then forgotten. A run killed in between finds the
// stage at its next sign-in: if the mails are gone the gifts are granted (once for that key), if not the stage is dropped.
// So what is granted is what was deleted.
public sealed partial class SocialMailManager
{
    /// <summary>Mails deleted in one commit, and granted together.</summary>
    public const int ClaimChunk = 400;

    private static readonly PrefText Staged = new("SocialMail_StagedClaim");

    public static bool HasStagedClaim => Staged.Get().Length > 0;

    /// <summary>Claims one mail, or with <paramref name="isDelete"/> deletes it; the callback says whether it went.</summary>
    public void ClaimMail(MailMessageAdvance mail, Action<bool>? callback, bool isDelete)
    {
        if (ISocialServicesData.Delegate is { } hooks && !hooks.CanClaimMail(mail.Gifts))
        {
            callback?.Invoke(false);
            return;
        }

        var grants = !isDelete && (mail.info is not null || mail.Gifts.Count > 0 && SSGiftSetting.I.IsExistInGiftData(mail.Gifts[0].nameGift));
        var gifts = grants ? mail.Gifts.ToArray() : [];
        var helps = grants && mail.CountsAsDonation ? 1 : 0;
        DeleteAndGrant([mail.id], gifts, helps, done =>
        {
            if (!done)
            {
                SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, ErrorText);
                callback?.Invoke(false);
                return;
            }

            if (isDelete)
            {
                Track("social_mail_delete");
                Log.Info("Delete Mail");
            }
            else if (grants)
            {
                Track("social_mail_claim", mail.info is null
                    ? new() { ["type"] = mail.Gifts[0].nameGift }
                    : mail.Gifts.GroupBy(gift => gift.nameGift).ToDictionary(group => group.Key, group => (object?)group.Sum(gift => gift.countGift)));
            }

            callback?.Invoke(true);
        });
    }

    /// <summary>Claims one donated-lives mail of the player's.</summary>
    public void ClaimDonateLive(Action<bool>? callback)
    {
        if (MailManager.instance is not { } mailbox)
        {
            callback?.Invoke(false);
            return;
        }

        mailbox.Fetch(1, new Dictionary<string, object?> { ["info.mailType"] = SocialMailType.DONATE_LIVE }, (failed, _, _, result) =>
        {
            if (failed || result is not IEnumerable<Quillory.Platform.Cloud.CloudDocument> found || found.FirstOrDefault() is not { } first)
            {
                callback?.Invoke(false);
                return;
            }

            ClaimMail(ConvertToMailMessageAdvance([first]).FirstOrDefault() ?? MailMessageAdvance.From(first), callback, false);
        });
    }

    /// <summary>The collect-all button: every mail fetched, then claimed in chunks under the lives cap.</summary>
    public static void ClaimAll()
    {
        ClaimOverlay.Show("Loading...", 35);
        MailManager.instance?.FetchAll();
    }

    private void OnFetchedAll(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? result)
    {
        if (failed)
        {
            ClaimOverlay.Hide();
            return;
        }

        IReadOnlyList<MailMessageAdvance> fetched = ConvertToMailMessageAdvance(Documents(result));
        var mails = ISocialServicesData.Delegate is { } hooks ? hooks.ArrayClaimAllMails(fetched, static mail => mail.Gifts) ?? [] : fetched;
        var taken = MailboxRules.ClaimAll(mails, ISocialServicesData.Delegate?.UserLive ?? 0, ISocialServicesData.Delegate?.MaxDonate ?? 5, out var donations);

        // Donated lives left in the mailbox for the lives are full: the player is told so, as a single claim tells them.
        if (donations < fetched.Count(static mail => mail is { HasGifts: true, CountsAsDonation: true }))
        {
            MailLayer?.StartFullTextAnimation();
        }

        if (taken.Count == 0)
        {
            ClaimOverlay.Hide();
            return;
        }

        // What floats up is chosen before the gifts land, so that lives filled up to their maximum still show.
        var floating = DunmoraSocialAdapter.FloatingRewards(MailboxRules.MergeGifts(taken.Select(static mail => mail.Gifts)), isClaimAll: true);
        ClaimChunks([.. taken.Chunk(ClaimChunk)], 0, floating);
    }

    private void ClaimChunks(MailMessageAdvance[][] chunks, int next, List<FloatingRewardEffectController.FloatingRewardData>? floating)
    {
        if (next == chunks.Length)
        {
            if (MailLayer?.ClaimAllAnchor is { } anchor)
            {
                DunmoraSocialAdapter.PlayFloating(floating, anchor);
            }

            // The cache goes first, so that the screen counts what is left and not the answers of before.
            MailManager.instance?.Caching.Clear();
            MailLayer?.ClearAll();
            isFetching = false;
            PlayFetchMail(Setting.LimitListen);
            GetMailCount();
            return;
        }

        var chunk = chunks[next];
        var gifts = MailboxRules.MergeGifts(chunk.Select(mail => mail.Gifts));
        DeleteAndGrant([.. chunk.Select(mail => mail.id)], gifts, chunk.Count(mail => mail.CountsAsDonation), done =>
        {
            if (done)
            {
                ClaimChunks(chunks, next + 1, floating);
            }
        });
    }

    private static void DeleteAndGrant(string[] ids, SSGiftInfo[] gifts, int helps, Action<bool> done)
    {
        if (MailManager.instance is not { } mailbox || !Prefs.SaveOrUndo(() => Staged.Set(Stage(ids, gifts, helps).ToJsonString())))
        {
            done(false);
            return;
        }

        void Deleted(FirestoreQueryResult result)
        {
            if (!result.Success)
            {
                Prefs.SaveOrUndo(Staged.Delete);
                done(false);
                return;
            }

            Grant(ClaimKey(ids), gifts, helps);
            done(true);
        }

        if (ids.Length == 1)
        {
            mailbox.Delete(ids[0], Deleted);
        }
        else
        {
            mailbox.MultipleDelete(ids, Deleted);
        }
    }

    // The game grants a claim once for its key, so a grant repeated after a restart adds nothing; the stage goes after it.
    private static void Grant(string key, SSGiftInfo[] gifts, int helps)
    {
        if (gifts.Length > 0)
        {
            SocialAdvanceListener.Mail.OnReceiveMail?.Invoke(key, gifts);
        }

        if (helps > 0)
        {
            SocialAdvanceListener.Guild.OnReceiveHelp?.Invoke(helps);
        }

        Prefs.SaveOrUndo(Staged.Delete);
    }

    private static string ClaimKey(IEnumerable<string> ids) => "mail:" + string.Join(",", ids);

    /// <summary>Finishes a claim a run left half-way: grants it when its mails are gone, forgets it when they are not.</summary>
    private static void FinishStagedClaim()
    {
        if (Staged.Get() is not { Length: > 0 } text || JsonNode.Parse(text) is not JsonObject stage
            || stage["ids"] is not JsonArray { Count: > 0 } ids || FirestoreManager.instance is not { } documents)
        {
            return;
        }

        // A chunk is one commit, so one of its mails tells for all of them.
        documents.GetData(Collection.USER_MAIL, ids[0]!.GetValue<string>(), result =>
        {
            if (!result.Success)
            {
                return;
            }

            if (result.DocSnapshot is not null)
            {
                Prefs.SaveOrUndo(Staged.Delete);
                return;
            }

            var gifts = stage["gifts"] is JsonArray list
                ? [.. list.OfType<JsonObject>().Select(gift => new SSGiftInfo(gift["name"]!.GetValue<string>(), gift["count"]!.GetValue<int>()))]
                : Array.Empty<SSGiftInfo>();
            Log.Info($"[SocialMailManager]: granting {gifts.Length} gifts of mails claimed before the last run ended");
            Grant(ClaimKey(ids.Select(id => id!.GetValue<string>())), gifts, stage["helps"]?.GetValue<int>() ?? 0);
        });
    }

    private static JsonObject Stage(string[] ids, SSGiftInfo[] gifts, int helps) => new()
    {
        ["ids"] = new JsonArray([.. ids.Select(id => (JsonNode)JsonValue.Create(id))]),
        ["gifts"] = new JsonArray([.. gifts.Select(gift => (JsonNode)new JsonObject { ["name"] = gift.nameGift, ["count"] = gift.countGift })]),
        ["helps"] = helps,
    };
}
