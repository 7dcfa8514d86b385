/*
 * Checks the scoring, sound choice, ball balance, launch force and saved balance of the Plinko
 * game without running a board. A round collects points from pad hits, may double them once,
 * multiplies them in a slot and is then settled, which resets it. The balance tests follow how
 * many balls a launch charges and which multiplier the remaining balls allow. Most expectations
 * are worked examples, so a changed rule shows up as a changed number.
 */
using VNKGameEvent.WonderPark.Plinko;

namespace Quillory.Tests.Game.Events.WonderPark;

public class PlinkoRulesTests
{
    /// <summary>
    /// Ten hits of 5 build up 50, and the tenth also raises CloseIntro. The eleventh adds those 50
    /// again for 100, the twelfth gives no bounce, and the x3 slot makes 300. Settle returns that
    /// total and only then resets the round.
    /// </summary>
    [Fact]
    public void At_x5_ten_pad_hits_give_50_the_eleventh_doubles_the_twelfth_slides_and_a_x3_slot_triples()
    {
        var round = new PlinkoRound();
        // ToList makes the twelve hits happen once; a lazy query would hit the pads again with
        // every assertion.
        var hits = Enumerable.Range(0, 12).Select(_ => round.HitListedPad(5)).ToList();

        Assert.All(hits.Take(10), h => Assert.Equal((PadHitKind.Charging, 5), (h.Kind, h.Points)));
        Assert.Equal([false, false, false, false, false, false, false, false, false, true], hits.Take(10).Select(h => h.CloseIntro));
        Assert.Equal((PadHitKind.Overflow, 50), (hits[10].Kind, hits[10].Points));
        Assert.Equal(PadHitKind.Exhausted, hits[11].Kind);
        Assert.False(hits[11].Bounces);
        Assert.Equal(100, round.Score);
        Assert.Equal(300, round.LandInSlot(3));
        Assert.Equal(300, round.Settle());
        Assert.Equal((0, 0, 1), (round.Score, round.Accumulated, round.SlotMultiplier));
    }

    /// <summary>
    /// Tier 14 has no note of its own and falls back to the tenth.
    /// </summary>
    [Theory]
    [InlineData(1, "ORV_WonderPark_Ball_Hit_Checkpoint_1")]
    [InlineData(3, "ORV_WonderPark_Ball_Hit_Checkpoint_3")]
    [InlineData(14, "ORV_WonderPark_Ball_Hit_Checkpoint_10")]
    public void A_pad_note_rises_with_its_tier_up_to_the_tenth(int tier, string sound)
    {
        Assert.Equal(sound, WonderParkPlinkoSounds.GetCheckpointPadHitSound(tier));
    }

    [Theory]
    [InlineData(1, "ORV_WonderPark_Zava_Normal")]
    [InlineData(9, "ORV_WonderPark_Zava_Normal")]
    [InlineData(10, "ORV_WonderPark_Holex10")]
    public void Only_a_slot_of_ten_or_more_plays_the_big_hole_sound(int multiplier, string sound)
    {
        Assert.Equal(sound, WonderParkPlinkoSounds.GetSlotZavaSound(multiplier));
    }

    /// <summary>
    /// The score is divided with remainder: 10 at 7 per unit gives 1 unit and carries 3. A divisor
    /// of zero or less turns each point into a unit with no carry, which avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0, 5)]
    [InlineData(10, 7, 1, 3)]
    [InlineData(21, 7, 3, 0)]
    [InlineData(4, 0, 4, 0)]
    [InlineData(4, -3, 4, 0)]
    public void A_round_score_becomes_whole_track_units_and_keeps_the_rest_as_carry(int total, int scorePerProgress, int units, int carry)
    {
        Assert.Equal((units, carry), PlinkoGameController.ConvertToCheckpointUnits(total, scorePerProgress));
    }

