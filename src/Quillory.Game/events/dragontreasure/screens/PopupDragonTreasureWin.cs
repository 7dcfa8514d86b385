/*
 * InitWithGameEvent reads the pool and the number of winning bots, and SetupWinData turns them
 * into the share, the texts and the avatars while hiding what the celebration will reveal. OnShow
 * then locks the tap button and starts PlayWinAnimation, a single unscaled sequence whose start
 * times are built up in a running clock. The button unlocks only when that sequence reaches its
 * end, and OnTapToContinue hands over to the data manager and the owning event. SetupWinData has
 * to come before the animation, which reads calculatedReward, PlayerInstance and the bot list that
 * it fills.
 */
using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The summit: the player's share counts up, the pool and the co-winners are shown, and a tap pays the share (once)
/// and closes every Dragon Treasure screen.
/// </summary>
public sealed class PopupDragonTreasureWin : GameEventPopup
{
    /// <summary>
    /// Caps only the avatars drawn: with 8 winning bots 5 figures appear, while the share and the
    /// sharing text still use 8.
    /// </summary>
    public const int MaxCoWinnerFigures = 5;
    public const string CoinStackClips = "dragon-coin-stack";
    public const string CoinStackAnim = "CoinStackAnim";

    private static readonly ParticleRecipe Shine = new(Sprites.Get("particles/sparkle"))
    {
        Colors = [Color.Hex("#FFF3B0"), Color.Hex("#FFFFFF"), Color.Hex("#FFD43B")],
        Burst = 16,
        Life = (0.5f, 1.1f),
        Size = (26, 56),
        Speed = (10, 60),
        FillsArea = true,
        Twinkles = true,
        Additive = true,
    };

    private readonly List<DragonTreasureAvatar> _botInstances = [];
    /// <summary>
    /// Kept so that a replay or a dismissal can stop the callbacks that have not fired yet.
    /// </summary>
    private TweenSequence? winSequence;

    public CanvasGroup backgroundOverlay { get; set; } = null!;

    public RectNode titleTransform { get; set; } = null!;

    public RectNode rewardContainer { get; set; } = null!;

    public Label rewardCoinText { get; set; } = null!;

    public Label totalPrizePoolText { get; set; } = null!;

    public RectNode youWinText { get; set; } = null!;

    public RectNode coinIconTransform { get; set; } = null!;

    /// <summary>The burst over the share when its count lands.</summary>
    public CanvasParticles counterFx { get; set; } = null!;

    /// <summary>Glints all over the reward when its count lands.</summary>
    public CanvasParticles shineFx { get; set; } = null!;

    /// <summary>The coins that drop onto the pile when the count lands, clip <see cref="CoinStackAnim"/>.</summary>
    public ClipPlayer rewardAnimator { get; set; } = null!;

    public Label sharingWithText { get; set; } = null!;

    public RectNode playerSpawnPoint { get; set; } = null!;

    public RectNode botClusterContainer { get; set; } = null!;

    public RectNode tapToContinuePrompt { get; set; } = null!;

    public Button tapToContinueButton { get; set; } = null!;

    public float elementPopDuration { get; set; } = 0.4f;

    /// <summary>
    /// The starting value stands when no configuration is available at initialisation; otherwise
    /// the configured reward replaces it.
    /// </summary>
    public int totalPrizePool { get; private set; } = 10000;

    /// <summary>
    /// The figure the counter climbs to. It is not passed to GiveReward, so a change to the
    /// calculation here changes the display and not the payment call.
    /// </summary>
    public int calculatedReward { get; private set; }

    public DragonTreasureAvatar? PlayerInstance { get; private set; }

    public IReadOnlyList<DragonTreasureAvatar> BotInstances => _botInstances;

    private static DragonTreasureDataManager? Data => DragonTreasureDataManager.Instance;

    public override bool AutoDestroyAfterUse() => false;

