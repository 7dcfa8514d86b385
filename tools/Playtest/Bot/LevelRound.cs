using System.Globalization;
using _Project.Scripts._Manager;
using Quillory.Gameplay;

namespace Quillory.Playtest;

/// <summary>
/// One level played from the home view as a player would: the level's button, the pre-level popup's Play (no booster
/// chosen), the tutorials and gifts on the way dismissed by their own buttons, and the bot at the stick. It prints a row
/// (the props, the time used of the clock, the stars) and fails if the level is lost.
/// </summary>
internal sealed class LevelRound(Machine machine, int number)
{
    // The buttons that move a popup on without spending or skipping anything, in the order they are tried.
    private static readonly string[] Onwards = ["Got it!", "Tap to continue", "Continue", "Continue with Ads", "OK", "Claim", "Collect", "Later"];
    private static readonly string[] Lost = [nameof(PopupID.TimeUp), nameof(PopupID.Fail), nameof(PopupID.OutOfBox)];
    private const float LongestWayIn = 120;
    private const float IntroSeconds = 6;
    private const float PatienceSeconds = 1;

    public void Play()
    {
        machine.RequireTouchable();
        Enter();
        var bot = new Autoplay(machine);
        var data = LevelController.LevelData ?? throw new StepFailure("no level is loaded");
        double played = 0;
        while (!GameScreens.IsOpen(nameof(PopupID.Compliment)))
        {
            if (GameScreens.OpenPopups().FirstOrDefault(popup => Lost.Contains(popup)) is { } lost)
            {
                throw new StepFailure($"level {number} was lost ({lost}) after {played:0.0} s: {GoalsLeft()} left; {bot.Describe()}");
            }

            if (GameScreens.OpenPopups().Count > 0)
            {
                MoveOn();
                continue;
            }

            bot.Play();
            played += bot.Played;
            if (GameScreens.OpenPopups().Count == 0)
            {
                // Nothing left that the bot would steer for: the level ends by itself, or it is stuck.
                machine.RunUntil(() => GameScreens.OpenPopups().Count > 0, IntroSeconds, $"the end of level {number}, with {GoalsLeft()} left,");
            }
        }

        var flow = GameRefManager.Existing ?? throw new StepFailure("the level flow is gone");
        // The bot's own seconds at the stick: level 1 has no clock, and a tutorial's frozen clock would hide time.
        var used = played;
        var props = (data.Props?.Length ?? 0) + (data.SpecialProps?.Length ?? 0);
        machine.Print(string.Create(CultureInfo.InvariantCulture,
            $"level {number,3}  {data.LevelDifficulty,-6}  {props,5} props  {used,6:0.0} s of {data.Timer,4:0} s  {used / data.Timer,4:0%}  {flow.numOfStar} stars"));
    }

    /// <summary>From wherever the game is to the level's first frame of play, by taps alone.</summary>
    private void Enter()
    {
        var label = $"LEVEL {number}";
        var end = machine.Seconds + LongestWayIn;
        while (!(GameScreens.CurrentView() == nameof(ViewID.Game) && GameScreens.OpenPopups().Count == 0 && new Screen().Shows(label)))
        {
            if (machine.Seconds > end)
            {
                throw new StepFailure($"level {number} did not open within {LongestWayIn} s");
            }

            var popups = GameScreens.OpenPopups();
            if (popups.Contains(nameof(PopupID.PreBooster)))
            {
                if (TutorialBooster() is { } booster)
                {
                    machine.Finger.Tap(booster);
                }
                else
                {
                    TapExact("Play");
                }
            }
            else if (popups.Count > 0)
            {
                MoveOn();
            }
            else if (GameScreens.CurrentView() == nameof(ViewID.Home) && !TapOnwards())
            {
                TapExact($"Level {number:00}");
            }

            machine.Wait(PatienceSeconds);
        }

        // The level's banner and the camera's way down; a tutorial that opens meanwhile is followed.
        var started = machine.Seconds;
        while (machine.Seconds - started < IntroSeconds)
        {
            if (GameScreens.OpenPopups().Count > 0 || new Screen().Shows("Got it!"))
            {
                MoveOn();
            }
            else if (TutorialBooster() is { } booster)
            {
                // A booster's tutorial lets the level go on only once its free booster is tapped, as a player must.
                machine.Finger.Tap(booster);
                started = machine.Seconds;
            }

            machine.Wait(PatienceSeconds);
        }
    }

    /// <summary>The booster button that a booster's tutorial points its hand at, or none; its booster is free.</summary>
    private static Vector2? TutorialBooster()
    {
        if (Stage.Find<TutorialManager>() is not { } tutorial)
        {
            return null;
        }

        var button = tutorial.tutHand.IsActiveInHierarchy ? tutorial.CurrentBoost?.Box
            : tutorial.preTutHand.IsActiveInHierarchy ? tutorial.CurrentPreBoost?.Box : null;
        return button is { IsActiveInHierarchy: true } ? button.ScreenRect.Center : null;
    }

    /// <summary>Taps a button that moves on, such as a chest's Claim, if one shows.</summary>
    private bool TapOnwards()
    {
        var texts = new Screen().Texts;
        foreach (var word in Onwards)
        {
            if (texts.LastOrDefault(seen => seen.Text == word) is { Label: not null } seen)
            {
                machine.Finger.Tap(seen.Center);
                return true;
            }
        }

        return false;
    }

    /// <summary>Dismisses what is in front by the first of its buttons that moves on, else by its close button.</summary>
    private void MoveOn()
    {
        if (TapOnwards())
        {
            machine.Wait(PatienceSeconds);
            return;
        }

        if (new Screen().Locate("Close") is { } close)
        {
            machine.Finger.Tap(close);
        }

        machine.Wait(PatienceSeconds);
    }

    private void TapExact(string text)
    {
        if (new Screen().Texts.LastOrDefault(seen => seen.Text == text) is { Label: not null } seen)
        {
            machine.Finger.Tap(seen.Center);
        }
    }

    private static string GoalsLeft()
    {
        var goals = LevelController.LevelBehavior?.GoalData.Where(static goal => goal.Value > 0).Select(static goal => $"{goal.Value} {goal.Key}").ToList();
        return goals is { Count: > 0 } ? string.Join(", ", goals) : "no goal";
    }
}