    /// <summary>
    /// Zero means that a bound is absent, not that it is zero: (0, 4) gives 4, and two absent
    /// bounds give int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 10)]
    [InlineData(0, 4, 4)]
    [InlineData(0, 0, int.MaxValue)]
    public void The_accumulation_cap_is_the_smaller_bound(int maxTier, int maxPoints, int cap)
    {
        Assert.Equal(cap, PlinkoRound.AccumulationCap(maxTier, maxPoints));
    }

    [Fact]
    public void Without_a_cap_the_pads_never_overflow_and_an_overflow_on_nothing_scores_nothing()
    {
        var open = new PlinkoRound(0, 0);
        Assert.All(Enumerable.Range(0, 50).Select(_ => open.HitListedPad(1)), h => Assert.Equal(PadHitKind.Charging, h.Kind));

        // Overflow depends on the number of hits, not on the points: ten hits worth nothing still
        // fill the charge, and the eleventh doubles zero.
        var zero = new PlinkoRound();
        for (var i = 0; i < 10; i++)
        {
            zero.HitListedPad(1, scorePerBounce: 0);
        }

        var overflow = zero.HitListedPad(1, 0);
        Assert.Equal((PadHitKind.Overflow, 0, 0), (overflow.Kind, overflow.Points, zero.Score));
    }

    /// <summary>
    /// NextHitPoints only looks ahead and uses up no hit. It gives 10 at first, 100 when the next
    /// hit will double the ten collected tens, and 0 once that doubling is spent.
    /// </summary>
    [Fact]
    public void The_pads_announce_the_score_itself_before_the_doubling_hit()
    {
        var round = new PlinkoRound();
        Assert.Equal(10, round.NextHitPoints(10, 1));
        for (var i = 0; i < 10; i++)
        {
            round.HitListedPad(10);
        }

        Assert.Equal(100, round.NextHitPoints(10, 1));
        round.HitListedPad(10);
        Assert.Equal(0, round.NextHitPoints(10, 1));
    }

    /// <summary>
    /// A multiplier of 0 keeps the one chosen by Load. Any other value must be affordable with the
    /// given balls, because the loop ends only when cycling arrives at it.
    /// </summary>
    private static PlinkoBallBalance Balance(int balls, int multiplier = 0)
    {
        var balance = new PlinkoBallBalance();
        balance.Load(balls);
        while (multiplier > 0 && balance.Multiplier != multiplier && balance.Cycle() != multiplier)
        {
        }

        return balance;
    }

    /// <summary>
    /// With options 1, 5 and 10, twelve balls start at x10; paying 10 leaves 2, which afford only
    /// x1.
    /// </summary>
    [Fact]
    public void Twelve_balls_launch_at_x10_and_leave_two_at_x1()
    {
        var balance = Balance(12);
        Assert.Equal(10, balance.Multiplier);
        Assert.Equal(10, balance.ChargeLaunch());
        Assert.Equal((2, 1, false), (balance.BallsRemaining, balance.Multiplier, balance.CanRaiseMultiplier));
    }

    [Fact]
    public void A_launch_never_charges_more_than_the_balance()
    {
        var balance = Balance(12, multiplier: 10);
        balance.ChargeLaunch();
        balance.AddRewardBalls(5); // 7 balls, the best now x5
        Assert.Equal(5, balance.ChargeLaunch());
        Assert.Equal(2, balance.BallsRemaining);
        // The elements are evaluated from left to right, so these are three launches in a row: two
        // spend the last balls and the third finds none and charges 0.
        Assert.Equal([1, 1, 0], [balance.ChargeLaunch(), balance.ChargeLaunch(), balance.ChargeLaunch()]);
        Assert.Equal(0, balance.BallsRemaining);
    }

