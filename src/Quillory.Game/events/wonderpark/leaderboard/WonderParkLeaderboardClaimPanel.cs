/*
 * Drives the standings' footer and the two ways out of an ended season. RefreshFooter picks the
 * countdown, Claim or Continue from the season state, the player's placement and a saved claimed
 * flag, and runs again whenever the players update or the standings open. A Claim tap pays through
 * PayOnce first, then closes the standings and the park, shows the rewards if they were just paid,
 * and ends in CompleteClaimFlow. Continue skips payment. Both paths mark the standings reviewed
 * before FinalizePostSeasonLeaderboardExit runs.
 */
using VNKGameEvent.Tournament;
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.WonderPark.Leaderboard;

/// <summary>
/// The standings' footer. While the season runs it shows the countdown; once it has ended for a player who took part,
/// places 1 to 3 with a reward Claim it once and everyone else Continues, and either way the park closes and the
/// season's wrap-up finishes.
/// </summary>
public sealed class WonderParkLeaderboardClaimPanel : Component
{
    public const string PrefClaimedKey = WonderParkKeys.LeaderboardRewardsClaimed;

    /// <summary>Saved with the credit itself, in the player's data: the season whose placement prize was paid.</summary>
    private static readonly PrefText PaidSeason = new("WonderParkLeaderboardPrizePaid");

    public Button claimButton = null!;
    public Button continueButton = null!;
    public RectNode footerContainer = null!;
    public Label? footerStatusText;
    /// <summary>
    /// When true, the saved flag keeps Claim hidden after a claim. When false, Claim can show
    /// again, but PayOnce still pays a season only once.
    /// </summary>
    public bool oneShotClaim = true;
    /// <summary>
    /// Read by the Continue path alone; a settled claim hides the standings whatever this says.
    /// </summary>
    public bool closeLeaderboardOnFinish = true;
    /// <summary>
    /// Forces the ended footer only. The ball discard asks the grace state itself, so this switch
    /// alone doesn't clear any balls.
    /// </summary>
    public bool editorForceEventEnded;
    public SimpleLeaderboardUI? leaderboard;

    public event Action<int>? onClaimed;

    public event Action? onContinued;

    public bool IsClaimShown => claimButton.Node.Active;

    public bool IsContinueShown => continueButton.Node.Active;

    /// <summary>
    /// Clears the flag behind the button, not the paid-season mark, which stops blocking payment
    /// once the season id differs.
    /// </summary>
    public static void ResetClaimedFlagForNewSeason()
    {
        Prefs.SetInt(PrefClaimedKey, 0);
        Prefs.Flush();
    }

    public static bool LoadClaimedFlag() => Prefs.GetInt(PrefClaimedKey) == 1;

    public static void SaveClaimedFlag()
    {
        Prefs.SetInt(PrefClaimedKey, 1);
        Prefs.Flush();
    }

    protected override void OnEnabled()
    {
        LeaderboardDataManager.I.OnPlayersUpdated += RefreshFooter;
        SimpleLeaderboardUI.OnLeaderboardShownEvent += RefreshFooter;
        RefreshFooter();
    }

    protected override void OnDisabled()
    {
        LeaderboardDataManager.I.OnPlayersUpdated -= RefreshFooter;
        SimpleLeaderboardUI.OnLeaderboardShownEvent -= RefreshFooter;
    }

