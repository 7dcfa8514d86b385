/*
 * Builds and drives a button that swaps between an ask panel and a panel showing the remaining
 * wait. CheckStatus chooses the panel from the timer kept under the kind's key; it runs on
 * enabling, about once a second and after each reply. A press enters OnAsk, which for lives first
 * counts the donated-lives mails, and then Post sends the chat message. The cooldown starts only
 * when that message succeeds.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>What one ask button asks the team for: its cooldown's key and hours, the ask's word, and how it looks.</summary>
public sealed record AskKind(string Name, string KeyTimer, Func<int> Hours, Func<string> Word, string Icon, string Text, bool CapsDonatedLives);

/// <summary>
/// A button that asks the team for lives or coins, each with its own cooldown kept across restarts. The lives button
/// refuses while ten or more donated lives already wait in the mailbox. Presses are ignored while an ask is on its way.
/// </summary>
public sealed class AskButton : Component
{
    public const int LiveLimit = 10;

    // Two stand side by side under the chat.
    private const float Width = 440;

    /// <summary>
    /// The hours and the word are functions, so the settings are read at each use and not when this
    /// static field is set up.
    /// </summary>
    public static readonly AskKind Lives = new("AskLive", "Guild_AskLive_NextTime", static () => SSGuildSetting.I.TimerAskLive,
        static () => SSGuildSetting.I.LiveDonateID, "icons/heart", "Ask Lives", CapsDonatedLives: true);

    public static readonly AskKind Coins = new("AskCoin", "Guild_AskCoin_NextTime", static () => SSGuildSetting.I.TimerAskCoin,
        static () => SSGuildSetting.I.CoinDonateID, "icons/coin", "Ask Coins", CapsDonatedLives: false);

    private float tick;
    /// <summary>
    /// Held from the press to the last callback. Each way out must clear it, or later presses are
    /// ignored and the timer text stops refreshing.
    /// </summary>
    private bool asking;

    public required AskKind Kind { get; init; }

    public required RectNode activePanel { get; init; }

    public required RectNode disablePanel { get; init; }

    public required Label textTimer { get; init; }

    public required Label textFullLives { get; init; }

    private string KeyTimer => Kind.KeyTimer;

    public static RectNode Build(AskKind kind, Func<ChatController> chat)
    {
        // Declared before the two buttons because their press handlers capture it, while the
        // component itself needs their boxes; it is assigned before Build returns.
        AskButton? button = null;
        var ask = Button(ButtonStyle.Go, () => button!.OnAsk(chat()), Width, 130, Row(10, Icon(kind.Icon, 70), Text(kind.Text, TextKind.Button, Width - 140).Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.5f, BadgeFloor))));
        var wait = Button(ButtonStyle.Grey, () => button!.OnClickDisable(), Width, 130, Row(10, Icon("icons/stopwatch", 64), Label(out var timer, TextKind.Button, 290).Also(static label => label.Wraps = false)));
        GButton.On(ask);
        GButton.On(wait);
        var full = Label(out var fullText, TextKind.Heading, 700, LocalizationUtil.GetText("Your lives are full!")).At(0, 160);
        // Zero scale keeps the notice out of sight until a refused ask plays it.
        full.Box.LocalScale = Vector3.Zero;
        var root = Group(kind.Name, ask, wait, full).Sized(Width, 130);
        button = root.Add(new AskButton { Kind = kind, activePanel = ask.Box, disablePanel = wait.Box, textTimer = timer, textFullLives = fullText });
        return root;
    }

    public void OnAsk(ChatController chat)
    {
        if (asking)
        {
            return;
        }

        asking = true;
        if (!Kind.CapsDonatedLives)
        {
            Post(chat);
            return;
        }

        SocialMailManager.GetDonateLive((success, count) =>
        {
            if (!success)
            {
                // A failed count ends the ask without a message or a cooldown, so the player can
                // press again at once.
                asking = false;
                return;
            }

            // Nine waiting lives still let the ask through; ten refuse it, and no cooldown starts.
            if (count >= LiveLimit)
            {
                asking = false;
                StartFullTextAnimation();
                return;
            }

            Post(chat);
        });
    }

    /// <summary>
    /// Shows the wait panel before the reply arrives; CheckStatus then sets the panels from the
    /// timer.
    /// </summary>
    private void Post(ChatController chat)
    {
        (activePanel.Active, disablePanel.Active) = (false, true);
        // Read once, so the tracked type is the word that was sent.
        var word = Kind.Word();
        chat.SendPublicDonateMessage(word, result =>
        {
            asking = false;
            // A missing result counts as a failure too.
            if (result?.Success != true)
            {
                CheckStatus();
                return;
            }

            ISocialServicesData.Delegate?.TrackEvent("social_guild_ask_help", new() { ["type"] = word });
            // Must come before CheckStatus, which would otherwise find the timer still done and
            // show the ask panel again.
            DurationTimer.SetNextTimeDuration(KeyTimer, Kind.Hours());
            CheckStatus();
        });
    }

    public void OnClickDisable() => Quillory.Economy.Toast.Show("You can ask again when the timer ends");

    protected override void OnEnabled()
    {
        DurationTimer.CheckTimer(KeyTimer, Kind.Hours());
        CheckStatus();
    }

    protected override void OnFrame()
    {
        tick += Time.UnscaledDelta;
        // Skipped during an ask, since the cooldown has not started yet and a refresh would bring
        // the ask panel back.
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

    /// <summary>
    /// The offset repeats the label's position from Build, so change both together.
    /// </summary>
    private void StartFullTextAnimation() => FullLivesText.Play(textFullLives, new Vector2(0, 160));
}
