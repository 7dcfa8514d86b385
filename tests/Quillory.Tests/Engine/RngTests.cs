/*
 * Seeds Rng, records draws, seeds again and compares, to show that a named stream and the game's
 * own draws restart with the seed without disturbing each other.
 */
namespace Quillory.Tests;

public class RngTests
{
    [Fact]
    public void AStreamOfItsOwnNeverMovesTheGamesDrawsAndRepeatsAfterSeeding() => Isolated.Run(() =>
    {
        Rng.Seed(42);
        var quiet = Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToList();

        var side = Rng.Stream("side");
        Rng.Seed(42);
        var sideDraws = new List<int>();
        var busy = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // However often the stream draws between them, the game's draws come out as without it.
            for (var j = 0; j <= i; j++)
            {
                sideDraws.Add(side.Range(0, 1000));
            }

            busy.Add(Rng.Range(0, 1000));
        }

        Assert.Equal(quiet, busy);

        Rng.Seed(42);
        // The stream made before this seeding starts over too: its next five draws repeat the
        // first five of the 36 taken above.
        Assert.Equal(sideDraws.Take(5), Enumerable.Range(0, 5).Select(_ => side.Range(0, 1000)));
        Assert.NotEqual(quiet.Take(5), sideDraws.Take(5));
        Assert.NotEqual(Rng.Stream("other").Range(0, 1 << 30), Rng.Stream("side").Range(0, 1 << 30));
    });
}
