using EndlessOfferPlugin;
using VarnokLocalization;

namespace VNKGameEvent.TeamOffer;

/// <summary>
/// The team offer's button on the home: shown while a season runs, locked with "Lvl N" below the offer's level, with the
/// season's time left; when a season ends it reads "Time End" until the next one starts.
/// </summary>
public sealed class TeamOfferHomeBtn : Component
{
    private const float RefreshSeconds = 0.1f;

    private EventHomeTile tile = null!;
    private bool? locked;
    private double lastCheckTime = -1;

    public static TeamOfferHomeBtn? instance { get; private set; }

    public static TeamOfferHomeBtn Attach(EventHomeTile tile) => tile.Button.Node.Add(new TeamOfferHomeBtn { tile = tile });

    /// <summary>The caption the button shows for a season's time left; none when the season is over.</summary>
    public static string Caption(TimeSpan left) =>
        left > TimeSpan.Zero ? EndlessOfferPresentation.Countdown((long)left.TotalSeconds) : LocalizationUtil.GetText("team_offer_time_end");

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Refreshes ten times a second; the offer's ticker calls it, as a hidden button has no frames of its own.</summary>
    public void Tick()
    {
        if (lastCheckTime >= 0 && Time.Real - lastCheckTime < RefreshSeconds)
        {
            return;
        }

        lastCheckTime = Time.Real;
        UpdateTimer();
    }

    /// <summary>Stops the button reacting and hides it; its next refresh after the offer shows again sets it up anew.</summary>
    public void Disable()
    {
        tile.Button.Interactable = false;
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        var left = StateTeamOffer.GetTimeLeftEvent();
        var shown = left > TimeSpan.Zero && StateTeamOffer.IsShown();
        Node.Active = shown;
        if (!shown)
        {
            // A hidden button is set up anew, lock and all, when it shows again.
            locked = null;
            return;
        }

        var isLocked = !StateTeamOffer.IsUnlocked();
        if (isLocked != locked)
        {
            locked = isLocked;
            tile.Button.Interactable = !isLocked;
            tile.Lock.ShowLockedUntil(StateTeamOffer.LevelShowTeamOffer(), isLocked);
        }

        if (!isLocked)
        {
            tile.Caption.Text = Caption(left);
        }
    }
}

/// <summary>
/// Keeps the offer's home button current, shown or hidden, from a place that always has frames, and pays teammates' claims
/// of bought bundles in the team chat, those the service took before the game last stopped among them.
/// </summary>
public sealed class TeamOfferTicker : Component
{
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
        TeamOfferHomeBtn.instance?.Tick();
        TeamOfferClaim.SettleClaimsOnFirstDelivery();
    }
}
