namespace SocialServices;

/// <summary>
/// The kept messages of one channel: ordered by creation, oldest first, no two with one id, and no more than the limit of
/// the last merge.
/// </summary>
public sealed class ChatHistoryData<T>
    where T : IChatMessage, new()
{
    public string? Channel { get; set; }

    public List<T>? Messages { get; set; }

    /// <summary>A history of the stored maps, in their order.</summary>
    /// <exception cref="InvalidDataException">A map cannot be turned back into a message.</exception>
    public static ChatHistoryData<T> Create(string channel, List<Dictionary<string, object?>> maps) => new()
    {
        Channel = channel,
        Messages = [.. maps.Select(ChatMessage.FromDictionary<T>)],
    };

    /// <summary>
    /// Puts each new message in the place of the kept one with its id, or at the end; orders the whole by creation and
    /// keeps the newest <paramref name="limit"/>. A message the service has not dated yet counts as made now.
    /// </summary>
    public void MergeMessages(IEnumerable<T> newMessages, int limit)
    {
        Messages ??= [];
        foreach (var message in newMessages)
        {
            var at = Messages.FindIndex(kept => string.Equals(kept.id, message.id, StringComparison.Ordinal));
            if (at >= 0)
            {
                Messages[at] = message;
            }
            else
            {
                Messages.Add(message);
            }
        }

        // One "now" for the whole sort, and a stable one: messages of one time keep their order from merge to merge.
        var now = Utils.CurrentFirestoreLocalTimestamp();
        Messages = [.. Messages.OrderBy(message => message.createdAt is DateTimeOffset created ? created : now)];
        if (Messages.Count > Math.Max(0, limit))
        {
            Messages.RemoveRange(0, Messages.Count - Math.Max(0, limit));
        }
    }

    public IChatMessage[] MessageArray() => Messages is null ? [] : [.. Messages.Cast<IChatMessage>()];
}
