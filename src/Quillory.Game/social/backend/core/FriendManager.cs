namespace SocialServices.Friend;

/// <summary>Where friends would be kept; this game has none, so each step does nothing.</summary>
public sealed class FriendManager : Component
{
    public static FriendManager? instance { get; private set; }

    public void GetList()
    {
    }

    public void SendInvitation(string uid) => _ = uid;

    public void ReplyInvitation(string invitationId) => _ = invitationId;

    public void RemoveFriend(string uid) => _ = uid;

    protected override void OnCreated() => instance = this;
}

/// <summary>The friend results a screen would hear, each with (is faulted, error, result).</summary>
public interface IFriend
{
    void OnGetFriendList(bool isFaulted, string? error, object? result);

    void OnSendFriendInvitation(bool isFaulted, string? error, object? result);

    void OnReplyFriendInvitation(bool isFaulted, string? error, object? result);

    void OnRemoveFriend(bool isFaulted, string? error, object? result);
}
