namespace Quillory.Server.Mail;

/// <summary>One gift a player may send a teammate who asked for it: its name and how many.</summary>
public sealed record DonationGift(string Name, int Count);

/// <summary>What players may send one another by mail: the gift that answers each kind of ask, and how long a mail lasts.</summary>
public sealed record MailOptions
{
    /// <summary>The gift of a donation mail, by the mail's kind (the ask's kind in the team chat).</summary>
    public IReadOnlyDictionary<string, DonationGift> Donations { get; init; } = new Dictionary<string, DonationGift>
    {
        ["donate_live"] = new("live", 1),
        ["donate_coin"] = new("coin", 10),
    };

    /// <summary>How long a player waits between two asks of a kind, as the game's ask buttons make them wait.</summary>
    public IReadOnlyDictionary<string, TimeSpan> AskCooldowns { get; init; } = new Dictionary<string, TimeSpan>
    {
        ["donate_live"] = TimeSpan.FromHours(4),
        ["donate_coin"] = TimeSpan.FromHours(24),
    };

    /// <summary>The longest a player's mail may last.</summary>
    public TimeSpan MaxLifetime { get; init; } = TimeSpan.FromDays(31);

    /// <summary>How long after removing a member the leader may mail them the notice.</summary>
    public TimeSpan KickNoticeWindow { get; init; } = TimeSpan.FromDays(1);

    /// <summary>How many teammates may answer an ask that does not say.</summary>
    public int DefaultMaxDonate { get; init; } = 5;
}
