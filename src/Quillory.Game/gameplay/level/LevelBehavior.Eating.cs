using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using QLR.Booster.Extension;
using Quillory.Config;
using Quillory.Levels.Visuals;
using Varnok;

namespace Quillory.Gameplay;

public sealed partial class LevelBehavior
{
    private const float SoundGapSeconds = 0.05f;
    private const float TextGapSeconds = 0.03f;

    /// <summary>A score within this long of the text that shows is added to it.</summary>
    private const float MergeSeconds = 1;

    /// <summary>How far above the score text the coins' text shows, in the texts' own heights, so that the two never overlap.</summary>
    private const float CoinLaneHeights = 1.6f;
    private const float GoalSoundVolume = 0.8f;
    private const float CompleteDelay = 1;
    private const int LandingsAtOnce = 8;

    private static readonly char[] PlusTextBuffer = new char[12];

    private static readonly Vector2 TileStart = new(-60, 0);
    private static readonly Color GoalTextColor = new(96 / 255f, 124 / 255f, 1);

    // The cards' callbacks, made with the landings before the first goal is eaten: a level eats goals many times a second.
    private Action<string, int>? goalReduced;
    private Action<string>? goalRemoved;
    private Action<string>? cardsGone;
    private readonly Stack<CardLanding> spareLandings = new(LandingsAtOnce);

    /// <summary>The floating text of an eaten prop's score.</summary>
    public static int FLOATING_TEXT_HASH => FloatingTextController.GetHash(FloatingTextStyles.Income);

    /// <summary>The floating text of an eaten coin prop's coins.</summary>
    public static int BONUS_TEXT_HASH => FloatingTextController.GetHash(FloatingTextStyles.BonusIncome);

    private float _lastTimePlaySoundEaten = float.NegativeInfinity;
    private float _lastTimeShowTextEaten = float.NegativeInfinity;
    private int _lastNumberShowInTextEaten = -1;

    /// <summary>The score text that shows now: what it says, where it rose from and when it began.</summary>
    private (FloatingTextBaseBehaviour Text, int Total, bool Goal, Vector3 At, float Since)? shownScore;

    /// <summary>The coins' text that shows now, which keeps its own lane above the score's.</summary>
    private (FloatingTextBaseBehaviour Text, int Total, Vector3 At, float Since)? shownCoins;

    /// <summary>The score of a prop by its cost class; a class outside the table scores nothing, with a log line once.</summary>
    public int ScoreOf(Prop definition)
    {
        if (Constant.PropIncomeValue.TryGetValue(definition.Cost, out var income))
        {
            return income;
        }

        if (unscoredCostsReported.Add(definition.UniqueID))
        {
            Log.Warning($"[LevelBehavior] The prop '{definition.UniqueID}' has cost class {definition.Cost}, which has no score; it scores 0.");
        }

        return 0;
    }

    /// <summary>The eaten callback of every prop of the level: score, the eating sound, and the prop's goal card.</summary>
    public void OnPropEaten(PropBehavior? eaten, int eatCount)
    {
        if (eaten is null || eatCount < 1 || !levelProgressProps.Contains(eaten))
        {
            return;
        }

        var income = ScoreOf(eaten.Prop);
        var goalID = GetGoalID(eaten.Prop);
        var isGoal = goalID.Length > 0 && _goalData.ContainsKey(goalID);
        var gained = income * eatCount;
        ScoreController.Add(gained);
        if (eaten is not TriggerableProp special)
        {
            ShowFloatingText(gained, isGoal);
            PlayEatingSound(isGoal);
        }
        else if (special.PropType == PropType.Coin)
        {
            ShowFloatingTextForBonusCoin(eaten.Prop.Cost, GoldenCoinId, eatCount);
        }

        GameRefManager.RaiseEatProp();
        if (!IsGoldenCoin(eaten.Prop))
        {
            collectedPrice += gained;
        }

        if (LevelController.LevelData?.GetGoalCounts().Count == 0 && Stage.Find<GoalSpecialLevel>(includeInactive: true) is { } counter)
        {
            counter.UpdateGoals(collectedPrice);
            if (counter.IsComplete && !counter.isCallingComplete)
            {
                StartRoutine(C_CallComplete());
                counter.isCallingComplete = true;
                return;
            }
        }

        if (isGoal)
        {
            OnEffect(eaten, eatCount, goalID);
        }
    }

