using Quillory.UI.Kit;
using VNKGameEvent;

namespace Quillory.Playtest;

/// <summary>The player and the simulated players around them, with their flags, as an event's leaderboard is given them.</summary>
internal static class NeighbourSheet
{
    private const int SortOrder = 900;
    private const int Neighbours = 15;
    private const float RowWidth = 860;
    private const float RowHeight = 92;

    /// <summary>Asks the events' social door for neighbours and lists them above the game's screens when they come.</summary>
    public static void Open() => GameEventSocialManager.GetAroundUsers("gallery", Neighbours, users => Construction.Run(() =>
    {
        var rows = new List<IOnCanvas> { Row(0, GameEventSocialManager.GetCurrentUser()) };
        rows.AddRange(users.Select((user, i) => Row(i + 1, user)));
        var layer = CanvasLayer.CreateRoot("NeighbourSheet", SortOrder);
        layer.Box.With(Kit.Panel(0, 0).Stretch(), Kit.Column(10, rows).At(Anchor.Center));
        return layer;
    }));

    // The player's own row, rank 0, has no number and a bolder name.
    private static RectNode Row(int rank, Dictionary<string, object> user)
    {
        // A player who has set no country yet has none in the answer.
        var country = user.GetValueOrDefault(GESocial_Adapter.CountryKey)?.ToString() ?? "";
        var flag = GameEventSocialManager.GetFlagSprite(country) ?? GESocial_CountriesConfig.GetFlagSprite(country);
        var name = Kit.Value((user.GetValueOrDefault(GESocial_Adapter.DisplayNameKey)?.ToString() ?? "").Trim(), rank > 0 ? TextKind.Body : TextKind.Heading, 560);
        name.Alignment = Anchor.Left;
        var card = Kit.Card(RowWidth, RowHeight, Kit.Row(24,
            Kit.Value(rank == 0 ? "" : rank.ToString(), TextKind.Heading, 70),
            new RectNode("Flag").Add(new Image(flag) { Fit = ImageFit.Contain }).Sized(96, 72),
            name).At(Anchor.Center));
        return card.Box;
    }
}
