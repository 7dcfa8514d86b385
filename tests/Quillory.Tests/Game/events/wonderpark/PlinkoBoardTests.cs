/*
 * Flies balls on a simulated Plinko board and checks where they go, how long they take and what
 * they allocate. A test prepares a ball, launches it and keeps stepping the board until an event,
 * a state change or a step limit ends the loop. The random sources have fixed seeds, so a failing
 * run can be repeated. The two bounce tests need no board and call the static bounce calculation
 * directly.
 */
using VNKGameEvent.WonderPark.Plinko;

namespace Quillory.Tests.Game.Events.WonderPark;

public class PlinkoBoardTests
{
    private static readonly PlinkoBoardLayout Layout = PlinkoBoardLayout.Standard;

    private sealed record Flight(PlinkoRoundResult Result, bool CrossedWall, bool EnteredPad, float Impulse);

    /// <summary>
    /// The board is reused from flight to flight, so this must run until the ball has ended. The
    /// result arrives through BallFinished during a Step, which also stops the loop; a ball still
    /// going after 3000 steps raises the exception instead of looping for ever.
    /// </summary>
    private static Flight Fly(PlinkoBoard board, Vector2 impulse, float spin)
    {
        board.PrepareBall(1);
        PlinkoRoundResult? result = null;
        void OnFinished(PlinkoRoundResult r) => result = r;
        board.BallFinished += OnFinished;
        // These steps give the lid time to open; the lid test below finds it fully open and not
        // solid after the same 30.
        for (var i = 0; i < 30; i++)
        {
            board.Step();
        }

        board.Launch(impulse, spin);
        var crossed = false;
        var enteredPad = false;
        var before = board.BallPosition;
        for (var i = 0; i < 60 * 50 && result is null; i++)
        {
            board.Step();
            // The step that ends the ball is not sampled, so only positions of a ball still in
            // play are compared.
            if (result is null)
            {
                var now = board.BallPosition;
                // Only the Flying phase counts, but the previous position moves on in every phase,
                // so each tested segment covers exactly one step.
                var flying = board.BallPhase == PlinkoBallPhase.Flying;
                crossed |= flying && Layout.Walls.Any(w => Crosses(before, now, w));
                enteredPad |= flying && Layout.Pads.Any(p => Vector2.Distance(now, p.Center) < p.Radius);
                before = now;
            }
        }

        // Without this, handlers of earlier flights would stay attached to the shared board.
        board.BallFinished -= OnFinished;
        return new Flight(result ?? throw new Xunit.Sdk.XunitException("the ball never ended"), crossed, enteredPad, impulse.Length());
    }

    /// <summary>
    /// Solves a + t*(b - a) = From + u*(To - From) with cross products; both fractions must lie
    /// within their segments. A move from (0,0) to (2,0) against a wall from (1,-1) to (1,1) gives
    /// d = 4, t = 0.5 and u = 0.5, a crossing.
    /// </summary>
    private static bool Crosses(Vector2 a, Vector2 b, PlinkoWall wall)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var r = b - a;
        var s = wall.To - wall.From;
        var d = Cross(r, s);
        // A ball that did not move, or moved parallel to the wall, gives d near zero; dividing by
        // it would make t and u meaningless.
        if (MathF.Abs(d) < 1e-9f)
        {
            return false;
        }

