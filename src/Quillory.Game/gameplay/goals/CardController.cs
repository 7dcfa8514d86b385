using Quillory.Engine.Tweening;
using Quillory.LevelFlow;
using Quillory.Levels.Visuals;

namespace Quillory.Gameplay;

/// <summary>
/// The bar of goal cards: one card for each goal of the level, dealt from a stack and flipped face up, counted down as
/// goal props are eaten, and cleared with a tick and a pop when it reaches nought. The level can be won once no card is left.
/// </summary>
public sealed partial class CardController : Component
{
    private const float ButtonVolume = 0.7f;
    private const float RemoveWait = 0.2f;
    private const float RemoveFlipTime = 0.5f;

    private readonly Dictionary<string, float> _lastPunchTime = new(StringComparer.OrdinalIgnoreCase);
    private string[] _goalNames = [];
    private int[] _goalCount = [];
    private List<int> _layer = [];
    private int _cardIndex;
    private int _currentLayerIndex;
    private Dictionary<string, GoalCard> _cards = new(StringComparer.OrdinalIgnoreCase);
    private List<GoalCard> _cardGroupLink = [];

    // What each goal's card plays as it finishes, made with the card.
    private Dictionary<string, CardFinish> _finishes = new(StringComparer.OrdinalIgnoreCase);
    private Routine? _currentCoroutine;
    private Action? entryCallback;
    private readonly PlayStateSubscription playState;

    // Called when the last card settles, made with the row rather than when a card first finishes.
    private readonly Action settled = static () => Animating = false;

    public CardController() => playState = new(ReactOnState);
    private int _finishedCards;

    /// <summary>Raised whenever the bar is shown or hidden.</summary>
    public static event Action<bool>? OnSetUpCardCanvas;

    /// <summary>Whether the bar is moving cards.</summary>
    public static bool Animating { get; private set; }

    /// <summary>Set by the level flow for score-target levels.</summary>
    public static bool IsTargetScore { get; set; }

    public CanvasGroup _canvasGroup { get; set; } = null!;

    public Template<GoalCard> cardPrefab { get; set; } = GoalCard.Template;

    public RectNode cardGroup { get; set; } = null!;

    public RectNode[] placeholderCards { get; set; } = [];

    /// <summary>Its height is how far above its place a card is dealt from.</summary>
    public RectNode cardPlacement { get; set; } = null!;

    public RectNode cardAnchors { get; set; } = null!;

    public Template? cardParticle { get; set; }

    public float animateCardDelay { get; set; } = 0.6f;

    public float cardPushingInterval { get; set; } = 0.01f;

    public float cardFlippingInterval { get; set; } = 0.15f;

    public float punchCooldown { get; set; } = 0.3f;

    public IReadOnlyDictionary<string, GoalCard> Cards => _cards;

    public IReadOnlyList<GoalCard> CardGroupLink => _cardGroupLink;

    /// <summary>Items collected towards all goals in this level.</summary>
    public int GoalAchieved { get; private set; }

    /// <inheritdoc cref="LevelBehavior.GetGoalID"/>
    public static string GetGoalID(Prop? prop) => LevelBehavior.GetGoalID(prop);

    public static string GetGoalIconKey(string goalID) => LevelBehavior.GetGoalIconKey(goalID);

    public void SetupCardData(IReadOnlyDictionary<string, int> goalData)
    {
        ClearData();
        _layer = [goalData.Count];
        _goalNames = [.. goalData.Keys];
        _goalCount = [.. goalData.Values];
        _lastPunchTime.EnsureCapacity(goalData.Count);
        GoalAchieved = 0;
        _finishedCards = 0;
        _cards = new(StringComparer.OrdinalIgnoreCase);
        _finishes = new(StringComparer.OrdinalIgnoreCase);
        _cardGroupLink = [];
    }

    public void ClearData()
    {
        _cards.Clear();
        _finishes.Clear();
        _layer.Clear();
        _cardGroupLink.Clear();
        _lastPunchTime.Clear();
        (_cardIndex, _currentLayerIndex) = (0, 0);
    }

