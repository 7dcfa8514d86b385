/*
 * Stages a search for rivals as two timed animations, then leads on to the main popup. OnShow
 * starts the opening animation and requests a pool of rival profiles side by side; whichever
 * finishes last starts the rivals' animation through TryPlayBotAnimation. InitWithGameEvent must
 * have run first, because it creates the figures and shrinks every animated part to nothing. The
 * player and rival figures are created once and reused, while the ready flags and the profiles are
 * renewed at each show.
 */
using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The search for rivals after a start: the title, the grand prize and the counter pop in, the player's figure pops
/// up, then the rivals one after another while the counter runs to a hundred; a tap then opens the climb.
/// </summary>
public sealed class PopupDragonTreasureMatchmaking : GameEventPopup
{
    // The rivals' tilt as they pop in is for the eye only, from its own generator.
    private static readonly Random Looks = new(40);

    private const int MatchmakingPoolSize = 30;

    private readonly List<DragonTreasureAvatar> _botInstances = [];
    /// <summary>
    /// Holds the whole pool, which may be longer than the list of figures; only the leading entries
    /// are put to use.
    /// </summary>
    private List<DragonTreasureBotProfile> _botProfiles = [];
    private TweenSequence? matchmakingSequence;
    private TweenSequence? _botSequence;
    /// <summary>
    /// This flag and _isDataReady are the two conditions for the rivals' animation, and
    /// _isBotAnimationStarted keeps it to one start per show.
    /// </summary>
    private bool _isInitialAnimationComplete;
    private bool _isDataReady;
    /// <summary>
    /// Goes up by one at each show; a profile callback compares it with the number it captured to
    /// find out whether it is out of date.
    /// </summary>
    private int _showCount;
    private bool _isBotAnimationStarted;

    public RectNode titleTransform { get; set; } = null!;

    public RectNode grandPrizeChest { get; set; } = null!;

    public RectNode counterBoxTransform { get; set; } = null!;

    public RectNode magnifyingGlassTransform { get; set; } = null!;

    /// <summary>The ink veil behind the search; it fades in first.</summary>
    public CanvasGroup? backgroundOverlay { get; set; }

    public Label counterText { get; set; } = null!;

    /// <summary>The burst over the counter when it reaches a hundred.</summary>
    public CanvasParticles counterFx { get; set; } = null!;

    public Label txtReward { get; set; } = null!;

    public RectNode tapToContinuePrompt { get; set; } = null!;

    public Button tapToContinueButton { get; set; } = null!;

    public RectNode playerSpawnPoint { get; set; } = null!;

    /// <summary>
    /// One place per rival figure, so its length also decides how many figures ResetUIState
    /// creates.
    /// </summary>
    public List<Vector2> botSpawnPoints { get; } = [];

    public RectNode crowd { get; set; } = null!;

    public float botPopDuration { get; set; } = 0.1f;

    public float botPopDelay { get; set; } = 0.05f;

    public int currentPlayers { get; private set; }

    public DragonTreasureAvatar? PlayerInstance { get; private set; }

    public IReadOnlyList<DragonTreasureAvatar> BotInstances => _botInstances;

    private static DragonTreasureDataManager? Data => DragonTreasureDataManager.Instance;

