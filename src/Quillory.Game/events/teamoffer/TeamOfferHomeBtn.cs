using EndlessOfferPlugin;
using VarnokLocalization;

namespace VNKGameEvent.TeamOffer;

/// <summary>
/// The team offer's button on the home: shown while a season runs, locked with "Lvl N" below the offer's level, with the
/// season's time left; when a season ends it reads "Time End" until the next one starts.
/// </summary>
public sealed class TeamOfferHomeBtn : Component
{
    // Whether the offer shows can also change with the player's team, which nothing announces: it is looked at this often.
    private const double LongestWaitSeconds = 1;

    // A little past the second's turn, so that the refresh lands after it rather than a hair before.
    private const double PastTheSecond = 0.001;

    private EventHomeTile tile = null!;
    private bool? locked;
    private double dueAt = double.MinValue;
    private long shownSeconds = -1;

    public static TeamOfferHomeBtn? instance { get; private set; }

    public static TeamOfferHomeBtn Attach(EventHomeTile tile) => tile.Button.Node.Add(new TeamOfferHomeBtn { tile = tile });

    /// <summary>The caption the button shows for a season's time left; none when the season is over.</summary>
    public static string Caption(TimeSpan left) =>
        left > TimeSpan.Zero ? EndlessOfferPresentation.Countdown((long)left.TotalSeconds) : LocalizationUtil.GetText("team_offer_time_end");

    protected override void OnCreated()
    {
        instance = this;
        TeamOfferTicker.Wake();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Refreshes once the shown second of the season's time has passed; the offer's ticker calls it, as a hidden button has
    /// no frames of its own.
    /// </summary>
    public void Tick()
    {
        if (Time.Real < dueAt)
        {
            return;
        }

        UpdateTimer();
    }

    /// <summary>The seconds until its next refresh is due, when the shown time left drops to its next whole second.</summary>
    public float SecondsUntilDue => (float)Math.Max(0, dueAt - Time.Real);

    /// <summary>Stops the button reacting and hides it; its next refresh after the offer shows again sets it up anew.</summary>
    public void Disable()
    {
        tile.Button.Interactable = false;
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        var left = StateTeamOffer.GetTimeLeftEvent();
        var untilNextSecond = left.TotalSeconds - Math.Floor(left.TotalSeconds);
        dueAt = Time.Real + Math.Min(LongestWaitSeconds, untilNextSecond + PastTheSecond);
        var shown = left > TimeSpan.Zero && StateTeamOffer.IsShown();
        Node.Active = shown;
        if (!shown)
        {
            // A hidden button is set up anew, lock, caption and all, when it shows again.
            (locked, shownSeconds) = (null, -1);
            return;
        }

        var isLocked = !StateTeamOffer.IsUnlocked();
        if (isLocked != locked)
        {
            locked = isLocked;
            tile.Button.Interactable = !isLocked;
            tile.Lock.ShowLockedUntil(StateTeamOffer.LevelShowTeamOffer(), isLocked);
        }

        // The caption is formatted again only when the whole seconds it shows change.
        var seconds = (long)left.TotalSeconds;
        if (!isLocked && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            tile.Caption.Text = Caption(left);
        }
        else if (isLocked)
        {
            shownSeconds = -1;
        }
    }
}

/// <summary>
/// Keeps the offer's home button current, shown or hidden, from a place that always has frames, and pays teammates' claims
/// of bought bundles in the team chat, those the service took before the game last stopped among them.
/// </summary>
public sealed class TeamOfferTicker : Component
{
    // Until the team chat's first delivery has come it is looked for this often, and without a team none comes: a line of
    // it is paid once, whether this look or a tap on its row finds it first.
    private const float DeliveryLookSeconds = 0.25f;

    // With no button to keep, it looks again this often; a button made meanwhile wakes it.
    private const float NoButtonSeconds = 1;

    private static TeamOfferTicker? instance;

    /// <summary>Ends its rest, so that a button made meanwhile is set up in the next frame rather than at its wait's end.</summary>
    public static void Wake()
    {
        if (instance.IsAlive())
        {
            instance.StopResting();
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnEnabled()
    {
        SocialServices.Demo.Advance.SocialAdvanceListener.Guild.OnReceiveTeamOffer += TeamOfferClaim.OnShowRewardFloatWhenClaimTeamOffer;
        StateSetting.OnDeleteAccountData += StateTeamOffer.OnDeleteAccount;
    }

    protected override void OnDisabled()
    {
        SocialServices.Demo.Advance.SocialAdvanceListener.Guild.OnReceiveTeamOffer -= TeamOfferClaim.OnShowRewardFloatWhenClaimTeamOffer;
        StateSetting.OnDeleteAccountData -= StateTeamOffer.OnDeleteAccount;
    }

    protected override void OnFrame()
    {
        var button = TeamOfferHomeBtn.instance;
        button?.Tick();
        TeamOfferClaim.SettleClaimsOnFirstDelivery();

        // Nothing is due before the button's next second, or the next look for the chat's first delivery: the loop counts it down.
        var due = button?.SecondsUntilDue ?? NoButtonSeconds;
        RestFor(TeamOfferClaim.IsSettled ? due : MathF.Min(due, DeliveryLookSeconds));
    }
}
