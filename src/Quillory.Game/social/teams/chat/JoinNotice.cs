using System.Globalization;
using Quillory.Foundation;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The player's "joined the team" line, posted once for each join. A join is noted and saved before it is asked for, and
/// the line goes under an id of that note's own; so when the game dies after the service took the player in and before the
/// line went, the next start posts it, and a line posted again under the same id is refused, not doubled.
/// </summary>
public static class JoinNotice
{
    private const char Separator = '\n';

    private static readonly PrefText Staged = new("SocialGuild_StagedJoin");

    // A join noted in this run is posted when its answer comes; only notes of an earlier run are settled at the first load.
    private static bool stagedThisRun;

    /// <summary>Notes a join about to be asked for, with the id its line will take.</summary>
    public static void Stage(string teamId, string uid)
    {
        var noticeId = string.Create(CultureInfo.InvariantCulture, $"join-{uid}-{WallClock.UtcNow.Ticks}");
        Prefs.SaveOrUndo(() => Staged.Set(teamId + Separator + noticeId));
        stagedThisRun = true;
    }

    /// <summary>Forgets a join the service refused.</summary>
    public static void Unstage() => Prefs.SaveOrUndo(Staged.Delete);

    /// <summary>Posts the line of the join just made; the note is forgotten once the line stands.</summary>
    public static void Post(IChat? chat, string teamId)
    {
        var noticeId = Note() is var (team, id) && team == teamId ? id
            : string.Create(CultureInfo.InvariantCulture, $"join-{SocialGuildManager.UserID()}-{WallClock.UtcNow.Ticks}");
        Send(chat, teamId, noticeId);
    }

    /// <summary>
    /// Settles a note left by a run that ended during a join, when the player's team is first known: the line goes when
    /// the player is in the noted team and does not stand yet, and the note is dropped when they are not.
    /// </summary>
    public static void Settle(IChat? chat, string teamId)
    {
        if (stagedThisRun || Note() is not var (team, id))
        {
            return;
        }

        if (team != teamId)
        {
            Unstage();
            return;
        }

        if (FirestoreManager.instance is not { } documents)
        {
            return;
        }

        documents.GetData(Collection.USER_CHAT, id, result =>
        {
            if (!result.Success)
            {
                return;
            }

            if (result.DocSnapshot is not null)
            {
                Unstage();
                return;
            }

            Log.Info("[JoinNotice]: posting the join notice of a join made before the last run ended");
            Send(chat, teamId, id);
        });
    }

    private static void Send(IChat? chat, string teamId, string noticeId)
    {
        if (chat is null)
        {
            return;
        }

        if (TeamNotice.Joined(SocialAccountData.UserName) is not { } text)
        {
            Unstage();
            return;
        }

        var message = ChatMessageAdvance.Create(teamId, text, ChatMessageAdvance.Notification, false, ChatController.ChatProfile(), null);
        chat.SendPublicMessage(noticeId, message, SSGuildSetting.I.ExpireTimeNotifyMessage_Hour * 3600.0, result =>
        {
            if (result?.Success == true && Note() is var (_, id) && id == noticeId)
            {
                Unstage();
            }
        });
    }

    private static (string Team, string Id)? Note() =>
        Staged.Get().Split(Separator) is [{ Length: > 0 } team, { Length: > 0 } id] ? (team, id) : null;
}