    [Fact]
    public void Cycling_with_six_balls_walks_the_affordable_options()
    {
        var balance = Balance(6);
        Assert.Equal([1, 5], balance.AvailableOptions());
        // The current multiplier is read before the two calls change it; cycling wraps from the
        // highest affordable option back to the lowest.
        Assert.Equal([5, 1, 5], new[] { balance.Multiplier, balance.Cycle(), balance.Cycle() });
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(4, 6)]
    [InlineData(6, 6)]
    [InlineData(9, 9)] // balls won or bought before the tutorial step are kept
    public void The_tutorial_grant_raises_the_balance_to_six_and_never_lowers_it(int before, int after)
    {
        var balance = Balance(before);
        balance.GrantTutorialBalls(6);
        balance.GrantTutorialBalls(6); // the step can show more than once
        Assert.Equal(after, balance.BallsRemaining);
    }

    /// <summary>
    /// The flag is set after loading, when x10 was already chosen, so it must override the stored
    /// choice and the charge as well as later cycling.
    /// </summary>
    [Fact]
    public void During_the_tutorial_launch_every_rule_yields_x1()
    {
        var balance = Balance(12);
        balance.ForceX1 = true;
        Assert.Equal((1, 1, 1), (balance.BestAvailable, balance.Cycle(), balance.AvailableOptions().Single()));
        Assert.Equal(1, balance.ChargeLaunch());
    }

    /// <summary>
    /// The player's x1 choice does not survive a grant: one more ball brings back x10, the best
    /// that 13 balls afford.
    /// </summary>
    [Fact]
    public void A_grant_restores_the_best_multiplier_and_empty_options_change_nothing()
    {
        var balance = Balance(12, multiplier: 1);
        Assert.Equal(1, balance.Multiplier);
        balance.AddRewardBalls(1);
        Assert.Equal(10, balance.Multiplier);
        balance.ApplyOptions([]);
        Assert.Equal([1, 5, 10], balance.Options);
        Assert.False(new PlinkoBallBalance().DiscardAll());
    }

    /// <summary>
    /// Each result depends on random draws, so 2000 samples are taken and their outermost values
    /// must come close to the limits without passing them.
    /// </summary>
    [Fact]
    public void A_launch_impulse_spans_4_03_to_19_2()
    {
        var settings = new PlinkoLaunchSettings();
        var random = new Random(11);
        var weakest = Enumerable.Range(0, 2000).Select(_ => settings.ComputeForce(0f, random).Length()).ToList();
        var strongest = Enumerable.Range(0, 2000).Select(_ => settings.ComputeForce(1f, random).Length()).ToList();
        Assert.InRange(weakest.Min(), 4.032f - 1e-3f, 4.2f);
        Assert.InRange(strongest.Max(), 18.9f, 19.2f + 1e-3f);
        // X comes before Y in Atan2 here, so 0 degrees is straight up and the sign tells the side;
        // the spread is 8 degrees each way.
        var angles = Enumerable.Range(0, 2000).Select(_ => settings.ComputeForce(0.5f, random))
            .Select(f => MathF.Atan2(f.X, f.Y) * 180f / MathF.PI).ToList();
        Assert.InRange(angles.Min(), -8.01f, -7f);
        Assert.InRange(angles.Max(), 7f, 8.01f);
    }

    [Fact]
    public void The_saved_balance_is_kept_clamped_and_cleared_with_its_presence_flag()
    {
        var steps = Isolated.Run(() =>
        {
            var seen = new List<string>();
            // Writes "none" when TryLoad reports no saved balance, which keeps a missing balance
            // apart from a saved 0.
            void Read() => seen.Add(WonderParkPlinkoBallsPersistence.TryLoad(out var balls) ? $"{balls}" : "none");
            Read();
            WonderParkPlinkoBallsPersistence.Save(0);
            Read();
            WonderParkPlinkoBallsPersistence.Save(-4);
            Read();
            WonderParkPlinkoBallsPersistence.Save(7);
            Read();
            WonderParkPlinkoBallsPersistence.Clear();
            Read();
            return string.Join(" ", seen);
        });

        // The second 0 is the saved -4 raised to zero, and the last "none" shows that Clear
        // removes the presence and not just the number.
        Assert.Equal("none 0 0 7 none", steps);
    }
}
