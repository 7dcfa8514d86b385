using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>A team chat message: its kind, whether it is an ask or offer, who answered it, and the sender's chat profile.</summary>
public sealed class ChatMessageAdvance : ChatMessage
{
    public const string Normal = "normal";
    public const string Notification = "notification";
    public const string DonateLive = "donate_live";
    public const string DonateCoin = "donate_coin";
    public const string MaxDonateKey = "maxDonate";

    public bool isPublic { get; set; }

    public string? typeChat { get; set; }

    public List<string>? idMemberDonate { get; set; }

    public Dictionary<string, object?>? moreInfo { get; set; }

    // Computed values are methods: every property of a message is a stored field.
    public int Donors() => idMemberDonate?.Count ?? 0;

    /// <summary>The most teammates who may answer; a missing or odd value reads as 0.</summary>
    public int MaxDonate() => moreInfo?.GetValueOrDefault(MaxDonateKey) switch
    {
        int number => number,
        long number => (int)Math.Clamp(number, 0, int.MaxValue),
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => number,
        _ => 0,
    };

    public bool IsFull() => Donors() >= MaxDonate();

    /// <summary>A message that came without extra fields, or with none, takes the game's room for donors.</summary>
    public void DefaultMaxDonate(int maxDonate)
    {
        if (moreInfo is not { Count: > 0 })
        {
            moreInfo = new() { [MaxDonateKey] = maxDonate };
        }
    }

    public bool AnsweredBy(string uid) => idMemberDonate?.Contains(uid) == true;

    /// <summary>A new message of the player's: the chat profile with the kind's extra fields written over it.</summary>
    public static ChatMessageAdvance Create(string? channel, string text, string kind, bool isPublic, IReadOnlyDictionary<string, object?>? profile, IReadOnlyDictionary<string, object?>? extra)
    {
        Dictionary<string, object?>? info = profile is null ? null : new(profile);
        if (extra is not null)
        {
            info ??= [];
            foreach (var (key, value) in extra)
            {
                info[key] = value;
            }
        }

        return new ChatMessageAdvance { channel = channel, message = text, typeChat = kind, isPublic = isPublic, moreInfo = info };
    }

    /// <summary>The creation time; now when the message carries none that can be read.</summary>
    public DateTimeOffset CreatedOr(DateTimeOffset now) => createdAt is DateTimeOffset time ? time : now;

    public string? SenderDisplayName() => moreInfo?.GetValueOrDefault("displayName") as string;
}
