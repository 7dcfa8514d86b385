/*
 * Builds two buttons of the same size in one group, one to ask and one to show the time left, and
 * CheckStatus picks the active one from the timer under KeyTimer. A press runs OnAsk, which counts
 * the waiting lives, sends the ask to the chat and starts the timer only once the send has
 * succeeded. OnFrame repeats CheckStatus about once a second, so the ask button returns by itself
 * when the timer runs out. The asking flag spans both callbacks and holds off further presses and
 * those repeats.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The button that asks the team for lives, with its cooldown kept across restarts. It refuses while ten or more donated
/// lives already wait in the mailbox, and ignores presses while an ask is on its way.
/// </summary>
public sealed class AskLiveButton : Component
{
    public const string KeyTimer = "Guild_AskLive_NextTime";
    public const int LiveLimit = 10;

    private float tick;
    private bool asking;

    public required RectNode activePanel { get; init; }

    public required RectNode disablePanel { get; init; }

    public required Label textTimer { get; init; }

    public required Label textFullLives { get; init; }

    public static RectNode Build(Func<ChatController> chat)
    {
        // The click handlers capture this variable before the component exists; it is assigned
        // below, before Build returns, so a press finds it set.
        AskLiveButton? button = null;
        var ask = Button(ButtonStyle.Go, () => button!.OnAsk(chat()), 400, 130, Row(10, Icon("icons/heart", 70), Text("Ask Lives", TextKind.Button, 280).Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.5f, BadgeFloor))));
        var wait = Button(ButtonStyle.Grey, () => button!.OnClickDisable(), 400, 130, Row(10, Icon("icons/stopwatch", 64), Label(out var timer, TextKind.Button, 290).Also(static label => label.Wraps = false)));
        GButton.On(ask);
        GButton.On(wait);
        var full = Label(out var fullText, TextKind.Heading, 700, LocalizationUtil.GetText("Your lives are full!")).At(0, 160);
        // Scale zero keeps the text out of sight until StartFullTextAnimation grows it.
        full.Box.LocalScale = Vector3.Zero;
        var root = Group("AskLive", ask, wait, full).Sized(400, 130);
        button = root.Add(new AskLiveButton { activePanel = ask.Box, disablePanel = wait.Box, textTimer = timer, textFullLives = fullText });
        return root;
    }

    public void OnAsk(ChatController chat)
    {
        if (asking)
        {
            return;
        }

        // Every path through the callbacks below must clear this flag, or the button would ignore
        // presses from then on.
        asking = true;
        SocialMailManager.GetDonateLive((success, count) =>
        {
            if (!success)
            {
                asking = false;
                return;
            }

            if (count >= LiveLimit)
            {
                asking = false;
                StartFullTextAnimation();
                return;
            }

            (activePanel.Active, disablePanel.Active) = (false, true);
            chat.SendPublicDonateMessage(SSGuildSetting.I.LiveDonateID, result =>
            {
                asking = false;
                // A null result counts as a failure; the timer has not been started, so
                // CheckStatus can bring the ask button straight back.
                if (result?.Success != true)
                {
                    CheckStatus();
                    return;
                }

                ISocialServicesData.Delegate?.TrackEvent("social_guild_ask_help", new() { ["type"] = SSGuildSetting.I.LiveDonateID });
                DurationTimer.SetNextTimeDuration(KeyTimer, SSGuildSetting.I.TimerAskLive);
                CheckStatus();
            });
        });
    }

    public void OnClickDisable() => Quillory.Economy.Toast.Show("You can ask again when the timer ends");

    protected override void OnEnabled()
    {
        DurationTimer.CheckTimer(KeyTimer, SSGuildSetting.I.TimerAskLive);
        CheckStatus();
    }

    protected override void OnFrame()
    {
        tick += Time.UnscaledDelta;
        // While an ask is under way the timer is not started yet, so a check would swap the ask
        // button back in. The tick keeps growing meanwhile, so the check comes on the first frame
        // after the ask ends.
        if (tick >= 1 && !asking)
        {
            tick = 0;
            CheckStatus();
        }
    }

    private void CheckStatus()
    {
        var canAsk = DurationTimer.DoneTimer(KeyTimer);
        (activePanel.Active, disablePanel.Active) = (canAsk, !canAsk);
        if (!canAsk)
        {
            textTimer.Text = ChatAge.Cooldown(DurationTimer.GetNextTimeDuration(KeyTimer) - DurationTimer.Now);
        }
    }

    private void StartFullTextAnimation()
    {
        var box = textFullLives.Box;
        Tweens.Kill(box);
        box.AnchoredPosition = new Vector2(0, 160);
        box.LocalScale = Vector3.Zero;
        textFullLives.Color = textFullLives.Color.WithAlpha(1);
        // The whole run takes 0.3 + 2 + 1 + 0.3 = 3.6 seconds. SetTarget ties it to the box, which
        // lets the Kill above end an unfinished run before a new one starts.
        Tweens.Sequence()
            .Append(box.ScaleTo(Vector3.One, 0.3f))
            .Append(box.MoveAnchoredTo(new Vector2(0, 260), 2))
            .AppendInterval(1)
            .Append(Tweens.Value(1, 0, 0.3f, alpha => textFullLives.Color = textFullLives.Color.WithAlpha(alpha)))
            .SetTarget(box);
    }
}
