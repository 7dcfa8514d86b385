/*
 * Turns the team service's replies into the held team, the panels shown, tracking events and
 * follow-up loads. OnEnabled and OnDisabled pair the same handlers and start or stop the team
 * watch. A create or an accepted join goes on to AfterJoining, which reads the user document again
 * before it asks for the team. Most team loads end in OnLoadGuildInfo, which stores the document
 * and then does the work that waited for it. The isPushScore flag links the two: a join, kick or
 * edit raises it and the next successful load there spends it.
 */
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

// The team service's replies, heard while the manager is enabled. A refused call shows the one error text and leaves the
// team as it was; the team cache is dropped after every change, so the next read goes to the service.
public sealed partial class SocialGuildManager
{
    /// <summary>
    /// The first manager made keeps the place; a later one does not replace it.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        // Only the holder clears the reference, so destroying a second manager leaves the first
        // one reachable.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnabled()
    {
        SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        SocialListener.ListenLoggedIn(OnLoggedIn);
        SocialListener.OnLoggedOut += ForgetTeam;
        GuildListener.OnCreate += OnCreateGuild;
        GuildListener.OnLoadList += OnLoadGuildList;
        GuildListener.OnSendApplication += OnSendGuildApplication;
        GuildListener.OnUpdateMemberInfo += OnUpdateGuildMemberInfo;
        GuildListener.OnUpdateInfo += OnUpdateGuildInfo;
        GuildListener.OnKickMember += OnKickGuildMember;
        GuildListener.OnLeave += OnLeaveGuild;
        // A team kept from before a disable is watched again here; with no team the id is null and
        // nothing is listened to.
        WatchTeam(guildInfo?.id);
    }

    protected override void OnDisabled()
    {
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        SocialListener.StopListeningLoggedIn(OnLoggedIn);
        SocialListener.OnLoggedOut -= ForgetTeam;
        GuildListener.OnCreate -= OnCreateGuild;
        GuildListener.OnLoadList -= OnLoadGuildList;
        GuildListener.OnSendApplication -= OnSendGuildApplication;
        GuildListener.OnUpdateMemberInfo -= OnUpdateGuildMemberInfo;
        GuildListener.OnUpdateInfo -= OnUpdateGuildInfo;
        GuildListener.OnKickMember -= OnKickGuildMember;
        GuildListener.OnLeave -= OnLeaveGuild;
        // Ends the listening but keeps guildInfo, which OnEnabled needs to resume the watch.
        WatchTeam(null);
    }

    private void OnLoadGuildInfo(bool failed, CloudDocument? document)
    {
        if (failed || document is null)
        {
            return;
        }

        // Having no team yet marks the first load after a login, join or sign-out, so the chat is
        // set up only then and not on each refresh.
        if (GuildInfo is null)
        {
            GuildManager.instance?.Caching.Clear();
            GuildLayer?.SetupChat();
        }

        // With version 7 already heard, a load carrying version 5 is passed over and the held team
        // stays; an equal version is taken. The steps below run either way, on whichever team is
        // held.
        if (GuildInfo is null || !IsOlderThanHeard(document))
        {
            GuildInfo = GuildInfoAdvance.From(document);
            TeamRules.SortData(GuildInfo);
        }

        JoinNotice.Settle(Chat?.Chat, GuildInfo.id);

        GuildLayer?.UpdateGuildInfo(GuildInfo);
        // Lowered once spent, so ordinary refreshes do not push the boards again.
        if (isPushScore)
        {
            Demo.Advance.SocialLeaderboardManager.Instance?.PushAllLeaderboard(true);
            isPushScore = false;
        }

        // Takes the help count from the player's own row the first time that row is found, ahead
        // of the waiting helps counted next.
        SetUserHelp();
        // These asks were parked by CountSettledHelp while no team was loaded; the list is emptied
        // afterwards so that the next load does not count them twice.
        foreach (var ask in settledHelps)
        {
            ChatActions.CountHelp(ask);
        }

        settledHelps.Clear();
        // A differing level is sent to the service, and its reply may load the team again and come
        // back here; once the levels match nothing is sent, which ends the round.
        CheckAndUpdateLevelGuild();
    }