    /// <summary>Makes one card a goal, on the stack, back face up.</summary>
    public void PopulateCardData(IReadOnlyDictionary<string, GoalCardMechanicType> cardMechanicTypes)
    {
        var hide = Math.Max(0, placeholderCards.Length - _goalNames.Length);
        foreach (var (index, slot) in placeholderCards.Index())
        {
            slot.Active = index >= hide;
        }

        Canvases.UpdateLayout();
        Log.Info("in rebuild anchors");
        if (_goalNames.Length > placeholderCards.Length)
        {
            Log.Warning($"[CardController] The level has {_goalNames.Length} goals for {placeholderCards.Length} slots; the cards share the row.");
        }

        var difficulty = LevelController.LevelData?.LevelDifficulty ?? LevelDifficulty.Normal;
        foreach (var (index, goal) in _goalNames.Index())
        {
            var card = cardPrefab.Create(cardGroup, active: false);
            card.Init(goal);
            card.PreparePunch();
            card.PrepareAnimations(animateCardDelay, RemoveFlipTime);
            _finishes[goal] = new CardFinish(this, card, goal);
            card.ResetFacingDirection(difficulty);
            card.OnStack = true;
            card.IconImage.Fit = ImageFit.Contain;
            card.IconImage.Sprite = GoalVisualProvider.GetPropIcon(GetGoalIconKey(goal));
            PictureBakes.Later(() => PreparePictures(card, goal, difficulty));
            card.Qtity = _goalCount[index];
            card.UpdateQuantity();
            card.AttachMechanic(cardMechanicTypes.GetValueOrDefault(goal, GoalCardMechanicType.None));
            _cards[goal] = card;
        }

        StockCardParticle();

        // The tiles fly to the cards over the canvas that holds them.
        EffectEatObjectAnimator.CanvasOver(cardGroup).ReserveChildren(LevelTransitionPreparation.FlyingTilesAtOnce);
    }

    /// <summary>
    /// Bakes what the card and its goal's flying tile will show, at each size they grow and shrink through, a few a frame
    /// behind the loading curtain, before play starts: painting a picture, or opening a page of the atlas for it, would
    /// otherwise fall in the middle of play, and all of them at once would stall a frame of the loading.
    /// </summary>
    private static void PreparePictures(GoalCard card, string goal, LevelDifficulty difficulty)
    {
        card.PreparePictures(card.Box.Sharpness * MathF.Max(Grow, Swell), difficulty);

        // The tile flies over the canvas that holds the card, as the effect spawns it.
        if (GoalVisualProvider.TryGetMoveTile(GetGoalIconKey(goal), out var tile))
        {
            EffectEatObjectAnimator.PrepareTile(tile, RectNode.SharpnessOf(EffectEatObjectAnimator.CanvasOver(card.IconImage.Box)));
        }
    }

    /// <summary>Deals the cards onto their places and flips them face up, one by one.</summary>
    public void AnimateCards(Action? callback)
    {
        Pause();
        var difficulty = LevelController.LevelData?.LevelDifficulty ?? LevelDifficulty.Normal;
        foreach (var card in _cards.Values)
        {
            card.ResetFacingDirection(difficulty);
        }

        entryCallback = callback;
        _currentCoroutine = StartRoutine(EntryAnimation(callback));
        if (GameRefManager.Existing?.IsSpecialLevel == true || LevelController.LevelData?.GetGoalCounts().Count == 0)
        {
            Animating = false;
        }
    }

    /// <summary>
    /// Lowers the card of the prop's goal by at most what it still shows, and clears it when it reaches nought.
    /// Returns what the card still shows; 0 when nothing was lowered or the card is done.
    /// </summary>
    public int ReduceCardBatch(
        Prop? prop,
        int reduceCount,
        Action<string, int>? onReducedValueCallBack,
        Action<string>? onCardRemove,
        Action<string>? onCardRemoveAnimCompleteCallBack)
    {
        var goal = GetGoalID(prop);
        if (prop is null || reduceCount <= 0 || !_cards.TryGetValue(goal, out var card))
        {
            return 0;
        }

        var taken = Math.Min(reduceCount, card.Qtity);
        if (taken < 1)
        {
            return card.Qtity;
        }

        card.Qtity -= taken;
        card.UpdateQuantity();
        GoalAchieved += taken;
        if (GameRefManager.Existing?.CurrentLevel == 0 && CardsLeft() == 1)
        {
            _Project.Scripts._Manager.TutorialManager.Existing?.Level1_Step3();
        }

        if (card.Qtity > 0)
        {
            card.Mechanic.OnCardInteraction();
            onReducedValueCallBack?.Invoke(goal, taken);
            return card.Qtity;
        }

        FinishCard(card, goal, onCardRemove, onCardRemoveAnimCompleteCallBack);
        return 0;
    }

    // Apart from the lowering, whose every call would otherwise make the closure that only a finished card needs.
    private void FinishCard(GoalCard card, string goal, Action<string>? onCardRemove, Action<string>? onCardRemoveAnimCompleteCallBack)
    {
        _cards.Remove(goal);
        if (++_finishedCards == 1 && GameData.GetCurrentDisplayLevel() == 1)
        {
            GameEventLog.TrackTutorialGamePlay("first_goal");
        }

        onCardRemove?.Invoke(goal);
        CheckHiddenCardMechanic();
        OnRemoveCard(card, goal, onCardRemoveAnimCompleteCallBack);
    }

    public int ReduceCard(Prop? prop, Action<string>? onReducedValueCallBack, Action<string>? onCardRemove, Action<string>? onCardRemoveAnimCompleteCallBack) =>
        ReduceCardBatch(prop, 1, (goal, _) => onReducedValueCallBack?.Invoke(goal), onCardRemove, onCardRemoveAnimCompleteCallBack);

