using System.Text.Json.Nodes;
using Quillory.LevelFlow.Spawning;

namespace Quillory.Playtest;

/// <summary>
/// The hunt's creatures in the bench's level: only the hunt runs, joined on the way in, and every level holds the count
/// watched. A creature keeps out of the way of a hole that can eat it, so the bot seldom catches one; when it does, the
/// frames after the catch are measured as well, as a player's go on, and the bench reports how many were caught.
/// </summary>
internal sealed class LevelCreatures(int count)
{
    private const string Hunt = "ElementHuntFrost";

    public int Count => count;

    /// <summary>How many of the level's creatures are running about now.</summary>
    public static int Running() => GEObjectSpawnManager.instance.MovingEntities.Count(static entity =>
        entity.GetObject() is { Active: true } node && node.GetInChildren<IAttractable>(includeInactive: true)?.IsAlive == true);

    /// <summary>The configuration for the next boot: the shipped hunt with a fixed number of creatures, and no other event.</summary>
    public void Configure(Machine machine)
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!;
        var hunt = shipped[Hunt]!.DeepClone();
        hunt["SpawnChancePerLevel"] = new JsonObject { ["min"] = count, ["max"] = count };
        GameFigures.Require(machine, "config GameEvent {\"events\":[{\"key\":\"" + Hunt + "\",\"type\":\"tournamentV2\"}]}");
        GameFigures.Require(machine, """config HolidayOffer {"configList":[]}""");
        GameFigures.Require(machine, """config HolidayChallenge {"enable": false}""");
        GameFigures.Require(machine, "config " + Hunt + " " + hunt.ToJsonString());
        // The teams' one-time introduction, which a player this far has met long before, would stand over the hunt's join.
        GameFigures.Require(machine, "pref ShowPopupJoinTeam int 1");
    }

    /// <summary>Joins the hunt at home as a player does, through its join screen and its lesson.</summary>
    public void Join(Machine machine)
    {
        string[] steps = ["until view Home 20", "until \"Join\" 20", "wait 1", "tap \"Join\"", "until \"Got it\" 10", "tap \"Got it\"", "wait 1", "tap Close", "wait 2"];
        foreach (var step in steps)
        {
            GameFigures.Require(machine, step);
        }
    }
}