    private void OnCreateGuild(bool failed, Exception? error, object? result)
    {
        if (failed)
        {
            GuildLayer?.HideLoading();
            Notice(ErrorText);
            return;
        }

        Track("social_guild_create");
        // Gold is taken only after the service has made the team, so a failed create costs
        // nothing; a price of zero skips the charge.
        if (ISocialServicesData.Delegate is { } hooks && Setting.PriceCreateGuild > 0)
        {
            hooks.UserGold -= Setting.PriceCreateGuild;
        }

        AfterJoining(isNotification: false);
    }

    private void OnSendGuildApplication(bool failed, Exception? error, object? result)
    {
        if (result is not null)
        {
            Track("social_guild_join");
        }

        // Only a reply that says the player is in counts as a join: a request left with a team is not one.
        if (failed || result is not IReadOnlyDictionary<string, object?> reply || reply.GetValueOrDefault("success") is not true)
        {
            // A refusal the service answered is final; a call that got no answer may have joined, and the next start tells.
            if (result is not null || IsAnsweredRefusal(error))
            {
                JoinNotice.Unstage();
            }

            GuildLayer?.HideLoading();
            // A reply with success false and applied true reads as a request sent; anything else
            // gets the refusal's own text or the general error.
            Notice(result is IReadOnlyDictionary<string, object?> { } answer && answer.GetValueOrDefault("applied") is true ? RequestSent : JoinRefusalText(error));
            return;
        }

        AfterJoining(isNotification: true);
    }

    // The service checks the level and the room again, against the team as it stands: the player reads why it said no,
    // as the screen's own checks would have told them.
    private static string JoinRefusalText(Exception? error) =>
        error is CloudException { Error: CloudError.PermissionDenied, Message: TeamRules.LevelTooLow or TeamRules.TeamFull } refusal ? refusal.Message : ErrorText;

    /// <summary>
    /// Only these three codes count as an answer. Any other error, or none at all, gives false and
    /// leaves the staged join notice in place.
    /// </summary>
    private static bool IsAnsweredRefusal(Exception? error) =>
        error is CloudException { Error: CloudError.PermissionDenied or CloudError.NotFound or CloudError.InvalidArgument };

    // After a create or a join: the old team's chat is left, the user document read again, and the new team opened.
    private void AfterJoining(bool isNotification)
    {
        GuildManager.instance?.Caching.Clear();
        if (GuildInfo is not null)
        {
            Chat?.Disconnected();
            GuildLayer?.ClearChat();
            // Clearing the property also stops the old team's watch and makes the coming load
            // count as a first one, which sets up the new team's chat.
            GuildInfo = null;
        }

        // UpdateMemberInfo sends nothing while the account data shows no team, so this call is
        // repeated once the user document has been read.
        UpdateInitMember();
        if (UserManager.instance is not { } users)
        {
            GuildLayer?.HideLoading();
            Notice(ErrorText);
            return;
        }

        users.LoadUser((success, exists) =>
        {
            GuildLayer?.HideLoading();
            if (!success || !exists)
            {
                Notice(ErrorText);
                return;
            }

            UpdateInitMember();
            Chat?.Connected();
            GuildLayer?.OpenTeamViewPanel(isNotification);
            // Must be raised before the load below, whose handler reads it.
            isPushScore = true;
            LoadGuildInfo(TypeGuildInfo.ViewChat);
        });
    }

