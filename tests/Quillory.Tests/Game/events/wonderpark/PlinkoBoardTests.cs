using VNKGameEvent.WonderPark.Plinko;

namespace Quillory.Tests.Game.Events.WonderPark;

public class PlinkoBoardTests
{
    private static readonly PlinkoBoardLayout Layout = PlinkoBoardLayout.Standard;

    private sealed record Flight(PlinkoRoundResult Result, bool CrossedWall, float Impulse);

    private static Flight Fly(PlinkoBoard board, Vector2 impulse, float spin)
    {
        board.PrepareBall(1);
        PlinkoRoundResult? result = null;
        void OnFinished(PlinkoRoundResult r) => result = r;
        board.BallFinished += OnFinished;
        for (var i = 0; i < 30; i++)
        {
            board.Step();
        }

        board.Launch(impulse, spin);
        var crossed = false;
        var before = board.BallPosition;
        for (var i = 0; i < 60 * 50 && result is null; i++)
        {
            board.Step();
            if (result is null)
            {
                var now = board.BallPosition;
                crossed |= board.BallPhase == PlinkoBallPhase.Flying && Layout.Walls.Any(w => Crosses(before, now, w));
                before = now;
            }
        }

        board.BallFinished -= OnFinished;
        return new Flight(result ?? throw new Xunit.Sdk.XunitException("the ball never ended"), crossed, impulse.Length());
    }

    private static bool Crosses(Vector2 a, Vector2 b, PlinkoWall wall)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var r = b - a;
        var s = wall.To - wall.From;
        var d = Cross(r, s);
        if (MathF.Abs(d) < 1e-9f)
        {
            return false;
        }

        var t = Cross(wall.From - a, s) / d;
        var u = Cross(wall.From - a, r) / d;
        return t is > 0f and <= 1f && u is >= 0f and <= 1f;
    }

    [Fact]
    public void Launches_across_the_whole_pull_range_all_end_inside_the_walls_and_reach_every_slot()
    {
        var random = new Random(7);
        var settings = new PlinkoLaunchSettings();
        var board = new PlinkoBoard(Layout, random: random);
        var flights = new List<Flight>();
        for (var i = 0; i < 400; i++)
        {
            var impulse = settings.ComputeForce(random.NextSingle(), random);
            flights.Add(Fly(board, impulse, settings.SampleSpin(random)));
        }

        // The extremes of the range: the weakest and the strongest possible launch, straight up.
        flights.Add(Fly(board, new Vector2(0f, 4.032f), 0f));
        flights.Add(Fly(board, new Vector2(0f, 19.2f), 0f));

        Assert.DoesNotContain(flights, f => f.CrossedWall);
        var slotsReached = flights.Where(f => f.Result.End == PlinkoBallEnd.Slot).Select(f => f.Result.SlotIndex).ToHashSet();
        Assert.Equal(Enumerable.Range(0, Layout.Slots.Count), slotsReached.Order());
        var ends = flights.GroupBy(f => f.Result.End).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(ends.GetValueOrDefault(PlinkoBallEnd.Slot) >= flights.Count * 0.9,
            string.Join(", ", ends.Select(e => $"{e.Key} {e.Value}")));
        Assert.All(flights, f => Assert.True(f.Result.FlightSeconds <= 45.1f));
    }
}
