using System.Collections;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>What a change to a chat message writes, given the message as the service holds it now.</summary>
public static class ChatEdit
{
    // Set when the message is sent and never changed after.
    private static readonly HashSet<string> Fixed = ["sender", "channel", "createdAt"];

    /// <summary>
    /// The message's new content: the sender's changed fields over the current ones, or for anyone else only the ids
    /// their copy adds to the current lists, in order. The change time is the service's.
    /// </summary>
    /// <exception cref="InvalidOperationException">The message is gone.</exception>
    public static IReadOnlyDictionary<string, object?> Apply(CloudDocument? current, IReadOnlyDictionary<string, object?> changed, bool own)
    {
        if (current is null)
        {
            throw new InvalidOperationException("The message is gone.");
        }

        var result = new Dictionary<string, object?>(current.Data, StringComparer.Ordinal);
        foreach (var (field, value) in changed)
        {
            if (Fixed.Contains(field))
            {
                continue;
            }

            if (Texts(value) is { } added && Texts(result.GetValueOrDefault(field)) is var held && (held is not null || !result.ContainsKey(field)))
            {
                var union = held ?? [];
                union.AddRange(added.Where(id => !union.Contains(id, StringComparer.Ordinal)));
                result[field] = union;
            }
            else if (own)
            {
                result[field] = value;
            }
        }

        result["updatedAt"] = CloudValue.ServerTimestamp;
        return result;
    }

    private static List<string>? Texts(object? value) =>
        value is IList list && list.Cast<object?>().All(item => item is string) ? [.. list.Cast<string>()] : null;
}