    /// <summary>
    /// A floating "+n" where the prop fell in; the same number twice within 30 ms shows once. While the last text still shows,
    /// a new score is added to it instead, so that texts never pile up into an unreadable stack.
    /// </summary>
    public void ShowFloatingText(int income, bool isGoal)
    {
        if (Time.UnscaledNow - _lastTimeShowTextEaten <= TextGapSeconds && income == _lastNumberShowInTextEaten)
        {
            return;
        }

        (_lastTimeShowTextEaten, _lastNumberShowInTextEaten) = (Time.UnscaledNow, income);
        var point = FloatingTextPoint();
        if (Showing(shownScore?.Text, shownScore?.Since) && shownScore is { } shown)
        {
            var (total, goal) = (shown.Total + income, shown.Goal || isGoal);
            var at = OnScreen(shown.At, PlusText(total).Length);
            (shown.Text.Node.Position, shown.Text.Node.Rotation) = (at, CameraRotation());
            shown.Text.Activate(PlusText(total), goal ? GoalTextColor : Color.White, null, CameraRigController.OffsetMultiplier);
            shownScore = shown with { Total = total, Goal = goal, At = at, Since = Time.UnscaledNow };
            return;
        }

        // Under a coins' text that shows, in its lane, rather than somewhere it could cover it.
        if (Showing(shownCoins?.Text, shownCoins?.Since) && shownCoins is { } coins)
        {
            point = coins.At - CoinLane();
        }

        point = OnScreen(point, PlusText(income).Length);
        var text = FloatingTextController.SpawnFloatingText(
            FLOATING_TEXT_HASH, PlusText(income), point, CameraRotation(), CameraRigController.OffsetMultiplier, isGoal ? GoalTextColor : Color.White);
        shownScore = text is null ? null : (text, income, isGoal, point, Time.UnscaledNow);
    }

    /// <summary>A floating "+n" with a coin, for the coins in an eaten coin prop.</summary>
    public void ShowFloatingTextForBonusCoin(int income, string propUID, int count)
    {
        var coins = Constant.InGameCoinReceiveValue.GetValueOrDefault(income) * Math.Max(count, 1);
        var icon = GoalVisualProvider.GetPropIcon(propUID) ?? Sprites.Get("icons/coin");
        var start = FloatingTextPoint();
        if (Showing(shownCoins?.Text, shownCoins?.Since) && shownCoins is { } shown)
        {
            var total = shown.Total + coins;
            var moved = OnScreen(shown.At, PlusText(total).Length, FloatingTextStyles.IconWidth);
            (shown.Text.Node.Position, shown.Text.Node.Rotation) = (moved, CameraRotation());
            shown.Text.Activate(PlusText(total), Color.White, icon, CameraRigController.OffsetMultiplier);
            shownCoins = shown with { Total = total, At = moved, Since = Time.UnscaledNow };
            return;
        }

        // Above the score text that shows, in a lane of its own; else where a score text would start.
        var at = OnScreen((Showing(shownScore?.Text, shownScore?.Since) && shownScore is { } score ? score.At : start) + CoinLane(),
            PlusText(coins).Length, FloatingTextStyles.IconWidth);
        var text = FloatingTextController.SpawnFloatingTextWithIcon(
            BONUS_TEXT_HASH, PlusText(coins), icon, at, CameraRotation(), CameraRigController.OffsetMultiplier, Color.White);
        shownCoins = text is null ? null : (text, coins, at, Time.UnscaledNow);
    }

    /// <summary>"+n" for a floating text, written into a buffer that the text copies at once, so that a score makes no string.</summary>
    private static ReadOnlySpan<char> PlusText(int amount)
    {
        PlusTextBuffer[0] = '+';
        amount.TryFormat(PlusTextBuffer.AsSpan(1), out var written, default, CultureInfo.InvariantCulture);
        return PlusTextBuffer.AsSpan(0, written + 1);
    }

    /// <summary>Whether a floating text still shows the total it was last given, so that more can be added to it.</summary>
    private static bool Showing(FloatingTextBaseBehaviour? text, float? since) =>
        text is not null && text.IsAlive() && text.Node.Active && Time.UnscaledNow - since < MergeSeconds;

    /// <summary>From the score's lane to the coins' lane: up the screen, by the texts' height at the camera's distance.</summary>
    private static Vector3 CoinLane() =>
        Vector3.Transform(Vector3.UnitY, CameraRotation()) * (FloatingTextStyles.LineHeight * CoinLaneHeights * CameraRigController.OffsetMultiplier);

    /// <summary>Where a floating text starts: somewhere in the middle half of the hole, a unit above the ground.</summary>
    public static Vector3 FloatingTextPoint()
    {
        var spread = Rng.InsideUnitCircle * PlayerBehavior.EffectiveRadius * 0.5f;
        return PlayerBehavior.Position with { X = PlayerBehavior.Position.X + spread.X, Y = 1, Z = PlayerBehavior.Position.Z + spread.Y };
    }

    private static Vector3 OnScreen(Vector3 point, int characters, float iconWidth = 0) =>
        FloatingTextPlacement.OnScreen(GameController.GameCam ?? Camera.Main, point, characters, CameraRigController.OffsetMultiplier, iconWidth);

    private static Quaternion CameraRotation() => (GameController.GameCam ?? Camera.Main)?.Node.Rotation ?? Quaternion.Identity;

    private static bool IsGoldenCoin(Prop definition) => string.Equals(definition.UniqueID, GoldenCoinId, StringComparison.OrdinalIgnoreCase);