        var t = Cross(wall.From - a, s) / d;
        var u = Cross(wall.From - a, r) / d;
        // Zero is excluded for t and one is included, so a position exactly on the wall counts for
        // the step that arrives there and not again for the one that leaves.
        return t is > 0f and <= 1f && u is >= 0f and <= 1f;
    }

    [Fact]
    public void Launches_across_the_whole_pull_range_all_end_inside_the_walls_off_the_pads_and_reach_every_slot()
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
        // With the two extremes there are 402 flights, so the 95 percent rule below needs at least
        // 382 to end in a slot.
        flights.Add(Fly(board, new Vector2(0f, 19.2f), 0f));

        // The fastest balls travel three times their radius in a step, so that only continuous collision keeps them out of
        // the thin walls and the pads.
        Assert.DoesNotContain(flights, f => f.CrossedWall);
        Assert.DoesNotContain(flights, f => f.EnteredPad);
        var slotsReached = flights.Where(f => f.Result.End == PlinkoBallEnd.Slot).Select(f => f.Result.SlotIndex).ToHashSet();
        // Comparing the sorted set with 0 to Count - 1 proves both that no slot is out of reach
        // and that no index falls outside the layout.
        Assert.Equal(Enumerable.Range(0, Layout.Slots.Count), slotsReached.Order());
        var ends = flights.GroupBy(f => f.Result.End).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(ends.GetValueOrDefault(PlinkoBallEnd.Slot) >= flights.Count * 0.95,
            string.Join(", ", ends.Select(e => $"{e.Key} {e.Value}")));
        Assert.All(flights, f => Assert.True(f.Result.FlightSeconds <= 45.1f));
    }

    [Fact]
    public void Flights_allocate_nothing_once_the_world_has_grown_its_pools()
    {
        var random = new Random(11);
        var settings = new PlinkoLaunchSettings();
        var board = new PlinkoBoard(Layout, random: random);
        // Adds up only what is allocated inside Step; preparing, launching and drawing random
        // numbers stay outside the measurement. The counter is per thread, so work on other
        // threads does not disturb it.
        long FlyAll(int flights)
        {
            var allocated = 0L;
            for (var flight = 0; flight < flights; flight++)
            {
                board.PrepareBall(1);
                board.Launch(settings.ComputeForce(random.NextSingle(), random), settings.SampleSpin(random));
                for (var step = 0; step < 60 * 50; step++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    board.Step();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (board.BallPhase == PlinkoBallPhase.None)
                    {
                        break;
                    }
                }
            }

            return allocated;
        }

        // The world keeps its contacts and its solver's rows for reuse, and makes more only when more touch at once than
        // ever before: the first flights find its most.
        FlyAll(40);
        // This must use the same board as the warm-up, since the grown pools belong to its world.
        Assert.Equal(0, FlyAll(20));
    }

    [Fact]
    public void The_lid_closes_half_a_second_after_the_ball_passes_and_then_holds()
    {
        var board = new PlinkoBoard(Layout, random: new Random(1));
        board.PrepareBall(1);
        for (var i = 0; i < 30; i++)
        {
            board.Step();
        }

        Assert.False(board.LidSolid);
        Assert.Equal(board.Settings.LidOpenDegrees, board.LidAngleDegrees, 0.01f);
        board.Launch(new Vector2(0f, 12f), 0f);
        // NaN marks a moment not yet seen. If the lid never turns solid within the 120 steps, the
        // difference stays NaN and the range check fails.
        var passedAt = float.NaN;
        var solidAt = float.NaN;
        for (var i = 0; i < 120 && float.IsNaN(solidAt); i++)
        {
            board.Step();
            if (float.IsNaN(passedAt) && board.IsLidClosePending)
            {
                passedAt = board.Time;
            }

            if (!float.IsNaN(passedAt) && board.LidSolid)
            {
                solidAt = board.Time;
            }
        }

        var closing = board.Settings.LidCloseDelayAfterExit + board.Settings.LidRotateSeconds;
        // The times are read only after whole steps, so the measured span may miss the exact sum
        // of delay and rotation by a little.
        Assert.InRange(solidAt - passedAt, closing - 0.02f, closing + 0.04f);
        Assert.Equal(board.Settings.LidClosedDegrees, board.LidAngleDegrees, 0.01f);
    }

    [Theory]
    [InlineData(0f, -3f)] // straight down onto the top of the pad
    [InlineData(2f, -2f)] // a glancing blow
    [InlineData(0f, 0.05f)] // almost still
    [InlineData(0f, 2.88f)] // already turned away by the solver: reflecting it again would send the ball back in
    public void A_pad_bounce_always_sends_the_ball_away_from_the_pad(float vx, float vy)
    {
        var settings = new PlinkoBallSettings();
        var normal = new Vector2(0f, 1f);
        var velocity = PlinkoBoard.BounceVelocity(new Vector2(vx, vy), normal, settings, settings.PadBounceStrength,
            out var boost);
        // The boost is an impulse, so it is divided by the mass before being added to the
        // velocity. The minimum speed below is checked without it.
        var leaving = velocity + boost / settings.Mass;
        Assert.True(Vector2.Dot(leaving, normal) > 0f, $"leaves with {leaving}");
        Assert.True(velocity.Length() >= settings.MinBounceSpeed - 1e-4f);
    }

    /// <summary>
    /// A speed of 10 downwards comes back as 9.6 upwards, a factor of 0.96. The boost stays zero
    /// although a bounce strength of 3.2 is passed in.
    /// </summary>
    [Fact]
    public void A_fast_ball_keeps_most_of_its_speed_and_gets_no_push()
    {
        var settings = new PlinkoBallSettings();
        var velocity = PlinkoBoard.BounceVelocity(new Vector2(0f, -10f), new Vector2(0f, 1f), settings, 3.2f, out var boost);
        Assert.Equal(9.6f, velocity.Y, 0.001f);
        Assert.Equal(0f, velocity.X);
        Assert.Equal(Vector2.Zero, boost);
    }

    [Fact]
    public void A_ball_dropped_on_a_pad_in_the_world_rises_off_it()
    {
        var pad = Layout.Pads[0];
        var hits = new List<int>();
        // The ball starts just above the first pad and falls onto it.
        var start = pad.Center + new Vector2(0f, 0.6f);
        // The copy changes only the spawn point, leaving the shared layout as it is for the other
        // tests.
        var moved = new PlinkoBoard(Layout with { Spawn = start }, random: new Random(3));
        moved.PrepareBall(1);
        moved.PadHit += (index, _, _) => hits.Add(index);
        moved.Launch(Vector2.Zero, 0f);
        var lowest = float.MaxValue;
        var rose = false;
        for (var i = 0; i < 90 && !rose; i++)
        {
            moved.Step();
            lowest = MathF.Min(lowest, moved.BallPosition.Y);
            // A rise counts only after a hit and from the lowest point so far, so neither the fall
            // nor small jitter passes for a bounce.
            rose = hits.Count > 0 && moved.BallPosition.Y > lowest + 0.05f;
        }

        Assert.Contains(0, hits);
        Assert.True(rose, "the ball stayed on the pad");
        // A ball touching the top of the pad has its centre one pad radius plus one ball radius
        // above the pad's centre; 0.05 of sinking is tolerated.
        Assert.True(lowest >= pad.Center.Y + pad.Radius + Layout.BallRadius - 0.05f, $"sank to {lowest}");
    }

}