    public bool IsSeasonEnded()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return editorForceEventEnded || WonderParkPostSeasonGrace.ShouldOpenLeaderboardOnWonderParkClose();
    }

    /// <summary>
    /// Once the season has ended exactly one button is active, and it is made tappable again here.
    /// </summary>
    public void RefreshFooter()
    {
        var ended = IsSeasonEnded();
        if (footerStatusText is not null)
        {
            footerStatusText.Node.Active = !ended;
        }

        if (!ended)
        {
            claimButton.Node.Active = continueButton.Node.Active = false;
            footerContainer.Active = footerStatusText is not null;
            return;
        }

        footerContainer.Active = true;
        var placement = ResolveUserPlacement();
        // Place 2 with a reward entry and no saved claim gives Claim; place 4, or -1 for a player
        // without an entry, gives Continue.
        var claimable = placement is >= 1 and <= 3 && (!oneShotClaim || !LoadClaimedFlag())
            && WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(placement, out _);
        claimButton.Node.Active = claimable;
        continueButton.Node.Active = !claimable;
        (claimable ? claimButton : continueButton).Interactable = true;
    }

    public static int ResolveUserPlacement()
    {
        var model = LeaderboardDataManager.I;
        return model.FindCanonicalRealPlayerInLeaderboard() is { } player ? model.GetWonderParkDisplayRankForRealPlayer(player) : -1;
    }

    /// <summary>
    /// Drops null entries, amounts of zero or less and entries without a type, so the list can be
    /// empty even where a reward entry exists. The standings' tooltip uses it too, which keeps the
    /// rewards shown in line with those paid.
    /// </summary>
    public static List<DynamicReward.RewardData> BuildRewardDataList(IEnumerable<WonderParkRewardEntry?> entries) =>
        [.. entries.Where(static e => e is { Amount: > 0 } && !string.IsNullOrEmpty(e.Type)).Select(static e => new DynamicReward.RewardData(e!.Type!, e.Amount))];

    public void HandleClaimClicked()
    {
        var placement = ResolveUserPlacement();
        if (!WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(placement, out var entries))
        {
            Log.Warning($"[WonderPark LB] Placement {placement} has no reward entry; continuing instead.");
            HandleContinueClicked();
            return;
        }

        // Disabled before paying so that another tap can't start a second claim while this one
        // runs.
        claimButton.Interactable = false;
        WonderParkPostSeasonGrace.EnsurePostSeasonWrapUpState();
        DiscardPostSeasonBallsBeforeWrapUpExit();
        var rewards = BuildRewardDataList(entries);
        var payment = PayOnce(rewards);
        if (payment == ClaimOutcome.Refused)
        {
            // Nothing was paid and the season's prize is still owed: the button takes another tap.
            claimButton.Interactable = true;
            return;
        }

        var paid = payment == ClaimOutcome.Paid;
        // Closing waits until payment is settled, so a refused one leaves the standings open for
        // another try.
        leaderboard?.HideLeaderboard();
        // Finalizing is deferred because CompleteClaimFlow does it, possibly only after the reward
        // display calls back.
        WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently(deferPostSeasonFinalize: true);
        // A prize paid earlier gives PaidBefore and goes straight to the wrap-up without a second
        // reward display.
        if (paid && rewards.Count > 0 && DynamicReward.GameEventClaimAllReward.Instance is not null)
        {
            GEWonderParkGameEvent.Instance.ShowClaimAllReward(rewards, "", () => CompleteClaimFlow(placement), alreadyGranted: true);
            return;
        }

        CompleteClaimFlow(placement);
    }

    /// <summary>Credits the placement prize unless this season's has been paid; the mark is saved with the credit.</summary>
    public static ClaimOutcome PayOnce(IReadOnlyList<DynamicReward.RewardData> rewards)
    {
        var season = LeaderboardDataManager.GetWonderParkPersistedLeaderboardSeasonId();
        // With "s7" already stored, another claim for "s7" credits nothing, while "s8" goes on to
        // payment. Without a season id there is nothing to key a payment by, so none is made.
        if (season.Length == 0 || PaidSeason.Get() == season)
        {
            return ClaimOutcome.PaidBefore;
        }

        var bundle = DynamicReward.RewardKinds.Bundle(rewards.Select(static reward => (reward.RewardName, reward.Quantity)));
        var key = "wonderpark leaderboard prize " + season;
        // The credit and both marks are made in one callback, so the grant and the record that
        // blocks a repeat belong together.
        var saved = DurableGrant.Claim(key, bundle, () =>
        {
            DynamicReward.RewardGrant.Give(bundle, flight: DynamicReward.RewardFlight.Own);
            ResourceChangeTracking.TrackSourceWonderParkClaim(bundle, -1);
            PaidSeason.Set(season);
            Prefs.SetInt(PrefClaimedKey, 1);
        });
        return saved ? ClaimOutcome.Paid : ClaimOutcome.Refused;
    }

    private void CompleteClaimFlow(int placement)
    {
        DiscardPostSeasonBallsBeforeWrapUpExit();
        // PayOnce leaves the flag untouched when it returns PaidBefore, so it is written here for
        // that case as well.
        if (oneShotClaim)
        {
            SaveClaimedFlag();
        }

        WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
        onClaimed?.Invoke(placement);
        // The reward display may call back after this component is gone, so the buttons are
        // touched only while it lives; the wrap-up below runs regardless.
        if (this.IsAlive())
        {
            claimButton.Node.Active = false;
            continueButton.Node.Active = true;
        }

        FinalizePostSeasonLeaderboardExit();
    }

    /// <summary>
    /// Also the fallback for a Claim tap whose placement has no reward entry. It writes neither the
    /// claimed flag nor the paid season.
    /// </summary>
    public void HandleContinueClicked()
    {
        WonderParkPostSeasonGrace.EnsurePostSeasonWrapUpState();
        DiscardPostSeasonBallsBeforeWrapUpExit();
        WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
        onContinued?.Invoke();
        if (closeLeaderboardOnFinish)
        {
            leaderboard?.HideLeaderboard();
        }

        WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently(deferPostSeasonFinalize: true);
        FinalizePostSeasonLeaderboardExit();
    }

    private static void DiscardPostSeasonBallsBeforeWrapUpExit()
    {
        if (!WonderParkPostSeasonGrace.ShouldOpenLeaderboardOnWonderParkClose())
        {
            return;
        }

        // The board may be absent, yet the saved balls are cleared either way.
        WonderParkBoardLink.Current?.DiscardAllBalls();
        WonderParkPlinkoBallsPersistence.Clear();
    }

    private static void FinalizePostSeasonLeaderboardExit()
    {
        // The deferred reset comes after the claim path has read the placement and settled
        // payment, both of which depend on the ended season's standings.
        LeaderboardDataManager.TryApplyDeferredWonderParkSeasonLeaderboardReset();
        WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true);
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
    }
}