    public static PopupDragonTreasureWin Build()
    {
        PopupDragonTreasureWin popup = null!;
        var title = Text("dragon_win_title", TextKind.Title, 800).Box;
        var coin = Icon("icons/coins-huge", 160).Box;
        var youWin = Text("dragon_you_win", TextKind.Heading, 700).Box;
        var stack = Puppet.Build(CoinStackClips, coin);
        stack.IsUnscaled = true;
        stack.Box.At(Anchor.Center);
        var shareLabel = Label(out var share, TextKind.Amount, 360, "0");
        var counterBurst = new RectNode("CounterFx", shareLabel.Box).Sized(10).Add(new CanvasParticles(RewardEffects.Sparkles(18, 44)));
        var reward = Column(6, youWin, Row(12, coin, shareLabel),
            Row(8, Text("dragon_prize_pool", TextKind.Caption, 300), Label(out var pool, TextKind.Caption, 260))).Named("Reward");
        var player = Group("PlayerSpawn").Sized(90);
        var cluster = Row(-14).Named("CoWinners");
        var sharing = Label(out var sharingText, TextKind.Body, 800);
        var tap = Text("dragon_tap_to_claim", TextKind.Caption, 700).Box;
        var parts = EventPopupShell.Build("dragon_title", "dragontreasure/hero", () => popup.OnTapToContinue(),
            title, reward, Row(30, player, cluster).Named("Winners"), sharing, tap);
        parts.Countdown.Node.Active = false;
        var shine = new RectNode("ShineFx", reward).Stretch().Floating().Add(new CanvasParticles(Shine));
        var button = parts.Screen.Add(new Button());
        popup = parts.Screen.Add(new PopupDragonTreasureWin
        {
            backgroundOverlay = parts.Screen.GetOrAdd<CanvasGroup>(),
            titleTransform = title,
            rewardContainer = reward,
            rewardCoinText = share,
            totalPrizePoolText = pool,
            youWinText = youWin,
            coinIconTransform = coin,
            counterFx = counterBurst,
            shineFx = shine,
            rewardAnimator = stack,
            sharingWithText = sharingText,
            playerSpawnPoint = player,
            botClusterContainer = cluster,
            tapToContinuePrompt = tap,
            tapToContinueButton = button,
        });
        return popup;
    }

    public override void InitWithGameEvent(GameEvent gameEvent)
    {
        base.InitWithGameEvent(gameEvent);
        if (Data?.ConfigValue is { } config)
        {
            totalPrizePool = config.Reward;
        }

        // The bots left at the last stage are the co-winners; the player is not among them and is
        // added in SetupWinData.
        SetupWinData(DragonTreasureLogic.GetRemainingAvatarCount(DragonTreasureLogic.StageCount, Data?.ProgressData));
    }

