/*
 * Carries chat traffic both ways between the chat client and the chat view. SetUpChat obtains the
 * client and connects, OnConnected subscribes to the player's team, and OnGetPublicMessages stores
 * each delivery and asks for a pass. The view is not touched at that point: OnFrame later runs the
 * stored delivery through the ledger and applies the resulting removals, updates, additions and
 * scroll. Outgoing messages are built by the SendPublic methods and leave through Send, which
 * turns their lifetime from hours into seconds.
 */
using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The team chat: connects the chat client to the team's channel, sends its five kinds of message, hands each delivery's
/// new and changed messages to the chat view, counts the teammates' unseen messages and keeps when the player last looked.
/// </summary>
public sealed class ChatController : Component, IChatListener
{
    public const string key_lastTimeSeen = "lasttime";
    public const int ChannelLimit = 50;
    private const int SecondsPerHour = 3600;

    /// <summary>
    /// Remembers what earlier passes accepted, so it must outlive single deliveries;
    /// OnGetPublicMessages swaps it only when the channel becomes another team's.
    /// </summary>
    private ChatLedger ledger = new();
    /// <summary>
    /// The latest delivery, replaced whole each time. The ledger takes its last element as the
    /// newest, so the delivered order must be kept.
    /// </summary>
    private ChatMessageAdvance[] cacheMessages = [];
    /// <summary>
    /// Tells "nothing delivered yet" from a delivery that was empty; once true it stays true.
    /// </summary>
    private bool delivered;
    /// <summary>
    /// A requested pass that is still outstanding: RefreshUI sets it, OnFrame clears it.
    /// </summary>
    private bool refreshing;

    public IChatTeamView? ChatTeamView { get; set; }

    public IChat? Chat { get; private set; }

    public IReadOnlyList<ChatMessageAdvance> CacheMessages => cacheMessages;

    private static SSGuildSetting Setting => SSGuildSetting.I;

    private static string MyUid => LoginManager.CurrentUser?.Uid ?? "";

    public void SetUpChat()
    {
        ChatTeamView?.InitScrollview();
        if (ChatManager.instance is not { } manager)
        {
            return;
        }

        manager.Initialize<ChatMessageAdvance>();
        Chat = manager.Client;
        if (Chat is not null)
        {
            // Set before Connected is called, because the subscription to the team's channel is
            // made in the OnConnected callback.
            Chat.Listener = this;
        }

        Connected();
    }

    public void Connected() => Chat?.Connect();

    public void Disconnected() => Chat?.Disconnect();

    public void SendPublicMessage(string text)
    {
        if (SocialAccountData.HasGuild && text.Length > 0)
        {
            Send(ChatMessageAdvance.Create(SocialAccountData.GuildId, text, ChatMessageAdvance.Normal, false, ChatProfile(), null), Setting.ExpireTimeNormalMessage_Hour, null);
        }
    }

    public void SendPublicNotificationMessage(string text)
    {
        if (text.Length > 0)
        {
            Send(ChatMessageAdvance.Create(SocialAccountData.GuildId, text, ChatMessageAdvance.Notification, false, ChatProfile(), null), Setting.ExpireTimeNotifyMessage_Hour, null);
        }
    }

    /// <summary>Asks the team for lives or coins; the callback gets the write's result.</summary>
    public void SendPublicDonateMessage(string donateType, Action<FirestoreQueryResult?>? callback)
    {
        if (!SocialAccountData.HasGuild)
        {
            return;
        }

        // The limit travels inside the message, where MaxDonate reads it back. Without this entry
        // it would read 0, and an ask with no donors would already count as full.
        var extra = new Dictionary<string, object?> { [ChatMessageAdvance.MaxDonateKey] = ISocialServicesData.Delegate?.MaxDonate ?? 5 };
        var hours = donateType == Setting.CoinDonateID ? Setting.ExpireTimeDonateCoin_Hour : donateType == Setting.LiveDonateID ? Setting.ExpireTimeDonateLive_Hour : 0;
        // The kind is the prefix plus the type, so "live" gives "donate_live"; it has to match a
        // kind ChatLedger.KindOf knows, or no row is added for it.
        Send(ChatMessageAdvance.Create(SocialAccountData.GuildId, "asked for " + donateType + "s", "donate_" + donateType, true, ChatProfile(), extra), hours, callback);
    }

    public void SendPublicTeamOfferMessage(string offerName, Action<bool> callback)
    {
        if (!SocialAccountData.HasGuild)
        {
            callback(false);
            return;
        }

        if (Setting.GetTeamOfferData(offerName) is not { } offer)
        {
            Log.Error("Offer name '" + offerName + "' is not found!");
            callback(false);
            return;
        }

        Send(ChatMessageAdvance.Create(SocialAccountData.GuildId, "team offer", offerName, true, ChatProfile(), null), offer.ExpireTime_Hour, result =>
        {
            if (result is null)
            {
                Log.Error("result wrong format!");
                callback(false);
                return;
            }

            callback(result.Success);
        });
    }