    /// <summary>At most one eating sound each 50 ms; an ordinary prop's only while the remote switch has it on.</summary>
    private void PlayEatingSound(bool isGoal)
    {
        if (Time.UnscaledNow - _lastTimePlaySoundEaten <= SoundGapSeconds)
        {
            return;
        }

        if (isGoal)
        {
            AudioSystem.PlaySFX("Zava_Eat_Goal", GoalSoundVolume);
        }
        else if (FirebaseRemoteConfigMgr.musicEatPropOn)
        {
            AudioSystem.PlaySFX(SoundConstant.ZavaEatNormal);
        }

        _lastTimePlaySoundEaten = Time.UnscaledNow;
    }

    /// <summary>Flies a tile of the goal from the middle of the screen to its card, and lowers the card when it lands.</summary>
    private void OnEffect(PropBehavior eaten, int eatCount, string goalID)
    {
        // The level flow keeps the cards at hand: searching a scene of thousands of props for them on every bite would not do.
        var cards = GameRefManager.Existing?.CardController ?? Stage.Find<CardController>(includeInactive: true);
        var target = cards?.GetCard(eaten.Prop);
        if (target is null || LevelController.GameMode.GameMode == GameModeType.Bonus)
        {
            ReduceCard(cards, eaten, eatCount, goalID);
            return;
        }

        var iconKey = GetGoalIconKey(goalID);
        if (!GoalVisualProvider.TryGetMoveTile(iconKey, out var picture))
        {
            Log.Error($"[LevelBehavior] MoveTile icon '{iconKey}' was not preloaded.");
            ReduceCard(cards, eaten, eatCount, goalID);
            return;
        }

        var tile = GPoolManager.instance.Spawn(ItemSampleMoveTile.Template, EffectEatObjectAnimator.CanvasOver(target));
        tile.SetIcon(picture);
        var box = tile.Box;
        (box.UniformScale, box.LocalRotation) = (0, Quaternion.Identity);
        (box.AnchorMin, box.AnchorMax, box.Pivot, box.AnchoredPosition) = (Anchor.Center, Anchor.Center, Anchor.Center, TileStart);
        var landing = spareLandings.TryPop(out var spare) ? spare : new CardLanding(this);
        (landing.Cards, landing.Eaten, landing.Count, landing.Goal) = (cards, eaten, eatCount, goalID);
        EffectEatObjectAnimator.AnimateTileToUI(tile, target, landing.Land);
    }

    /// <summary>Makes the landings of as many tiles as a quick run of goals keeps in the air, before the first flies.</summary>
    private void StockLandings()
    {
        MakeCardCallbacks();
        while (spareLandings.Count < LandingsAtOnce)
        {
            spareLandings.Push(new CardLanding(this));
        }
    }

    [MemberNotNull(nameof(goalReduced), nameof(goalRemoved), nameof(cardsGone))]
    private void MakeCardCallbacks()
    {
        goalReduced ??= GoalReduced;
        goalRemoved ??= GoalRemoved;
        cardsGone ??= static _ => GameRefManager.Existing?.OnLevelEndAllAnimComplete();
    }

    private void ReduceCard(CardController? cards, PropBehavior eaten, int eatCount, string goalID)
    {
        if (cards is not null && _goalData.TryGetValue(goalID, out var remaining) && Math.Min(eatCount, remaining) is >= 1 and var n)
        {
            MakeCardCallbacks();
            cards.ReduceCardBatch(eaten.Prop, n, goalReduced, goalRemoved, cardsGone);
        }

        cards?.DoPunchCard(eaten.Prop);
    }

    private void GoalReduced(string goal, int count)
    {
        if (_goalData.ContainsKey(goal))
        {
            _goalData[goal] -= count;
        }
    }

    private void GoalRemoved(string goal)
    {
        _goalData.Remove(goal);
        GameRefManager.Existing?.OnGoalPropsRemoved();
    }

    /// <summary>
    /// What a flying tile lowers its card by when it lands; kept and used again, since a level flies a tile for each goal eaten.
    /// </summary>
    private sealed class CardLanding
    {
        private readonly LevelBehavior level;

        public CardLanding(LevelBehavior level)
        {
            this.level = level;
            Land = Lower;
        }

        public CardController? Cards { get; set; }

        public PropBehavior? Eaten { get; set; }

        public int Count { get; set; }

        public string Goal { get; set; } = "";

        /// <summary>The callback of the tile's landing.</summary>
        public Action Land { get; }

        private void Lower()
        {
            var (cards, eaten, count, goal) = (Cards, Eaten, Count, Goal);
            (Cards, Eaten) = (null, null);
            level.spareLandings.Push(this);
            if (eaten is not null)
            {
                level.ReduceCard(cards, eaten, count, goal);
            }
        }
    }

    /// <summary>A score-target level reached its target: it ends a second later.</summary>
    private IEnumerator C_CallComplete()
    {
        if (GameRefManager.Existing is not { isComplete: false, IsWin: false } flow)
        {
            yield break;
        }

        flow.SetWinFlag(true);
        yield return Wait.Seconds(CompleteDelay);
        flow.OnAllPropInLevelCollected();
    }
}
