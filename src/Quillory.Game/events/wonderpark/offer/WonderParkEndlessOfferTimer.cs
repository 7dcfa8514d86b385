namespace VNKGameEvent.WonderPark.EndlessOffer;

/// <summary>
/// The countdown under the park's offer button: the season's remaining time in the offer's short form ("2d 3h", "1h 0m",
/// "0m 59s"), once a second, and "Finished" from the moment the season's wrap-up has begun until the button is shown
/// anew. While the season's timer is not to be shown the label keeps its last text.
/// </summary>
public sealed class WonderParkEndlessOfferTimer : Component
{
    private float _untilTick;
    private bool _finished;
    private long _shownSeconds = -1;

    public Label? label { get; init; }

    /// <summary>The button's form of the remaining time, in whole seconds: days with hours or minutes, else hours or minutes first.</summary>
    public static string FormatRemaining(TimeSpan left) => EndlessOfferPlugin.EndlessOfferPresentation.Countdown((long)Math.Max(0, left.TotalSeconds));

    protected override void OnEnabled()
    {
        _finished = false;
        _untilTick = 0;
        _shownSeconds = -1;
    }

    protected override void OnFrame()
    {
        if (label is null)
        {
            return;
        }

        if ((_untilTick -= Time.UnscaledDelta) > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(_untilTick))
            {
                _untilTick = 0;
            }

            return;
        }

        _untilTick = 1;
        if (_finished || !WonderParkEventTimeUi.ShouldShowWonderParkEventTimerUi())
        {
            // Outside the season's timer the label keeps what it last read.
            return;
        }

        if (WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            _finished = true;
            LocalizationUtil.SetTextWithID(label, "wonderpark_offer_finished");
            return;
        }

        // Formatted again only when the whole seconds it shows change.
        var left = WonderParkEndlessOfferManager.I.GetEventRemainingTimeSpan();
        var seconds = (long)Math.Max(0, left.TotalSeconds);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            label.Text = FormatRemaining(left);
        }
    }
}
