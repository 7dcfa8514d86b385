using static _Project.Scripts._Manager.BoosterManager;

namespace Quillory.Gameplay;

/// <summary>
/// Flies the picked pre-level boosters in at the start of a level: toys of the lightning and the clock drop from the top of
/// the screen onto their places in a row above the board, spin, bounce, and go; the level's effects follow.
/// The toys are 3D, drawn over the interface, in a space that follows the camera and is measured in canvas units.
/// </summary>
public sealed partial class PreboosterAnimController : Component
{
    public const int LightningStatusId = 2;
    public const int ExtraTimeStatusId = 1;

    private const float SpawnScale = 0.5f;
    private const float FlyScale = 0.55f;
    private const float FlySeconds = 0.6f;
    private const float TurnSeconds = 0.5f;
    private const float LightningSpinSeconds = 0.3f;
    private const float ExtraTimeSpinSeconds = 0.18f;
    private const float ExtraTimeFacing = -20;
    private const float BounceSeconds = 0.3f;
    private const int BounceTurns = 2;
    private const float BounceHeight = 10;
    private const float SettleSeconds = 0.1f;
    private const float LightningPunch = 0.35f;
    private const int LightningPunchSwings = 5;
    private const float LightningPunchElasticity = 0.5f;

    /// <summary>How each toy is turned while it flies, so that it shows its best side.</summary>
    private static readonly Vector3 LightningFlightAngles = new(-25, 30, -10);
    private static readonly Vector3 ExtraTimeFlightAngles = new(-15, -35, 12);

    private readonly List<PreBoosterStatus> _animCallbackList = [];
    private IReadOnlyList<ActionPrebooster?> _queue = [];
    private SceneObject? _fan;
    private SceneObject? _extraTime;
    private CoverWatch _cover;
    private bool _hasPreLightning;
    private bool _hasPreExtraTime;

    /// <summary>One flying booster, and whether its arrival has ended.</summary>
    public sealed class PreBoosterStatus(int id)
    {
        public int ID => id;

        public bool Status { get; set; }
    }

    /// <summary>Where the lightning appears, above the top of the screen.</summary>
    public RectNode preBoosterFanPos { get; set; } = null!;

    public RectNode preBoosterExtraTimePos { get; set; } = null!;

    /// <summary>The lightning's place in the row, shown only while it is queued.</summary>
    public RectNode preBoosterFanDesPos { get; set; } = null!;

    public RectNode preBoosterExtraTimeDesPos { get; set; } = null!;

    /// <summary>A third place of the row, kept hidden.</summary>
    public RectNode preBoosterBombDesPos { get; set; } = null!;

    public LayoutGroup horLayoutRect { get; set; } = null!;

    public Template fanPrefab { get; set; } = null!;

    public Template extraTimePrefab { get; set; } = null!;

    /// <summary>The holders under which the arrived toys spin.</summary>
    public SceneObject fanBatteryRotObj { get; private set; } = null!;

    public SceneObject extraTimeRotObj { get; private set; } = null!;

    public RectNode PreBoosterFanDesPos => preBoosterFanDesPos;

    public RectNode PreBoosterExtraTimeDesPos => preBoosterExtraTimeDesPos;

    public IReadOnlyList<PreBoosterStatus> Statuses => _animCallbackList;

    public bool HasPreLightning => _hasPreLightning;

    public bool HasPreExtraTime => _hasPreExtraTime;

    public void Init(IReadOnlyList<ActionPrebooster?> queue)
    {
        ResetParameter();
        _queue = queue;
        _hasPreLightning = queue.Any(static entry => entry?.type == PreBoosterType.Lightning);
        _hasPreExtraTime = queue.Any(static entry => entry?.type == PreBoosterType.ExtraTime);
        preBoosterFanDesPos.Active = _hasPreLightning;
        preBoosterExtraTimeDesPos.Active = _hasPreExtraTime;
        horLayoutRect.RebuildNow();
    }

    public void ResetParameter()
    {
        preBoosterFanDesPos.Active = false;
        preBoosterExtraTimeDesPos.Active = false;
        preBoosterBombDesPos.Active = false;
        _animCallbackList.Clear();
    }

    /// <summary>Flies the queued boosters in, lightning first; the callback runs once, when the last has arrived.</summary>
    public void DoPreBoosterAnimation(Action callback)
    {
        FollowCamera();
        StopResting();
        if (_hasPreLightning)
        {
            _fan = SpawnPreBoosterObj(fanPrefab, PreBoosterType.Lightning);
            _fan.UniformScale = FlyScale;
            DoMovingAnim(_fan, PreBoosterType.Lightning, callback);
        }

        if (_hasPreExtraTime)
        {
            _extraTime = SpawnPreBoosterObj(extraTimePrefab, PreBoosterType.ExtraTime);
            _extraTime.UniformScale = FlyScale;
            DoMovingAnim(_extraTime, PreBoosterType.ExtraTime, callback);
        }

        if (!_hasPreLightning && !_hasPreExtraTime)
        {
            callback();
        }
    }