    private int CardsLeft()
    {
        var left = 0;
        foreach (var card in _cards.Values)
        {
            left += card.Qtity > 0 ? 1 : 0;
        }

        return left;
    }

    /// <summary>The icon of the prop's goal card, where a flying tile lands.</summary>
    public RectNode? GetCard(Prop? prop) => _cards.TryGetValue(GetGoalID(prop), out var card) ? card.IconImage.Box : null;

    /// <summary>Punches the card's icon, at most once per goal within the cooldown.</summary>
    public void DoPunchCard(Prop? prop)
    {
        var goal = GetGoalID(prop);
        if (goal.Length == 0 || (_lastPunchTime.TryGetValue(goal, out var last) && Time.Now - last < punchCooldown))
        {
            return;
        }

        _lastPunchTime[goal] = Time.Now;
        if (_cards.TryGetValue(goal, out var card))
        {
            card.PunchIcon();
        }
    }

    public bool CheckAvailability(string goalObjName) => _cards.TryGetValue(goalObjName, out var card) && !card.OnStack;

    /// <summary>Whether no card is left; never on a score-target level.</summary>
    public bool IsRemovedAllCards() =>
        GameRefManager.Existing?.IsSpecialLevel != true && LevelController.LevelData?.GetGoalCounts().Count != 0 && _cards.Count == 0;

    public bool IsActiveGoal(string goalID) => true;

    /// <summary>How much of all the goals is done, between 0 and 1.</summary>
    public bool TryGetGoalCompletionRatio(out float completionRatio)
    {
        completionRatio = 0;
        var total = _goalCount.Where(static count => count >= 0).Sum();
        if (_goalCount.Length == 0 || total <= 0)
        {
            return false;
        }

        completionRatio = Maths.Clamp01((float)GoalAchieved / total);
        return true;
    }

    public void SetUpCardCanvasBehavior(bool isShow)
    {
        OnSetUpCardCanvas?.Invoke(isShow);
        _canvasGroup.Alpha = isShow ? 1 : 0;
    }

    public void Pause()
    {
        _currentCoroutine?.Stop();
        _cardGroupLink.ForEach(static card => card.Pause());
    }

    public void Resume()
    {
        if (Animating && _currentCoroutine is { } entry)
        {
            _currentCoroutine = entry.Resume();
        }

        _cardGroupLink.ForEach(static card => card.Resume());
    }

    public void Stop()
    {
        Animating = false;
        StopRoutines();
        _cardGroupLink.ForEach(static card => card.Stop());
    }

    /// <summary>Shows every slot again and removes every card.</summary>
    public void ClearCardStackAndIcon()
    {
        foreach (var slot in placeholderCards)
        {
            slot.Active = true;
        }

        cardGroup.DestroyChildren();
    }

    public void ResetFacingDirection()
    {
        var difficulty = LevelController.LevelData?.LevelDifficulty ?? LevelDifficulty.Normal;
        _cardGroupLink.ForEach(card => card.ResetFacingDirection(difficulty));
    }

    /// <summary>Pauses with the game, resumes with it, and clears when the level goes.</summary>
    public void ReactOnState(GamePlayState prev, GamePlayState curr)
    {
        if (prev == GamePlayState.Play && curr == GamePlayState.Pause)
        {
            Pause();
        }
        else if (prev == GamePlayState.Pause && curr == GamePlayState.Play)
        {
            Resume();
        }
    }

    protected override void OnEnabled()
    {
        playState.Start();
        GameRefManager.OnClearGameplayData += ClearData;
    }

    protected override void OnDisabled()
    {
        playState.Stop();
        GameRefManager.OnClearGameplayData -= ClearData;
    }

    /// <summary>When only hidden cards are left, uncovers the first of them in goal order.</summary>
    private void CheckHiddenCardMechanic()
    {
        if (_cards.Count == 0 || !AllHidden())
        {
            return;
        }

        foreach (var goal in _goalNames)
        {
            if (_cards.TryGetValue(goal, out var card) && card.IsHidden)
            {
                card.SetHidden(false);
                return;
            }
        }
    }

    // A walk of the cards themselves: asking the values' view through a query makes its enumerator as each card finishes.
    private bool AllHidden()
    {
        foreach (var (_, card) in _cards)
        {
            if (!card.IsHidden)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where card <paramref name="index"/> of <paramref name="standing"/> stands: on the last slots, or, when a level has
    /// more goals than there are slots, spread evenly over the whole row, overlapping a little, rather than off its end.
    /// </summary>
    private Vector2 SeatPosition(int index, int standing)
    {
        var slots = placeholderCards.Length;
        if (standing <= slots)
        {
            return SlotPosition(slots - standing + index);
        }

        return Vector2.Lerp(SlotPosition(0), SlotPosition(slots - 1), standing > 1 ? index / (float)(standing - 1) : 0);
    }

    private Vector2 SlotPosition(int slot) => cardGroup.ToLocal(placeholderCards[slot].Position).XY();
}
