/*
 * Turns each team change into a parameter map for CloudFunctionManager, whose answer goes to the
 * matching GuildListener slot as (failed, error, result). Changes that let the caller add fields
 * of its own pass through CallWith, which merges them with the call's parameters; the rest go
 * straight to Call. Nothing here empties Caching, so team reads cached before a change are still
 * answered from it until the caller clears them.
 */
namespace SocialServices;

/// <summary>The team's changes, each a cloud function called without a response cache.</summary>
public sealed partial class GuildManager
{
    /// <summary>
    /// The map is copied before the call, so keys the caller adds or removes later do not reach the
    /// request; a null map throws.
    /// </summary>
    public void Create(IReadOnlyDictionary<string, object?> info) =>
        Call(CloudFunction.CREATE_GUILD, new Dictionary<string, object?>(info), () => GuildListener.OnCreate);

    public void SendApplication(string guildId, IReadOnlyDictionary<string, object?>? customFields = null) =>
        CallWith(CloudFunction.SEND_GUILD_APPLICATION, customFields, new() { ["guildId"] = guildId }, () => GuildListener.OnSendApplication);

    /// <summary>
    /// One cloud function serves both answers; isAccept also picks the slot, so a refusal that
    /// fails is still reported in OnDenyApplication.
    /// </summary>
    public void ReplyApplication(string memberId, bool isAccept) =>
        Call(
            CloudFunction.REPLY_GUILD_APPLICATION,
            new Dictionary<string, object?> { ["memberId"] = memberId, ["isAccept"] = isAccept },
            isAccept ? () => GuildListener.OnAcceptApplication : () => GuildListener.OnDenyApplication);

    public void SendInvitation(string uid, IReadOnlyDictionary<string, object?>? customFields = null) =>
        CallWith(CloudFunction.SEND_GUILD_INVITATION, customFields, new() { ["uid"] = uid }, () => GuildListener.OnSendInvitation);

    public void ReplyInvitation(string guildId, bool isAccept, IReadOnlyDictionary<string, object?>? customFields = null) =>
        CallWith(
            CloudFunction.REPLY_GUILD_INVITATION,
            customFields,
            new() { ["guildId"] = guildId, ["isAccept"] = isAccept },
            isAccept ? () => GuildListener.OnAcceptInvitation : () => GuildListener.OnDenyInvitation);

    public void UpdateMemberRole(string memberId, string role) =>
        Call(
            CloudFunction.UPDATE_GUILD_MEMBER_ROLE,
            new Dictionary<string, object?> { ["memberId"] = memberId, ["role"] = role },
            () => GuildListener.OnUpdateMemberRole);

    public void UpdateMemberInfo(IReadOnlyDictionary<string, object?> info) =>
        Call(CloudFunction.UPDATE_GUILD_MEMBER_INFO, new Dictionary<string, object?>(info), () => GuildListener.OnUpdateMemberInfo);

    public void UpdateInfo(IReadOnlyDictionary<string, object?> info) =>
        Call(CloudFunction.UPDATE_GUILD_INFO, new Dictionary<string, object?>(info), () => GuildListener.OnUpdateInfo);

    public void UpdateSharedData(IReadOnlyDictionary<string, object?> data) =>
        Call(CloudFunction.UPDATE_GUILD_SHARED_DATA, new Dictionary<string, object?>(data), () => GuildListener.OnUpdateSharedData);

    public void KickMember(string memberId, bool addToBlackList) =>
        Call(
            CloudFunction.KICK_GUILD_MEMBER,
            new Dictionary<string, object?> { ["memberId"] = memberId, ["addToBlackList"] = addToBlackList },
            () => GuildListener.OnKickMember);

    /// <summary>
    /// The parameters are empty: the request itself names neither the team nor the player.
    /// </summary>
    public void Leave() => Call(CloudFunction.LEAVE_GUILD, new Dictionary<string, object?>(), () => GuildListener.OnLeave);

    // The caller's fields are copied and never changed; one that names a parameter of the call is refused before anything is sent.
    private static void CallWith(
        string function,
        IReadOnlyDictionary<string, object?>? customFields,
        Dictionary<string, object?> added,
        Func<Action<bool, Exception?, object?>?> slot)
    {
        var parameters = new Dictionary<string, object?>(customFields ?? new Dictionary<string, object?>());
        // For example, SendApplication with a custom "guildId" finds that key as the clash,
        // reports failure to OnSendApplication and returns, so the custom value cannot replace the
        // argument.
        if (added.Keys.FirstOrDefault(parameters.ContainsKey) is { } clash)
        {
            slot()?.Invoke(true, new SocialError($"{function}: \"{clash}\" is set by the call itself."), null);
            return;
        }

        // No key overlaps after the check above, so this adds entries and overwrites none.
        foreach (var (name, value) in added)
        {
            parameters[name] = value;
        }

        Call(function, parameters, slot);
    }

    /// <summary>
    /// The slot comes as a function because a delegate field passed by value would fix its handlers
    /// at the time of the call.
    /// </summary>
    private static void Call(string function, Dictionary<string, object?> parameters, Func<Action<bool, Exception?, object?>?> slot)
    {
        // Without a manager the failure is raised before the method returns, so handlers must be
        // added before the change is requested.
        if (CloudFunctionManager.instance is not { } functions)
        {
            slot()?.Invoke(true, new SocialError(ErrorMessage.FIREBASE_ERROR), null);
            return;
        }

        // Success is negated because the slots take "failed" first; the slot is read on the
        // answer, so handlers added or removed meanwhile count.
        functions.Call(function, parameters, null, answer => slot()?.Invoke(!answer.Success, answer.Exception, answer.Result));
    }
}