    /// <summary>Starts a refresh pass over what was last delivered.</summary>
    public void RefreshUI()
    {
        // A request made while the node is inactive is ignored, but the delivery stays in
        // cacheMessages, so a later call still shows it.
        if (Node.IsActiveInHierarchy)
        {
            refreshing = true;
            StopResting();
        }
    }

    public void SetLastTimeSeen() => Prefs.SetString(key_lastTimeSeen, DurationTimer.Write(WallClock.Now));

    /// <summary>
    /// A missing or unreadable mark reads as the earliest date, which makes every dated message
    /// from teammates count as unseen.
    /// </summary>
    public static DateTime GetCreateAtLastTimeSeen() => DurationTimer.Read(Prefs.GetString(key_lastTimeSeen), DateTime.MinValue);

    public void OnConnected()
    {
        if (SocialAccountData.GuildId is { Length: > 0 } team)
        {
            Chat?.Listen([team], ChannelLimit);
        }
    }

    public void OnDisconnected() => Log.Info("Disconnect!");

    public void OnGetPublicMessages(string channel, IChatMessage[] messages)
    {
        ledger = ledger.ForChannel(channel);
        cacheMessages = [.. messages.OfType<ChatMessageAdvance>()];
        delivered = true;
        var seen = GetCreateAtLastTimeSeen().ToUniversalTime();
        var now = new DateTimeOffset(WallClock.UtcNow);
        // Counts over the whole delivery, not just its new part, so messages are reported again
        // until the mark moves. With the mark at 10:00 UTC, a teammate's 10:05 message counts,
        // their 09:55 one does not, and the player's own never does. One without a readable
        // creation time is taken as written now.
        var unseen = cacheMessages.Count(message => message.sender != MyUid && message.CreatedOr(now).UtcDateTime > seen);
        if (unseen > 0)
        {
            SocialAdvanceListener.Guild.OnGetNewMessage?.Invoke(unseen);
        }

        RefreshUI();
    }

    public void OnGetPrivateMessage(IChatMessage message)
    {
    }

    public void OnListened(string[] channels, bool[] results)
    {
    }

    public void OnIgnored(string[] channels)
    {
    }

    public void OnUserListened(string channel, string user)
    {
    }

    public void OnUserIgnored(string channel, string user)
    {
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message)
    {
    }

    public void OnChatStateChange(ChatState state)
    {
    }

    // A pass waits for the team document, so that names and pictures come from the members' entries.
    protected override void OnFrame()
    {
        // Between passes its frame waits for the next one asked for.
        if (!refreshing)
        {
            // Rests until RefreshUI calls StopResting.
            RestUntilWoken();
            return;
        }

        if (!SocialAccountData.HasGuild || !delivered)
        {
            // The request is given up here, not postponed; the next delivery or RefreshUI call has
            // to raise it again.
            refreshing = false;
            return;
        }

        if (SocialGuildManager.Instance?.GuildInfo is null)
        {
            // The flag stays set, so the same request is tried again on the next frame.
            return;
        }

        refreshing = false;
        // The time comes from the social clock, since the ledger skips messages whose ttl lies
        // before it. Refresh also records what it returns as accepted, so the pass has to be
        // applied in full: the next one will not list these additions again.
        var pass = ledger.Refresh(cacheMessages, MyUid, new DateTimeOffset(TimeServer.CurrentTime.ToUniversalTime()), Setting);

        foreach (var id in pass.Dropped)
        {
            ChatTeamView?.RemoveMessage(id);
        }

        foreach (var changed in pass.Changed)
        {
            ChatTeamView?.UpdateItemData(changed);
        }

        foreach (var added in pass.Added)
        {
            ChatTeamView?.AddMessage(added.Message, added.Kind, added.Animated);
        }

        // The ledger's first pass scrolls over one second, and a later pass that brings the
        // player's own message over a quarter. A pass with only teammates' messages leaves the
        // reader's position alone.
        if (pass.ScrollSlowly)
        {
            ChatTeamView?.ScrollToBottom(1);
        }
        else if (pass.ScrollQuickly)
        {
            ChatTeamView?.ScrollToBottom(0.25f);
        }
    }

    /// <summary>The player's fields that travel with their messages: their name, and their avatar and frame.</summary>
    public static Dictionary<string, object?>? ChatProfile()
    {
        // With no name there is no profile at all, so avatar and frame are left out too.
        if (SocialAccountData.UserName is not { Length: > 0 } name)
        {
            return null;
        }

        var profile = new Dictionary<string, object?> { ["displayName"] = name };
        if (SocialAccountData.UserProfile is { } stored)
        {
            foreach (var key in (string[])["avatar", "frame"])
            {
                if (stored.GetValueOrDefault(key) is { } value)
                {
                    // Stored as culture-independent text, so a number 7 becomes "7"; a key that is
                    // missing or null is left out.
                    profile[key] = Convert.ToString(value, CultureInfo.InvariantCulture);
                }
            }
        }

        return profile;
    }

    private void Send(ChatMessageAdvance message, int hours, Action<FirestoreQueryResult?>? callback)
    {
        if (Chat is null)
        {
            return;
        }

        // The lifetime is passed in seconds: 2 hours become 7200.
        Chat.SendPublicMessage(message, hours * (double)SecondsPerHour, callback);
    }
}
