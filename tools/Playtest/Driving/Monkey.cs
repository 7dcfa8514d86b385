namespace Quillory.Playtest;

/// <summary>
/// Seeded random input: mostly taps on what can be tapped, some anywhere, and drags. It fails if for 30 s nothing it does
/// reaches anything that listens, since a player would then be stuck, if a balance falls below zero, and if the ledger of
/// rewards finds one lost or paid twice. The busy panel counts as listening only as long as it may stay up.
/// </summary>
internal sealed class Monkey(Machine machine)
{
    private const double LongestIgnored = 30;
    private const double ShareOnTappables = 0.55;
    private const double ShareOfDrags = 0.2;
    private const float ShortestPause = 0.1f;
    private const float LongestPause = 0.5f;
    private const float LongestDrag = 0.6f;

    // Its own source, so that the game's chances do not depend on how many steps the script took before.
    private readonly Random random = new(machine.Settings.Seed);

    /// <param name="switchFaults">Whether the stand-ins' failures and the network come and go meanwhile.</param>
    public void Play(float seconds, bool switchFaults = false)
    {
        machine.RequireTouchable();
        var switcher = switchFaults ? new FaultSwitcher(random) : null;
        try
        {
            Play(seconds, switcher);
        }
        finally
        {
            switcher?.Clear();
        }
    }

    private void Play(float seconds, FaultSwitcher? switcher)
    {
        var end = machine.Seconds + seconds;
        var lastTaken = machine.Seconds;
        var busySince = double.NaN;
        var ended = false;
        while (machine.Seconds < end && machine.State == GameLife.Running)
        {
            // The busy panel, which shows that the game waits and closes by itself, is no dead screen until it outstays
            // its own time-out. An operation that starts after the one before had ended (its panel may close and open again
            // between two looks) is timed afresh; one started again and again while the last still runs is not.
            var reached = Act();
            var busy = GameScreens.IsBusy();
            var (running, runFor) = GameScreens.BusyOperation();
            busySince = !busy ? double.NaN : double.IsNaN(busySince) || (running && ended) ? machine.Seconds - runFor : busySince;
            ended = busy && !running;
            if (reached || (busy && machine.Seconds - busySince <= GameScreens.LongestBusySeconds))
            {
                lastTaken = machine.Seconds;
            }
            else if (machine.Seconds - lastTaken > LongestIgnored)
            {
                throw new StepFailure(busy
                    ? $"the busy panel stayed up for {machine.Seconds - busySince:0} s"
                    : $"the game took no input for {LongestIgnored} s");
            }

            machine.Wait(Between(ShortestPause, LongestPause));
            if (machine.State == GameLife.Running)
            {
                Balances.Check();
                machine.Ledger.Check(machine.Settings.DataFolder);
                switcher?.Tick(machine.Seconds);
            }
        }
    }

    /// <summary>Does one thing and tells whether it reached something that listens.</summary>
    private bool Act()
    {
        var screen = new Screen();
        var tappables = screen.Tappables;
        var roll = random.NextDouble();
        if (roll < ShareOnTappables && tappables.Count > 0)
        {
            machine.Finger.Tap(tappables[random.Next(tappables.Count)].Center);
            return true;
        }

        var from = Screen.FromFractions(new Vector2(random.NextSingle(), random.NextSingle()));
        var listens = screen.Listens(from);
        if (roll < 1 - ShareOfDrags)
        {
            machine.Finger.Tap(from);
        }
        else
        {
            var to = Screen.FromFractions(new Vector2(random.NextSingle(), random.NextSingle()));
            machine.Finger.Drag(from, to, (int)MathF.Max(1, Between(ShortestPause, LongestDrag) / Machine.FrameSeconds));
        }

        return listens;
    }

    private float Between(float least, float most) => least + (most - least) * random.NextSingle();
}
