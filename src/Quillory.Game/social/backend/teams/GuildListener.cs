namespace SocialServices;

/// <summary>
/// What the teams back end reports, a slot per operation, each handed (failed, error, result). A handler is added to or
/// removed from a slot; a slot with none drops the result, while the request itself still runs.
/// </summary>
public static class GuildListener
{
    public static Action<bool, Exception?, object?>? OnCreate;

    public static Action<bool, Exception?, object?>? OnLoadList;

    /// <summary>No operation raises it.</summary>
    public static Action<bool, Exception?, object?>? OnLoadListWithPriority;

    public static Action<bool, Exception?, object?>? OnLoadMembers;

    public static Action<bool, Exception?, object?>? OnLoadApplications;

    public static Action<bool, Exception?, object?>? OnSendApplication;

    public static Action<bool, Exception?, object?>? OnAcceptApplication;

    public static Action<bool, Exception?, object?>? OnDenyApplication;

    public static Action<bool, Exception?, object?>? OnLoadInvitations;

    public static Action<bool, Exception?, object?>? OnSendInvitation;

    public static Action<bool, Exception?, object?>? OnAcceptInvitation;

    public static Action<bool, Exception?, object?>? OnDenyInvitation;

    public static Action<bool, Exception?, object?>? OnUpdateMemberRole;

    public static Action<bool, Exception?, object?>? OnUpdateMemberInfo;

    public static Action<bool, Exception?, object?>? OnUpdateInfo;

    public static Action<bool, Exception?, object?>? OnUpdateSharedData;

    public static Action<bool, Exception?, object?>? OnKickMember;

    public static Action<bool, Exception?, object?>? OnLeave;

    public static void RemoveAllListeners()
    {
        OnCreate = OnLoadList = OnLoadListWithPriority = OnLoadMembers = OnLoadApplications = null;
        OnSendApplication = OnAcceptApplication = OnDenyApplication = null;
        OnLoadInvitations = OnSendInvitation = OnAcceptInvitation = OnDenyInvitation = null;
        OnUpdateMemberRole = OnUpdateMemberInfo = OnUpdateInfo = OnUpdateSharedData = OnKickMember = OnLeave = null;
    }
}