    public static PopupDragonTreasureMatchmaking Build()
    {
        PopupDragonTreasureMatchmaking popup = null!;
        var title = Text("dragon_matchmaking_title", TextKind.Heading, 800).Box;
        var chest = Column(8, Icon("dragontreasure/hero", 220), Row(10, Icon("icons/coin", 60), Label(out var reward, TextKind.Amount, 360))).Named("GrandPrize");
        var counter = Row(10, Icon("icons/team", 64), Label(out var count, TextKind.Counter, 240, "1/100")).Named("Counter");
        var counterBox = Panel(380, 100, counter).Box;
        var burst = new RectNode("CounterFx", count.Box).Sized(10).Add(new CanvasParticles(RewardEffects.Sparkles(16, 40)));
        var glass = Icon("icons/magnifier", 120).Box.At(250, 40);
        var crowdBox = Group("Crowd").Sized(820, 420);
        var player = Group("PlayerSpawn").Sized(90).Under(crowdBox);
        player.AnchoredPosition = new Vector2(0, -150);
        glass.SetParent(crowdBox);
        var tap = Text("dragon_tap_to_continue", TextKind.Caption, 700).Box;
        // The close handler is the same method as the tap, so both ways out go through
        // OnTapToContinue.
        var parts = EventPopupShell.Build("dragon_title", "dragontreasure/hero", () => popup.OnTapToContinue(), title, chest, counterBox, crowdBox, tap);
        parts.Countdown.Node.Active = false;
        parts.Hero.Active = false;
        var button = parts.Screen.Add(new Button());
        popup = parts.Screen.Add(new PopupDragonTreasureMatchmaking
        {
            titleTransform = title,
            grandPrizeChest = chest,
            counterBoxTransform = counterBox,
            magnifyingGlassTransform = glass,
            counterText = count,
            counterFx = burst,
            backgroundOverlay = parts.Screen.Find("Backdrop")?.GetOrAdd<CanvasGroup>(),
            txtReward = reward,
            tapToContinuePrompt = tap,
            tapToContinueButton = button,
            playerSpawnPoint = player,
            crowd = crowdBox,
        });
        // Twelve places on two flattened arcs, five at radius 200 and seven at 330, spread from
        // 0.1π to 0.9π. For i = 2 the angle is π/2, giving (0, -170 + 200 * 0.6) = (0, -50); for i
        // = 8, the middle of the outer arc, it gives (0, 28).
        for (var i = 0; i < 12; i++)
        {
            var ring = i < 5 ? 0 : 1;
            var inRing = ring == 0 ? i : i - 5;
            var slots = ring == 0 ? 5 : 7;
            var angle = MathF.PI * (0.1f + 0.8f * inRing / (slots - 1));
            var radius = ring == 0 ? 200 : 330;
            popup.botSpawnPoints.Add(new Vector2(MathF.Cos(angle) * radius, -170 + MathF.Sin(angle) * radius * 0.6f));
        }

        return popup;
    }

    public override void InitWithGameEvent(GameEvent gameEvent)
    {
        base.InitWithGameEvent(gameEvent);
        ResetUIState();
    }

    /// <summary>
    /// Puts everything back to the moment before the opening: parts at scale 0, counter at 1,
    /// prompt inactive. The reward text is left as it was when there is no configuration.
    /// </summary>
    public void ResetUIState()
    {
        foreach (var part in new[] { titleTransform, grandPrizeChest, counterBoxTransform, magnifyingGlassTransform, tapToContinuePrompt })
        {
            part.UniformScale = 0;
        }

        backgroundOverlay?.Alpha = 0;
        counterText.Text = "1/100";
        if (Data?.ConfigValue is { } config)
        {
            txtReward.Text = DragonTreasureDataManager.FormatCoins(config.Reward);
        }

        currentPlayers = 1;
        // Created on the first call only; later calls reset the same figure, so the crowd does not
        // gain a second player.
        PlayerInstance ??= DragonTreasureAvatar.Create(crowd, isPlayer: true);
        PlayerInstance.ResetAvatar(playerSpawnPoint.AnchoredPosition);
        PlayerInstance.Node.UniformScale = 0;
        // Tops the list up to one figure per place, so the loop below finds a place for each index
        // and a repeated call adds none.
        while (_botInstances.Count < botSpawnPoints.Count)
        {
            _botInstances.Add(DragonTreasureAvatar.Create(crowd, isPlayer: false));
        }

        for (var i = 0; i < _botInstances.Count; i++)
        {
            _botInstances[i].ResetAvatar(botSpawnPoints[i]);
            _botInstances[i].Node.UniformScale = 0;
        }

        tapToContinuePrompt.Active = false;
    }

