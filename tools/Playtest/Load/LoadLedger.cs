/*
 * Tallies what the load's phones were told by the service while they run, then compares those
 * tallies with what the service stores. The recording methods are called from many tasks at once,
 * so their state lives in concurrent collections and interlocked counters. Check belongs after the
 * phones have stopped, since a grant made while it reads could look like a mismatch. It first
 * judges the tallies against each other, then runs CheckPlayer for each player, up to 16 at a
 * time, and gathers the faults as text; an empty list means that book and service agree.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Membership;
using Quillory.Server.TeamEvents;

namespace Quillory.Playtest;

/// <summary>
/// The load's book of grants: every donation the service acknowledged, every gift a phone credited from a claimed mail,
/// every team chest point and leaderboard push it acknowledged. At the end it is held against what the service keeps, so
/// that a grant lost, doubled or made up is a fault, as is any call the service failed without a rule to refuse it.
/// </summary>
internal sealed class LoadLedger
{
    private const int ShownErrors = 10;
    private const int ListenerWaits = 20;

    /// <summary>
    /// Keyed by the mail's document path, as is the credited tally, so the two can be matched with
    /// each other and with the stored mails.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string Donor, string Recipient)> donations = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> credited = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> chestPoints = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> pushes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> errors = new();
    private long calls;
    private long refusals;

    public long Calls => Interlocked.Read(ref calls);

    public long Refusals => Interlocked.Read(ref refusals);

    public int Errors => errors.Count;

    public int Donations => donations.Count;

    public int Claims => credited.Count;

    public void Called(int count = 1) => Interlocked.Add(ref calls, count);

    public void Donated(string mail, string donor, string recipient) => donations[mail] = (donor, recipient);

    /// <summary>
    /// Counts rather than flags, because a claim is sent twice at once: if both commits succeed the
    /// count reaches 2, which Check reports as a double credit.
    /// </summary>
    public void Credited(string mail) => credited.AddOrUpdate(mail, 1, (_, held) => held + 1);

    public void ChestReported(string uid, long points) => chestPoints.AddOrUpdate(uid, points, (_, held) => held + points);

    public void Pushed(string uid) => pushes.AddOrUpdate(uid, 1, (_, held) => held + 1);

    /// <summary>A refusal that the rules make in a race a real team also runs, such as two donors for an ask's last place.</summary>
    public void Refused() => Interlocked.Increment(ref refusals);

    public void Failed(string what, Exception error) => errors.Enqueue($"{what}: {error.GetType().Name}: {error.Message}");

    /// <summary>Holds the book against the service, reading as each player; answers the faults.</summary>
    public async Task<List<string>> Check(IReadOnlyList<LoadPlayer> players, IReadOnlyDictionary<string, string> teams, DateTimeOffset now)
    {
        // Caps the listing so that a broad failure stays readable: 13 errors give ten lines and
        // then "and 3 more failed calls".
        var faults = errors.Take(ShownErrors).ToList();
        if (errors.Count > ShownErrors)
        {
            faults.Add($"and {errors.Count - ShownErrors} more failed calls");
        }

        faults.AddRange(credited.Where(pair => pair.Value > 1).Select(pair => $"the gift of {pair.Key} was credited {pair.Value} times"));
        faults.AddRange(credited.Keys.Where(mail => !donations.ContainsKey(mail)).Select(mail => $"{mail} was credited but never sent"));
        // Used to leave out mail whose sender is not one of the load's players, since the book
        // knows nothing of it.
        var loaders = players.Select(player => player.Uid).ToHashSet(StringComparer.Ordinal);
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (player, _) =>
        {
            // The teams map needs an entry for each player's uid, or this lookup throws.
            var found = await CheckPlayer(player, teams[player.Uid], loaders, now);
            // The checks finish on several threads at once and a List is not safe for concurrent
            // adds.
            lock (faults)
            {
                faults.AddRange(found);
            }
        });
        return faults;
    }

    // What the mailbox's listener was last sent is the mailbox, once the last commits have reached it.
    private static async Task<bool> Heard(LoadPlayer player)
    {
        // Queries up to 21 times with 20 waits of half a second between, so a lagging listener
        // gets about ten seconds before it counts as wrong.
        for (var attempt = 0; ; attempt++)
        {
            var all = (await player.Query("UserMail", ("uid", player.Uid))).Select(mail => mail.Path).Order(StringComparer.Ordinal);
            // Both sides are sorted by path, so only the membership matters and not the order in
            // which the listener was sent the mails.
            if (all.SequenceEqual(player.Held("mail").Order(StringComparer.Ordinal)))
            {
                return true;
            }

            if (attempt == ListenerWaits)
            {
                return false;
            }

            await Task.Delay(TimeSpan.FromMilliseconds(500));
        }
    }

    private async Task<List<string>> CheckPlayer(LoadPlayer player, string team, HashSet<string> loaders, DateTimeOffset now)
    {
        var faults = new List<string>();
        var mails = (await player.Query("UserMail", ("uid", player.Uid)))
            .Where(mail => JsonFields.Text(mail.Data, "sender") is { } sender && loaders.Contains(sender))
            .ToList();
        var kept = mails.Select(mail => mail.Path).ToHashSet(StringComparer.Ordinal);
        if (!await Heard(player))
        {
            faults.Add($"{player.Name}: the mailbox's listener holds {player.Held("mail").Count} mails, not what the mailbox holds");
        }


        // The two set differences below catch opposite errors: a mail in the book but not in the
        // mailbox was lost, and one in the mailbox but not in the book was made up.
        var sent = donations.Where(pair => pair.Value.Recipient == player.Uid).Select(pair => pair.Key).ToHashSet(StringComparer.Ordinal);
        faults.AddRange(sent.Except(kept).Select(mail => $"{player.Name}: the donation {mail} was acknowledged and lost"));
        faults.AddRange(kept.Except(sent).Select(mail => $"{player.Name}: the donation {mail} is kept but was never acknowledged"));
        foreach (var mail in mails)
        {
            // A missing or non-boolean flag counts as unclaimed. The stored flag must agree with
            // the book both ways: claimed without a credit loses the gift, and credited without
            // the flag would let it be claimed again.
            var claimed = mail.Data["info"]?["claimed"] is JsonValue flag && flag.TryGetValue<bool>(out var yes) && yes;
            if (claimed != credited.ContainsKey(mail.Path))
            {
                faults.Add($"{player.Name}: {mail.Path} is {(claimed ? "" : "not ")}claimed, but its gift was {(claimed ? "not " : "")}credited");
            }
        }

        // Each of this player's asks holds each donor once, within its room, and each load donor it names sent one mail.
        var asks = (await player.Query("UserChat", ("channel", team), ("sender", player.Uid)))
            .Where(ask => JsonFields.Text(ask.Data, "typeChat") == "donate_live").ToList();
        // Flattened over all the asks with repeats kept, so a donor named in two asks appears
        // twice and is expected to have sent two mails.
        var donors = asks.SelectMany(ask => ask.Data["idMemberDonate"] as JsonArray ?? []).Select(id => JsonFields.Text(id) ?? "").ToList();
        foreach (var ask in asks)
        {
            var named = (ask.Data["idMemberDonate"] as JsonArray ?? []).Select(id => JsonFields.Text(id) ?? "").ToList();
            // An ask without its own limit is held to 5: five different donors pass, while a sixth
            // or a repeated one is a fault.
            if (named.Count != named.Distinct().Count() || named.Count > (JsonFields.Integer(ask.Data["moreInfo"] as JsonObject, "maxDonate") ?? 5))
            {
                faults.Add($"{player.Name}: the ask {ask.Path} names its donors {string.Join(",", named)}");
            }
        }

        // Takes donors found on either side, so that a mail without a place in an ask is caught as
        // well as a place without a mail.
        foreach (var donor in loaders.Where(uid => donors.Contains(uid) || mails.Any(mail => JsonFields.Text(mail.Data, "sender") == uid)))
        {
            var asked = donors.Count(uid => uid == donor);
            var mailed = mails.Count(mail => JsonFields.Text(mail.Data, "sender") == donor);
            if (asked != mailed)
            {
                faults.Add($"{player.Name}: {donor} is a donor of {asked} asks but sent {mailed} mails");
            }
        }

        var chest = await player.Get(TeamChestReport.PathOf(team, now));
        var record = SeasonDocument.Record(chest?.Data, player.Uid);
        // A player who never reported has 0 here, so any points the chest holds for them are a
        // fault.
        var points = chestPoints.GetValueOrDefault(player.Uid);
        if (SeasonDocument.AllScores(record) != points)
        {
            faults.Add($"{player.Name}: the team chest holds {SeasonDocument.AllScores(record)} points of theirs, {points} were acknowledged");
        }

        // Checked while visiting each player, so one bad chest is reported once for each checked
        // member of the team.
        if (chest is not null && SeasonDocument.Total(chest.Data) != SeasonDocument.Sum(chest.Data))
        {
            faults.Add($"{team}: the team chest's total is not the sum of its records");
        }

        try
        {
            var rank = await player.Call("getRank", new JsonObject { ["leaderboardId"] = GameBoards.Seasonal, ["filtered"] = false });
            var value = JsonFields.Integer(rank as JsonObject, "value") ?? 0;
            var pushed = pushes.GetValueOrDefault(player.Uid);
            // A player with no pushes may have a negative value on the board, which is accepted as
            // no score. Otherwise the numbers must match: 3 pushes need a value of 3, and -1 after
            // 2 pushes is a fault.
            if (value != pushed && !(pushed == 0 && value < 0))
            {
                faults.Add($"{player.Name}: the season board holds {value}, {pushed} won levels were acknowledged");
            }
        }
        catch (LoadRefusal refusal)
        {
            // Turning the refusal into a fault keeps the findings already gathered for this
            // player.
            faults.Add($"{player.Name}: the season board could not be read: {refusal.Message}");
        }

        return faults;
    }
}
