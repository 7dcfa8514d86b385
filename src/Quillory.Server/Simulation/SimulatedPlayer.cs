using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Server.Simulation;

/// <summary>One of the leaderboards' simulated players as their seed makes them: what the boards show of them, and where they stand.</summary>
internal readonly record struct SimulatedPlayer(string Name, string Country, int Avatar, long Level, long Wins)
{
    /// <summary>The fields a board shows of the player, as a map.</summary>
    public JsonObject Shown() => new()
    {
        ["filterValue"] = Country,
        ["displayName"] = Name,
        ["moreInfo"] = new JsonObject
        {
            ["displayName"] = Name,
            ["guildID"] = null,
            ["guildName"] = null,
            ["guildBadgeID"] = "",
            ["avatar"] = Avatar.ToString(CultureInfo.InvariantCulture),
            ["frame"] = "default",
        },
    };

    /// <summary>The same fields, in the same order, written straight into a document's text.</summary>
    public void WriteShown(Utf8JsonWriter json)
    {
        json.WriteString("filterValue", Country);
        json.WriteString("displayName", Name);
        json.WriteStartObject("moreInfo");
        json.WriteString("displayName", Name);
        json.WriteNull("guildID");
        json.WriteNull("guildName");
        json.WriteString("guildBadgeID", "");
        json.WriteString("avatar", Avatar.ToString(CultureInfo.InvariantCulture));
        json.WriteString("frame", "default");
        json.WriteEndObject();
    }
}
