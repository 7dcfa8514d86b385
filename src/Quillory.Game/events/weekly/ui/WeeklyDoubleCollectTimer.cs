using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The double collect's timer beside the challenge's bar: shown while the timed booster runs, with its time left in the
/// short form, refreshed twice a second and at once when a reward or the weekly offer grants it.
/// </summary>
public sealed class WeeklyDoubleCollectTimer : Component
{
    public const float RefreshSeconds = 0.5f;

    private float _timer;

    public required Label timeLeft { get; init; }

    public required RectNode backRibbon { get; init; }

    public static WeeklyDoubleCollectTimer Build()
    {
        var tag = Tag(out var tagText, 96, 60).Named("DoubleCollectTag");
        tagText.Text = "x2";
        var pill = CounterPill("icons/alarm-clock", out var time, 250).Named("DoubleCollectTime");
        var row = Row(40, tag, pill).Named("DoubleCollect");
        var timer = row.Add(new WeeklyDoubleCollectTimer { timeLeft = time, backRibbon = tag.Box });
        row.Active = false;
        return timer;
    }

    // It listens for as long as it lives, hidden too: a grant must show it at once.
    protected override void OnCreated()
    {
        WeeklyOfferPurchase.NotifyGetWeeklyOfferReward += ShowTimer;
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.RewardClaimed += OnRewardClaimed;
        }

        ShowTimer();
    }

    protected override void OnDestroyed()
    {
        WeeklyOfferPurchase.NotifyGetWeeklyOfferReward -= ShowTimer;
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.RewardClaimed -= OnRewardClaimed;
        }
    }

    private void OnRewardClaimed(WeeklyReward reward) => ShowTimer();

    /// <summary>Refreshes the timer, also while it is hidden, so that it shows once the booster starts.</summary>
    public void Tick()
    {
        _timer -= Time.UnscaledDelta;
        if (_timer <= 0)
        {
            _timer = RefreshSeconds;
            ShowTimer();
        }
    }

    public void ShowTimer()
    {
        var running = MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute);
        if (running)
        {
            timeLeft.Text = MinuteBoosterData.GetBoosterMinuteTime(MinuteBoosterData.DoubleCollectMinute, true);
        }

        Node.Active = running;
    }

    public void HideTimer() => Node.Active = false;
}
