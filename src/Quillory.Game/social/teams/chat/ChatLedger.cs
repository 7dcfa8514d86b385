namespace SocialServices.Demo.Advance;

/// <summary>
/// What the chat has shown: every message accepted, in order, and the creation time of the newest delivered one. After
/// each delivery of the channel it tells which shown asks and offers changed and which messages are new, in the order
/// to add them. It lives as long as the chat controller, through disconnects and emptied views, while the team stays
/// the same; another team's channel starts a ledger of its own.
/// </summary>
public sealed class ChatLedger
{
    private string? channel;
    private readonly List<ChatMessageAdvance> accepted = [];
    private readonly HashSet<string> acceptedIds = [];
    private DateTimeOffset lastTime = DateTimeOffset.UnixEpoch;

    public IReadOnlyList<ChatMessageAdvance> OldChatMessageAdvances => accepted;

    public bool IsFirstLoad { get; private set; } = true;

    /// <summary>
    /// The ledger of a channel: this one while it keeps to one team, a fresh one for a player now in another team, whose
    /// lines written before the last ones of the old team are theirs to read too, laid out as on a first opening.
    /// </summary>
    public ChatLedger ForChannel(string teamId)
    {
        if (channel is null || channel == teamId)
        {
            channel = teamId;
            return this;
        }

        return new ChatLedger { channel = teamId };
    }

    /// <summary>
    /// One pass over a delivery: the changed messages, the new ones with their kind and animation, whether the player's own
    /// came back, and the shown messages that a full channel of <paramref name="window"/> no longer holds.
    /// </summary>
    public ChatPass Refresh(IReadOnlyList<ChatMessageAdvance> cache, string myUid, DateTimeOffset now, SSGuildSetting setting, int window = ChatController.ChannelLimit)
    {
        var dropped = Dropped(cache, window);
        var changed = new List<ChatMessageAdvance>();
        foreach (var old in accepted)
        {
            var fresh = cache.FirstOrDefault(message => message.id == old.id);
            if (fresh is null || Stamp(fresh.updatedAt) == Stamp(old.updatedAt) && fresh.updatedAt is DateTimeOffset)
            {
                continue;
            }

            old.updatedAt = fresh.updatedAt;
            if (fresh.typeChat is not (ChatMessageAdvance.Normal or ChatMessageAdvance.Notification))
            {
                changed.Add(fresh);
            }
        }

        var first = IsFirstLoad;
        // Two messages can carry one server time, so the newest shown time lets in its equals, and the ids keep each once.
        var arrived = cache.Where(message => message.CreatedOr(now) >= lastTime && !acceptedIds.Contains(message.id ?? ""));
        var ordered = first ? FirstOrder(arrived, myUid, setting) : arrived.ToList();
        var added = new List<ChatAddition>();
        var mine = false;
        foreach (var message in ordered)
        {
            if (message.ttl is not { } ttl || ttl < now || !acceptedIds.Add(message.id ?? ""))
            {
                continue;
            }

            accepted.Add(message);
            if (KindOf(message.typeChat, setting) is not { } kind)
            {
                continue;
            }

            added.Add(new ChatAddition(message, kind, !first && kind != TypeChat.notification));
            mine |= message.sender == myUid;
        }

        // An empty channel keeps the mark where it was: the device's own clock, which may run ahead of the service's, would
        // hide the first messages the service stamps.
        if (cache.Count > 0)
        {
            lastTime = cache[^1].createdAt is DateTimeOffset newest ? newest : now;
        }

        IsFirstLoad = false;
        return new ChatPass(changed, added, first, !first && mine) { Dropped = dropped };
    }

    // The channel holds its newest messages only: once it is full, a shown message it no longer holds has been pushed out
    // by newer ones (or has expired), and its row goes. A channel that is not full drops nothing, whatever it lacks.
    private List<string> Dropped(IReadOnlyList<ChatMessageAdvance> cache, int window)
    {
        if (cache.Count < window)
        {
            return [];
        }

        var held = cache.Select(message => message.id ?? "").ToHashSet();
        var gone = accepted.Where(message => !held.Contains(message.id ?? "")).Select(message => message.id ?? "").ToList();
        accepted.RemoveAll(message => !held.Contains(message.id ?? ""));
        return gone;
    }

    /// <summary>How a stored kind shows: asks by their fixed kinds, offers by a known offer name; anything else not at all.</summary>
    public static TypeChat? KindOf(string? kind, SSGuildSetting setting) => kind switch
    {
        ChatMessageAdvance.Normal => TypeChat.chat,
        ChatMessageAdvance.Notification => TypeChat.notification,
        ChatMessageAdvance.DonateLive => TypeChat.donate_live,
        ChatMessageAdvance.DonateCoin => TypeChat.donate_coin,
        _ when setting.GetTeamOfferData(kind) is not null => TypeChat.team_offer,
        _ => null,
    };

    // The first showing keeps lines, notices and asks in order, drops offers nobody knows, and puts the teammates' offers
    // the player has not claimed last, where they are seen.
    private static List<ChatMessageAdvance> FirstOrder(IEnumerable<ChatMessageAdvance> messages, string myUid, SSGuildSetting setting)
    {
        var kept = new List<ChatMessageAdvance>();
        var last = new List<ChatMessageAdvance>();
        foreach (var message in messages)
        {
            if (message.typeChat is ChatMessageAdvance.Normal or ChatMessageAdvance.Notification or ChatMessageAdvance.DonateLive or ChatMessageAdvance.DonateCoin)
            {
                kept.Add(message);
            }
            else if (KindOf(message.typeChat, setting) is TypeChat.team_offer)
            {
                (message.sender == myUid || message.AnsweredBy(myUid) ? kept : last).Add(message);
            }
        }

        return [.. kept, .. last];
    }

    private static string Stamp(object? time) => time is DateTimeOffset moment ? moment.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
}

/// <summary>A message to add to the chat view, with the kind it shows as and whether it appears animated.</summary>
public sealed record ChatAddition(ChatMessageAdvance Message, TypeChat Kind, bool Animated);

/// <summary>The outcome of one pass: what to re-draw, what to add, and how to scroll.</summary>
public sealed record ChatPass(IReadOnlyList<ChatMessageAdvance> Changed, IReadOnlyList<ChatAddition> Added, bool ScrollSlowly, bool ScrollQuickly)
{
    /// <summary>The ids of shown messages the channel has let go, whose rows leave the chat.</summary>
    public IReadOnlyList<string> Dropped { get; init; } = [];
}