    public override void OnShow()
    {
        base.OnShow();
        tapToContinueButton.Interactable = false;
        tapToContinueButton.SetAction(OnTapToContinue);
        // Cleared before the profiles are requested, because a cached pool calls back inside that
        // request and sets _isDataReady straight away.
        _isInitialAnimationComplete = _isDataReady = _isBotAnimationStarted = false;
        _botProfiles = [];
        Tweens.After(0.05f, PlayInitialMatchmakingAnimation).SetUnscaled().SetTarget(this);
        // The local copy is captured by the callback, while the field moves on with the next show.
        var showing = ++_showCount;
        GenerateBotProfiles(pool =>
        {
            // A pool that arrives after the popup was closed or shown again belongs to that earlier showing.
            if (showing != _showCount || !Node.IsActiveInHierarchy)
            {
                return;
            }

            _botProfiles = pool;
            ApplyBotProfiles();
            _isDataReady = true;
            TryPlayBotAnimation();
        });
    }

    /// <summary>
    /// Takes the pool from the first source that applies: the one already held by the data manager,
    /// a new one made through CacheNewPool, or, with no data manager, one generated from a fresh
    /// seed. The first answers before this method returns.
    /// </summary>
    private void GenerateBotProfiles(Action<List<DragonTreasureBotProfile>> ready)
    {
        if (Data is { MatchmakingBotProfiles: { } cached })
        {
            ready(cached);
        }
        else if (Data is { } data)
        {
            DragonTreasureBotGenerator.CacheNewPool(data, MatchmakingPoolSize, ready);
        }
        else
        {
            DragonTreasureBotGenerator.GenerateCompleteBotPool(MatchmakingPoolSize, DragonTreasureProgressData.NewSeed(), ready);
        }
    }

    /// <summary>
    /// Stops at the shorter list: with 30 profiles and 12 figures the first 12 are used, and with
    /// fewer profiles the remaining figures are not set up.
    /// </summary>
    private void ApplyBotProfiles()
    {
        for (var i = 0; i < _botInstances.Count && i < _botProfiles.Count; i++)
        {
            _botInstances[i].SetupBot(_botProfiles[i]);
        }
    }

    /// <summary>The opening: each part pops in with its sound, a third of a second apart.</summary>
    public void PlayInitialMatchmakingAnimation()
    {
        matchmakingSequence?.Kill();
        var sequence = matchmakingSequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        var t = 0f;
        if (backgroundOverlay is { } overlay)
        {
            sequence.Insert(0, overlay.FadeTo(1, 0.3f));
            // With an overlay the pops start at 0.3, 0.625, 0.95 and 1.275 seconds, without one at
            // 0, 0.325, 0.65 and 0.975. Each lasts 0.5 seconds, so neighbours overlap.
            t = 0.3f;
        }

        Pop(sequence, titleTransform, t, "ORV_DragonTreasure_Text_1", 0);
        t += 0.325f;
        Pop(sequence, grandPrizeChest, t, "ORV_DragonTreasure_Pop_2", 0);
        t += 0.325f;
        Pop(sequence, counterBoxTransform, t, "ORV_DragonTreasure_Pop_2", 0);
        t += 0.325f;
        if (PlayerInstance is { } player)
        {
            Pop(sequence, player.Box, t, "ORV_DragonTreasure_Pop_3", 2.5f);
        }

        // Shares its start time with the player's figure, whose sound serves for both.
        Pop(sequence, magnifyingGlassTransform, t, null, 2.5f);
        sequence.OnComplete(() =>
        {
            _isInitialAnimationComplete = true;
            TryPlayBotAnimation();
        });
    }

    /// <summary>
    /// Adds one part's growth to full size at the given time. An overshoot of 0 selects the
    /// easing's default strength, and a null sound adds no sound callback.
    /// </summary>
    private static void Pop(TweenSequence sequence, RectNode part, float at, string? sound, float overshoot)
    {
        if (sound is not null)
        {
            sequence.InsertCallback(at, () => DragonTreasureDataManager.PlaySound(sound));
        }

        var pop = part.ScaleTo(1, 0.5f);
        sequence.Insert(at, overshoot > 0 ? pop.SetEase(Easing.BackOut, overshoot) : pop.SetEase(Easing.BackOut));
    }