    public void SetupWinData(int winningBots)
    {
        rewardAnimator.Node.Active = false;
        // The extra one is the player: 3 winning bots make 4 winners, and none makes the player
        // the only one.
        calculatedReward = DragonTreasureLogic.CalculateIndividualReward(winningBots + 1, totalPrizePool);
        rewardCoinText.Text = "0";
        rewardCoinText.Node.LocalScale = Vector3.One;
        // Particles left from an earlier run are cleared and their nodes switched off; the
        // sequence switches them on when the count lands.
        foreach (var fx in new[] { counterFx, shineFx })
        {
            fx.Stop(clear: true);
            fx.Node.Active = false;
        }

        totalPrizePoolText.Text = DragonTreasureDataManager.FormatCoins(totalPrizePool);
        sharingWithText.Text = winningBots < 1 ? LocalizationUtil.GetText("dragon_only_winner")
            : LocalizationUtil.GetText("dragon_sharing", winningBots.ToString(System.Globalization.CultureInfo.InvariantCulture));
        backgroundOverlay.Alpha = 0;
        // Pop only scales towards 1, so a part left out of this list would already be visible
        // before its turn.
        foreach (var part in new[] { titleTransform, rewardContainer, coinIconTransform, tapToContinuePrompt, youWinText, sharingWithText.Box })
        {
            part.UniformScale = 0;
        }

        // The player's avatar is created once and reset for later runs, whereas the bots are
        // destroyed and rebuilt because their number and profiles can differ.
        PlayerInstance ??= DragonTreasureAvatar.Create(playerSpawnPoint, isPlayer: true);
        PlayerInstance.ResetAvatar(Vector2.Zero);
        PlayerInstance.Node.UniformScale = 0;
        foreach (var bot in _botInstances)
        {
            bot.Node.Destroy();
        }

        _botInstances.Clear();
        for (var i = 0; i < Math.Min(winningBots, MaxCoWinnerFigures); i++)
        {
            var bot = DragonTreasureAvatar.Create(botClusterContainer, isPlayer: false);
            // With fewer profiles than figures, the remaining bots are still created but get no
            // SetupBot call.
            if (Data?.MatchmakingBotProfiles is { } pool && i < pool.Count)
            {
                bot.SetupBot(pool[i]);
            }

            bot.Node.UniformScale = 0;
            _botInstances.Add(bot);
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        // Locked until the prompt has popped in, so a tap on this button cannot cut the
        // celebration short.
        tapToContinueButton.Interactable = false;
        tapToContinueButton.SetAction(OnTapToContinue);
        PlayWinAnimation();
    }

    /// <summary>The celebration, part after part; returns when the prompt appears, in seconds from now.</summary>
    public float PlayWinAnimation()
    {
        // A second call would otherwise leave two sequences scaling the same parts and playing the
        // sounds twice.
        winSequence?.Kill();
        var sequence = winSequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        var d = elementPopDuration;
        // Each step starts after 80% of a pop, so neighbours overlap slightly. With the default
        // 0.4 s, p is 0.32 s: the title starts at 0.6 s, the reward at 0.92, the heading at 1.24,
        // the coin at 1.56 and the count at 1.88.
        var p = 0.8f * d;
        sequence.Insert(0.3f, backgroundOverlay.FadeTo(1, 0.3f));
        var t = 0.6f;
        Pop(sequence, titleTransform, t, "ORV_DragonTreasure_Congratulation_1", 0);
        t += p;
        Pop(sequence, rewardContainer, t, "ORV_DragonTreasure_Pop_1", 0);
        t += p;
        Pop(sequence, youWinText, t, null, 0);
        t += p;
        sequence.InsertCallback(t, static () => VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.MediumImpact));
        Pop(sequence, coinIconTransform, t, "ORV_DragonTreasure_Pop_2", 0);
        t += p;
        sequence.InsertCallback(t, static () => DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_Up&DowPlayer_1"));
        // Rounding to a whole number keeps fractions of a coin off the label while the value runs
        // for one second.
        sequence.Insert(t, Tweens.Value(0, calculatedReward, 1, value => rewardCoinText.Text = ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .SetEase(Easing.QuadOut));
        // The one-second offset equals the length of the count, so the two durations must change
        // together or the burst will miss the final figure.
        sequence.InsertCallback(t + 1, () =>
        {
            DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_CompleteLevel&player_1");
            foreach (var fx in new[] { counterFx, shineFx })
            {
                fx.Node.Active = true;
                fx.Play();
            }

            VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.MediumImpact);
            rewardAnimator.Node.Active = true;
            rewardAnimator.Play(CoinStackAnim, false);
        });
        // The clock moves on by only 0.48 s, not the full second of the count, so the avatars
        // begin to appear at 2.36 s while the number is still climbing to its end at 2.88 s.
        t += 1.5f * p;
        if (PlayerInstance is { } player)
        {
            Pop(sequence, player.Box, t, "ORV_DragonTreasure_Pop_3", 2.5f);
            t += p;
        }

        Pop(sequence, sharingWithText.Box, t, "ORV_DragonTreasure_Pop_3", 0);
        // The first bot starts together with the sharing text, and the others follow 0.16 s apart
        // at the default duration.
        foreach (var bot in _botInstances)
        {
            Pop(sequence, bot.Box, t, "ORV_DragonTreasure_Pop_3", 2.5f);
            t += 0.4f * d;
        }

        // With default timing and 2 bots the clock stands at 3.0 s here, so the prompt appears at
        // about 3.39 s; without bots it appears at about 3.07 s.
        var promptAt = t + 0.48f * d + 0.2f;
        sequence.InsertCallback(promptAt, () => tapToContinuePrompt.Active = true);
        sequence.Insert(promptAt, tapToContinuePrompt.ScaleTo(1, 0.4f).SetEase(Easing.BackOut));
        // The delay matches the prompt's own 0.4 s pop, so the button opens once the prompt is at
        // full size.
        sequence.InsertCallback(promptAt + 0.4f, () => tapToContinueButton.Interactable = true);
        return promptAt;
    }

    private void Pop(TweenSequence sequence, RectNode part, float at, string? sound, float overshoot)
    {
        if (sound is not null)
        {
            sequence.InsertCallback(at, () => DragonTreasureDataManager.PlaySound(sound));
        }

        var pop = part.ScaleTo(1, elementPopDuration);
        // An overshoot of 0 means the default strength of the easing, not a pop without overshoot;
        // the avatars pass 2.5.
        sequence.Insert(at, overshoot > 0 ? pop.SetEase(Easing.BackOut, overshoot) : pop.SetEase(Easing.BackOut));
    }

    /// <summary>Pays the share (once, whatever is tapped again) and closes every Dragon Treasure screen.</summary>
    public void OnTapToContinue()
    {
        tapToContinueButton.Interactable = false;
        if (Data is { } data && gameEvent is { } owner)
        {
            // The reward is given before the popups are hidden, while this screen is still open.
            // Without a data manager or an owning event, neither call is made.
            data.GiveReward();
            owner.HideAllPopups();
        }
    }

    public override void OnDismiss()
    {
        base.OnDismiss();
        // Stops pending callbacks, which could otherwise play sounds or unlock the button after
        // the popup has gone.
        winSequence?.Kill();
        Tweens.Kill(this);
    }
}
