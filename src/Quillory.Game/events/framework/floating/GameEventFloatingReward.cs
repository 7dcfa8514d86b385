namespace VNKGameEvent.DynamicReward;

/// <summary>
/// Lets claimed rewards pop up round the point they were claimed at, one every 0.15 s, rise and fade; once the last has
/// popped it grants them. Claims may overlap; the overlay stays until the last item of the last claim has gone.
/// </summary>
public sealed partial class GameEventFloatingReward : GameEventElement
{
    private const float OverlayFade = 0.2f;
    private const float SpawnInterval = 0.15f;

    private static GameEventFloatingReward? _instance;

    private readonly List<GameEventFloatingRewardItem> _floatingRewards = [];
    private int _animationCount;

    public required CanvasLayer _canvas { get; init; }

    /// <summary>Lets an overlaid claim hold the screen's input.</summary>
    public required CanvasGroup _graphicRaycaster { get; init; }

    /// <summary>The dimming of an overlaid claim.</summary>
    public required Image _imageOverlay { get; init; }

    /// <summary>The circle's radius in the canvas's units; wide enough that three cards with their amounts stay apart.</summary>
    public float _radius { get; set; } = 110;

    public float _yOffset { get; set; } = 100;

    public GameEventClaimingRewardPosition customPosition { get; set; } = new();

    /// <summary>Who is told of each grant: the events' grant of the framework, or the game's own path without one.</summary>
    public static Action<string?, IReadOnlyList<(string Name, int Amount)>, Vector3?> OnGetRewards { get; set; } = static (_, rewards, from) =>
        RewardGrant.Give(rewards, from);

    public static GameEventFloatingReward? Instance => _instance.IsAlive() ? _instance : _instance = Stage.Find<GameEventFloatingReward>();

    public int AnimationCount => _animationCount;

    public bool IsShown => _canvas.Enabled;

    public IReadOnlyList<GameEventFloatingRewardItem> Items => _floatingRewards;

    /// <summary>Grants a claim through the events' grant, from the event when it names one.</summary>
    public static void Grant(string? fromGameEvent, IReadOnlyList<(string Name, int Amount)> rewards, Vector3? from) =>
        OnGetRewards(fromGameEvent, rewards, from);

    /// <summary>Floats the rewards up round the anchor and grants each amount times the bonus once the last has popped.</summary>
    public void PlayAnimation(string? fromGameEvent, IReadOnlyList<RewardData> rewards, Vector3 anchor, bool hasOverlay, int bonus, bool useLocalPosition, bool addData)
    {
        if (rewards.Count > 0)
        {
            _animationCount++;
            Tweens.Kill(_imageOverlay);
            if (hasOverlay)
            {
                _imageOverlay.FadeTo(Quillory.UI.Kit.Palette.Dim.A, OverlayFade).SetEase(Easing.Linear).SetUnscaled().SetTarget(_imageOverlay);
            }
            else
            {
                _imageOverlay.Alpha = 0;
            }

            _canvas.Enabled = true;
            _graphicRaycaster.BlocksInput = hasOverlay;
            _imageOverlay.CatchesPointer = hasOverlay;
            Log.Info("PanelFloatingReward - PlayAnimation 2");
        }

        StartRoutine(Spawn(fromGameEvent, rewards, anchor, bonus, useLocalPosition, addData));
    }

    /// <summary>One claim is over: the dimming lifts, and the overlay goes once no claim is left.</summary>
    public void HideAnimation()
    {
        var ended = false;
        void End()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            _animationCount--;
            if (_animationCount <= 0)
            {
                _canvas.Enabled = false;
                _graphicRaycaster.BlocksInput = false;
                _imageOverlay.CatchesPointer = false;
            }
        }

        // A claim that starts meanwhile takes the dimming over; this one still ends.
        _imageOverlay.FadeTo(0, OverlayFade).SetEase(Easing.Linear).SetUnscaled().SetTarget(_imageOverlay).OnComplete(End).OnKill(End);
    }

    /// <summary>Shows one item at a place; the last item of a claim ends the claim when it has faded.</summary>
    public void SpawnFloatingReward(RewardData reward, Vector3 position, bool setAction, int bonus, bool useLocalPosition)
    {
        if (GetPrefab() is not { } item)
        {
            return;
        }

        item.Init(reward, position, bonus, useLocalPosition);
        if (setAction)
        {
            item.OnAnimationComplete = HideAnimation;
        }

        item.Node.Active = true;
    }

    /// <summary>A free item, or a new one when all are flying; none when the item's template is missing.</summary>
    public GameEventFloatingRewardItem? GetPrefab()
    {
        if (_floatingRewards.FirstOrDefault(static item => !item.Node.IsActiveInHierarchy) is { } free)
        {
            return free;
        }

        if (this.CreateFromFolder<GameEventFloatingRewardItem>(GameEventFloatingRewardItem.TemplateName, Node) is not { } made)
        {
            return null;
        }

        made.Node.Active = false;
        _floatingRewards.Add(made);
        return made;
    }

    protected override void OnCreated()
    {
        _instance = this;
        GameEventManager.SharedElements.Add(this);
        _canvas.Enabled = false;
        _graphicRaycaster.BlocksInput = false;
        _imageOverlay.Alpha = 0;
    }

    protected override void OnDestroyed()
    {
        GameEventManager.SharedElements.Remove(this);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private IEnumerator Spawn(string? fromGameEvent, IReadOnlyList<RewardData> rewards, Vector3 anchor, int bonus, bool useLocalPosition, bool addData)
    {
        // The screen's own positions are pixels, so the circle takes the canvas's scale to keep its shape on every display.
        var unit = useLocalPosition ? 1 : Box.WorldScale.Y;
        var places = FloatingLayout.Positions(rewards.Count, anchor, customPosition, _radius * unit, _yOffset * unit, useLocalPosition);
        var granted = new List<(string Name, int Amount)>(rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            granted.Add((reward.RewardName, reward.Quantity * bonus));
            SpawnFloatingReward(reward, i < places.Length ? places[i] : anchor, setAction: i == rewards.Count - 1, bonus, useLocalPosition);
            if (rewards.Count > 1)
            {
                yield return Wait.RealSeconds(SpawnInterval);
            }
        }

        if (addData)
        {
            Grant(fromGameEvent, granted, useLocalPosition ? null : anchor);
        }
    }
}