    /// <summary>Takes a toy from the pool onto its booster's appear place, small.</summary>
    public SceneObject SpawnPreBoosterObj(Template template, PreBoosterType type)
    {
        var toy = GPoolManager.instance.Spawn(template, FlightSpace)!;
        toy.LocalPosition = PlaceOf(type == PreBoosterType.Lightning ? preBoosterFanPos : preBoosterExtraTimePos);
        toy.LocalRotation = Quaternion.Identity;
        toy.UniformScale = SpawnScale;
        return toy;
    }

    public void DoMovingAnim(SceneObject toy, PreBoosterType type, Action callback)
    {
        var lightning = type == PreBoosterType.Lightning;
        _animCallbackList.Add(new PreBoosterStatus(lightning ? LightningStatusId : ExtraTimeStatusId));
        toy.LocalRotation = Quaternion.Identity;
        var destination = PlaceOf(lightning ? preBoosterFanDesPos : preBoosterExtraTimeDesPos);
        var nearer = destination - new Vector3(0, 0, DepthStep);
        Tweens.Sequence()
            .Append(toy.FollowPath([nearer, destination], FlySeconds))
            .Join(toy.RotateTo(lightning ? LightningFlightAngles : ExtraTimeFlightAngles, TurnSeconds))
            .AppendCallback(() => DoEffect(toy, type, callback))
            .SetTarget(toy);
    }

    /// <summary>The arrival: the toy goes under its holder, which spins and bounces while the toy settles.</summary>
    public void DoEffect(SceneObject toy, PreBoosterType type, Action callback)
    {
        var lightning = type == PreBoosterType.Lightning;
        var holder = lightning ? fanBatteryRotObj : extraTimeRotObj;
        holder.LocalPosition = toy.LocalPosition;
        holder.LocalRotation = Quaternion.Identity;
        toy.SetParent(holder, keepWorldPose: true);
        var spin = lightning
            ? DORotateAround(holder, 1, Vector3.UnitZ, LightningSpinSeconds, 0)
            : DORotateAround(holder, 1, Vector3.UnitY, ExtraTimeSpinSeconds, ExtraTimeFacing);
        var arrival = Tweens.Sequence().Append(spin).Append(DOBounce(holder, BounceTurns, BounceSeconds))
            .Join(toy.RotateTo(Vector3.Zero, SettleSeconds));
        if (lightning)
        {
            arrival.Join(toy.PunchScale(toy.LocalScale * LightningPunch, BounceSeconds, LightningPunchSwings, LightningPunchElasticity));
        }

        arrival.AppendCallback(() =>
        {
            var id = lightning ? LightningStatusId : ExtraTimeStatusId;
            _animCallbackList.Find(status => status.ID == id)?.Status = true;
            DeSpawnFinishAnim(callback);
        }).SetTarget(holder);
    }

    /// <summary>Once every toy has arrived, they go back to the pool and the callback runs.</summary>
    public void DeSpawnFinishAnim(Action callback)
    {
        if (_animCallbackList.Exists(static status => !status.Status))
        {
            return;
        }

        DeSpawnPreBoosterObj(_fan);
        DeSpawnPreBoosterObj(_extraTime);
        (_fan, _extraTime) = (null, null);
        _animCallbackList.Clear();
        callback();
    }

    public void DeSpawnPreBoosterObj(SceneObject? toy)
    {
        if (toy.IsAlive())
        {
            Tweens.Kill(toy);
            toy.SetParent(FlightSpace);
            GPoolManager.instance.Despawn(toy);
        }
    }

    /// <summary>The level ended during the fly-in: the toys go at once, and no callback runs.</summary>
    public void Abort()
    {
        Tweens.Kill(fanBatteryRotObj);
        Tweens.Kill(extraTimeRotObj);
        DeSpawnPreBoosterObj(_fan);
        DeSpawnPreBoosterObj(_extraTime);
        (_fan, _extraTime) = (null, null);
        ResetParameter();
    }

    /// <summary>Turns a holder the given number of times about an axis, ending at the facing angle; each second pass backwards.</summary>
    public static Tweener DORotateAround(SceneObject holder, int turns, Vector3 axis, float duration, float facing)
    {
        var step = duration / (4 * turns);
        return Tweens.Sequence()
            .Append(holder.RotateTo(axis * 90, step).SetEase(Easing.Linear))
            .Append(holder.RotateTo(axis * 180, step).SetEase(Easing.Linear))
            .Append(holder.RotateTo(axis * 270, step).SetEase(Easing.Linear))
            .Append(holder.RotateTo(axis * facing, step).SetEase(Easing.Linear))
            .SetLoops(turns, LoopType.Yoyo);
    }

    /// <summary>Hops a holder up and down and back, the given number of times, each second pass backwards.</summary>
    public static Tweener DOBounce(SceneObject holder, int turns, float duration)
    {
        var step = duration / (3 * turns);
        var rest = holder.LocalPosition;
        return Tweens.Sequence()
            .Append(holder.MoveLocalTo(rest + new Vector3(0, BounceHeight, 0), step).SetEase(Easing.Linear))
            .Append(holder.MoveLocalTo(rest - new Vector3(0, BounceHeight, 0), step).SetEase(Easing.Linear))
            .Append(holder.MoveLocalTo(rest, step).SetEase(Easing.Linear))
            .SetLoops(turns, LoopType.Yoyo);
    }
}
