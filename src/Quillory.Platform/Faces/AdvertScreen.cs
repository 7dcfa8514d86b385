/*
 * Builds a modal and counts down in it once a second. ShowTimeLeft draws the current second and
 * orders the next tick; CountDown takes a second off and calls it again, until the count reaches 0
 * or the modal closes. Skip, Close and the back action all leave through one local function, which
 * reports whether the count had run out.
 */
namespace Quillory.Platform.Faces;

/// <summary>The full-screen advert: a countdown that can be skipped, and then a button to close it.</summary>
internal sealed class AdvertScreen
{
    public const int InterstitialSeconds = 3;
    public const int RewardedSeconds = 5;

    /// <summary>
    /// Not cleared on closing, so IsShowing also asks whether its modal is still open.
    /// </summary>
    private static AdvertScreen? latest;

    private readonly Modal modal = new("Advert", Face.Ink);
    private readonly bool rewarded;
    private readonly Label countdown;
    private readonly Label status;
    private readonly Image skip;
    private readonly Image close;
    private int secondsLeft;

    private AdvertScreen(AdInfo ad, Action onClicked, Action<bool> onClosed)
    {
        rewarded = ad.AdFormat == AdFormats.Rewarded;
        secondsLeft = rewarded ? RewardedSeconds : InterstitialSeconds;
        // Back leaves at any time, and before the end it counts as a skip.
        modal.OnBack = Leave;
        modal.Add(
            Face.Tag("Simulated advert").Sized(420, 72).Dock(Anchor.TopLeft, 48, -74),
            Face.Button("Skip", prominent: false, Leave).Sized(260, 124).Dock(Anchor.TopRight, -48, -48).Into(out skip),
            Face.Button("Close", prominent: true, Leave).Sized(260, 124).Dock(Anchor.TopRight, -48, -48).Into(out close),
            Face.Card("Creative", Face.Paper).Sized(880, 1000).With(
                Face.Text(ad.NetworkName, 76, Face.Ink).Across(Anchor.Top, 120, -70, 40),
                Face.Text("A real advert would play here.", 40, Face.Muted).Across(Anchor.Top, 70, -190, 40),
                Face.Text("", 280, Face.Accent).Sized(800, 380).At(0, -10).Into(out countdown),
                Face.Button("Learn more", prominent: false, onClicked).Across(Anchor.Bottom, 124, 70, 70)),
            Face.Text("", 44, Color.White).Sized(960, 120).At(0, -620).Into(out status));
        // Must follow the tree above, which assigns the labels and buttons that this call changes.
        // Skip and Close share one corner, and this call leaves just one of them showing.
        ShowTimeLeft();

        void Leave()
        {
            // Read before the modal closes, so the callback gets the state at the moment of
            // leaving.
            var watchedOut = secondsLeft == 0;
            modal.Close(() => onClosed(watchedOut));
        }
    }

    public static bool IsShowing => latest is { modal.IsOpen: true };

    /// <param name="onClosed">Told whether the advert was watched to its end.</param>
    public static void Show(AdInfo ad, Action onClicked, Action<bool> onClosed) =>
        latest = new AdvertScreen(ad, onClicked, onClosed);

    private void ShowTimeLeft()
    {
        // A rewarded advert shows 5, 4, 3, 2, 1, and its fifth tick brings 0, "Done" and the Close
        // button.
        var running = secondsLeft > 0;
        countdown.Text = running ? $"{secondsLeft}" : "Done";
        status.Text = !rewarded ? "" : running ? "Watch to the end to earn your reward." : "You have earned your reward.";
        skip.Shown(running);
        close.Shown(!running);
        if (running)
        {
            // Each tick orders only the next one, so the chain ends by itself at 0.
            Replies.After(1, CountDown);
        }
    }

    private void CountDown()
    {
        // A tick may still be pending when the player leaves; it then changes nothing and orders
        // no other.
        if (modal.IsOpen)
        {
            secondsLeft--;
            ShowTimeLeft();
        }
    }
}