    private void OnLeaveGuild(bool failed, Exception? error, object? result)
    {
        Log.Info("Leave Guild:" + (!failed ? "True" : "False"));
        if (failed)
        {
            GuildLayer?.HideLoading();
            Notice(ErrorText);
            return;
        }

        Track("social_guild_leave");
        // The leave notice has to go out before the chat is disconnected and cleared.
        GuildLayer?.SendNotificationLeftTeam();
        GuildManager.instance?.Caching.Clear();
        Chat?.Disconnected();
        GuildLayer?.ClearChat();
        GuildInfo = null;
        userHelp = 0;
        if (UserManager.instance is not { } users)
        {
            GuildLayer?.HideLoading();
            return;
        }

        // The no-team panel opens only once the user document has been read again; if that read
        // fails, the error shows and the panel is not switched.
        users.LoadUser((success, exists) =>
        {
            GuildLayer?.HideLoading();
            if (success && exists)
            {
                GuildLayer?.OpenNoTeamViewPanel();
            }
            else
            {
                Notice(ErrorText);
            }
        });
    }

    private void OnKickGuildMember(bool failed, Exception? error, object? result)
    {
        if (!failed)
        {
            isPushScore = true;
            Track("social_guild_kick");
            // The mail needs the setting on and a non-empty member id in the reply; the team's
            // name comes from the team still held.
            if (Setting.SendMailAfterKick && result is IReadOnlyDictionary<string, object?> reply && reply.GetValueOrDefault("memberId") is string { Length: > 0 } memberId)
            {
                SocialMailManager.SendMailKickMember(memberId, GuildInfo?.name ?? "");
            }
        }

        GuildManager.instance?.Caching.Clear();
        GuildLayer?.HideLoading();
        // Asked for after a failed kick too, so the member list matches the service. It bypasses
        // LoadGuildInfo, so a load already pending cannot cause this one to be dropped.
        GuildManager.instance?.LoadInfo("", OnLoadGuildInfo);
    }

    private void OnUpdateGuildInfo(bool failed, Exception? error, object? result)
    {
        if (failed)
        {
            Notice(ErrorText);
            return;
        }

        Track("social_guild_edit");
        isPushScore = true;
        GuildManager.instance?.Caching.Clear();
        LoadGuildInfo(TypeGuildInfo.PopupInfo);
    }

    private void OnUpdateGuildMemberInfo(bool failed, Exception? error, object? result)
    {
        if (failed)
        {
            return;
        }

        GuildManager.instance?.Caching.Clear();
        // With the view hidden only the cache is dropped, and the fresh state waits for the next
        // load.
        if (GuildLayer?.IsShow == true)
        {
            LoadGuildInfo(TypeGuildInfo.PopupInfo);
        }
    }

    private void OnLoadGuildList(bool failed, Exception? error, object? result)
    {
        GuildLayer?.HideLoading();
        if (failed)
        {
            // The list may ask again: a failed page must not stop the paging for good.
            GuildLayer?.PageFailed();
            return;
        }

        // A result of another type counts as an empty page, and an empty page passes null for both
        // teams and cursor, which ends the paging. Otherwise the page's last document is the
        // cursor for the next.
        var documents = result as IEnumerable<CloudDocument> ?? [];
        var teams = documents.Select(GuildInfoAdvance.From).ToList();
        GuildLayer?.RefreshTeamView(teams.Count == 0 ? null : teams, teams.Count == 0 ? null : documents.Last());
    }

    private void OnLoggedIn(bool success)
    {
        if (success)
        {
            // Runs before the team check, so staged donations are finished for a player without a
            // team as well.
            RZItemDonate.FinishStaged();
        }

        if (!success || !SocialAccountData.HasGuild)
        {
            return;
        }

        LoadGuildInfo(TypeGuildInfo.ViewChat);
        if (GuildLayer?.IsShow == true)
        {
            GuildLayer.SetupChat();
        }
        else
        {
            Chat?.SetUpChat();
        }
    }

    private void OnUpdatedProfile(bool success)
    {
        if (success && SocialAccountData.HasGuild)
        {
            // A null map sends name, level and moreInfo but no help, so a profile change leaves
            // the help count alone.
            UpdateMemberInfo(null);
        }
    }
}