    /// <summary>
    /// Called when the data arrives and again when the opening ends; the first call finds one flag
    /// still false and does nothing.
    /// </summary>
    private void TryPlayBotAnimation()
    {
        if (_isDataReady && _isInitialAnimationComplete && !_isBotAnimationStarted)
        {
            _isBotAnimationStarted = true;
            PlayBotMatchmakingAnimation();
        }
    }

    /// <summary>The rivals pop up one after another while the counter runs to a hundred; then the prompt.</summary>
    public float PlayBotMatchmakingAnimation()
    {
        _botSequence?.Kill();
        var sequence = _botSequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        // Twelve figures at 0.05 give 0.6 seconds of counting; the floor of 0.5 keeps the count
        // readable when there are few figures. The count runs to 100 whatever their number.
        var total = MathF.Max(_botInstances.Count * botPopDelay, 0.5f);
        sequence.Insert(0, counterText.Node.ScaleTo(1.3f, 0.2f).SetEase(Easing.BackOut, 2));
        sequence.InsertCallback(0.2f, () => DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_Up&DowPlayer_1"));
        sequence.Insert(0.2f, Tweens.Value(1, 100, total, value =>
        {
            currentPlayers = (int)MathF.Round(value);
            counterText.Text = $"{currentPlayers}/100";
        }).SetEase(Easing.Linear));
        sequence.InsertCallback(0.2f + total, () => DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_CompleteLevel&player_1"));
        sequence.Insert(0.2f + total, counterText.Node.ScaleTo(1, 0.25f).SetEase(Easing.BackIn, 1.5f));
        // 0.45 + total is the moment the counter has shrunk back, 0.2 + 0.25 seconds around the
        // count; with twelve figures that is 1.05 seconds.
        sequence.InsertCallback(0.45f + total, () =>
        {
            counterFx.Play();
            VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.MediumImpact);
        });
        var popped = 0;
        foreach (var bot in _botInstances)
        {
            var at = popped * botPopDelay;
            sequence.InsertCallback(at, () =>
            {
                // Each figure goes to the first sibling place as it pops, so the crowd's order
                // ends up the reverse of the order of appearance.
                bot.Node.SiblingIndex = 0;
                DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_Pop_3");
                // The tilt lies between -5 and 5 degrees; a draw of 0.75 gives 2.5. The RotateTo
                // that starts at the same time turns it back upright.
                bot.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (Looks.NextSingle() * 10 - 5) * MathF.PI / 180);
            });
            sequence.Insert(at, bot.Node.ScaleTo(1, botPopDuration).SetEase(Easing.BackOut, 2.5f));
            sequence.Insert(at, bot.Node.RotateTo(Vector3.Zero, botPopDuration).SetEase(Easing.BackOut, 2.5f));
            popped++;
        }

        // With twelve figures the prompt appears at 12 * 0.05 + 0.2 = 0.8 seconds, and taps are
        // accepted from 1.2, when it has finished growing.
        var promptAt = popped * botPopDelay + 0.2f;
        sequence.InsertCallback(promptAt, () =>
        {
            DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_Pop_3");
            tapToContinuePrompt.Active = true;
        });
        sequence.Insert(promptAt, tapToContinuePrompt.ScaleTo(1, 0.4f).SetEase(Easing.BackOut));
        sequence.InsertCallback(promptAt + 0.4f, () => tapToContinueButton.Interactable = true);
        return promptAt;
    }

    /// <summary>
    /// Disables the button first, so a second tap cannot open the next popup twice, then hides this
    /// popup before showing the main one.
    /// </summary>
    public void OnTapToContinue()
    {
        tapToContinueButton.Interactable = false;
        if (Data is not null && gameEvent is { } owner)
        {
            owner.HidePopup(this);
            owner.Show(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupMain));
        }
    }

    /// <summary>
    /// Besides the two sequences, the delayed start from OnShow may still be waiting; it is
    /// targeted at this popup, so the last call removes it.
    /// </summary>
    public override void OnDismiss()
    {
        base.OnDismiss();
        matchmakingSequence?.Kill();
        _botSequence?.Kill();
        Tweens.Kill(this);
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
