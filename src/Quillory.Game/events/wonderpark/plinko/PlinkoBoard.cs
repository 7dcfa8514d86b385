using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>How a ball's flight ended.</summary>
public enum PlinkoBallEnd
{
    Slot,
    KillZone,
    StoodStill,
    TimeLimit,
}

/// <summary>Where the one ball of the board is in its life.</summary>
public enum PlinkoBallPhase
{
    None,
    Ready,
    Flying,
    FallingIntoSlot,
}

/// <summary>The settled outcome of one ball.</summary>
/// <param name="SlotIndex">The slot it ended in, or -1.</param>
/// <param name="ScoreBeforeSlot">The round's score as the ball reached its slot, before the slot multiplied it.</param>
public readonly record struct PlinkoRoundResult(PlinkoBallEnd End, int Score, int SlotIndex, int SlotMultiplier, float FlightSeconds, int ScoreBeforeSlot = 0);

/// <summary>Tuning of the ball and its pads; the defaults suit <see cref="PlinkoBoardLayout.Standard"/>.</summary>
public sealed record PlinkoBallSettings
{
    public float Mass { get; init; } = 1f;
    public float WallRestitution { get; init; } = 0.45f;
    public float WallFriction { get; init; } = 0.08f;
    public float BounceVelocityRetention { get; init; } = 0.96f;
    public float PadBoostFactor { get; init; } = 0.45f;
    public float MinBounceSpeed { get; init; } = 1.2f;
    public float PadBounceStrength { get; init; } = 3.2f;
    public float PadBounceCooldown { get; init; } = 0.02f;
    public float MaxTravelSpeed { get; init; } = 20f;
    public float StuckVelocityThreshold { get; init; } = 0.22f;
    public int StuckStepsBeforeNudge { get; init; } = 18;
    public float UnstuckImpulse { get; init; } = 1.2f;
    public float MaxSecondsInPlay { get; init; } = 45f;
    public float StationarySpeedThreshold { get; init; } = 0.15f;
    public float StationarySecondsBeforeKill { get; init; } = 3f;
    public float MapHitMinRelativeSpeed { get; init; } = 2.5f;
    public float SlotFallSeconds { get; init; } = 0.38f;
    public float LidOpenDegrees { get; init; } = -60f;
    public float LidClosedDegrees { get; init; } = 18.4f;
    public float LidRotateSeconds { get; init; } = 0.25f;
    public float LidCloseDelayAfterExit { get; init; } = 0.5f;
}

/// <summary>What a view needs to draw one pad.</summary>
public readonly record struct PlinkoPadView(Vector2 Center, float Radius, bool Listed, float SecondsSinceHit);

/// <summary>A plain picture of the board at one moment, for a view to draw from.</summary>
public sealed record PlinkoBoardState(
    PlinkoBallPhase BallPhase,
    Vector2 BallPosition,
    float BallRotation,
    float BallRadius,
    float LidAngleDegrees,
    bool LidSolid,
    int Score,
    int PadTier,
    int RoundSlotMultiplier,
    int LastSlotIndex,
    IReadOnlyList<PlinkoPadView> Pads);

/// <summary>
/// The Plinko board as a 2D physics game: outline walls, the lid over the launch lane, bounce pads, the slots and the kill
/// zone, and one ball at a time. Contacts found during a physics step are queued and handled after it, since they change
/// velocities, switch colliders and remove bodies, which the world refuses while it steps. The ball's sweep and the
/// triggers (the slots, the kill zone, the open lid) are the board's own work.
/// </summary>
public sealed partial class PlinkoBoard
{
    public const float FixedStep = 1f / 60f;

    private const string MapTag = "Map";
    private const string WallTag = "Wall";

    private readonly World _world;
    private readonly Body _lid;
    private readonly Fixture _lidFixture;
    private readonly Body[] _padBodies;
    private readonly float[] _padLastHit;
    // Room for what a step's sweep can find at once (a slot, the kill zone, the lid and a few pads), taken as it is built.
    private readonly Queue<BallTouch> _afterStep = new(AfterStepRoom);
    private const int AfterStepRoom = 16;
    private readonly Random _random;

    // One ball body serves every round, switched off between them: a body made for each ball cost every round's end the
    // body, its fixture, its shape and their lists. The ball on the board is this body, or none.
    private readonly Body _ballBody;
    private readonly Fixture _ballFixture;
    private Body? _ball;

    // Counts the balls placed, so that what an earlier ball touched is told from what this one touches.
    private int _flight;
    private int _ballMultiplierForRound = 1;
    private float _flightStartedAt;
    private float _deadline = float.PositiveInfinity;
    private float _stillSeconds;
    private int _stuckSteps;
    private bool _finishing;
    // Room for every pad, taken as the board is built rather than as the first hits of a round reach new pads.
    private readonly Dictionary<int, float> _padBounceTimes;

    private float _lidAngle;
    private float _lidFrom;
    private float _lidTo;
    private float _lidTweenStart = float.NegativeInfinity;
    private bool _lidSolidWhenDone;
    private float _lidCloseAt = float.PositiveInfinity;
    private bool _ballPassedLid;

    private int _fallSlot = -1;
    private int _scoreBeforeSlot;
    private Vector2 _fallFrom;
    private Vector2 _fallTo;
    private float _fallStart;

    public PlinkoBoard(PlinkoBoardLayout layout, PlinkoBallSettings? settings = null, Random? random = null, PlinkoRound? round = null)
    {
        Layout = layout;
        Settings = settings ?? new PlinkoBallSettings();
        Round = round ?? new PlinkoRound();
        _random = random ?? PlinkoRng.Source;
        _world = new World(new AVector2(0f, -layout.Gravity));

        // Heard from the world rather than from the ball's fixture: the fixture's event lists its handlers afresh for every
        // contact that begins.
        _world.ContactManager.BeginContact = OnContactBegins;

        var map = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        TurnOffWorldSweep(map);
        foreach (var wall in layout.Walls)
        {
            var edge = map.CreateEdge(ToAether(wall.From), ToAether(wall.To));
            edge.Restitution = Settings.WallRestitution;
            edge.Friction = Settings.WallFriction;
            edge.Tag = MapTag;
        }

        _lid = _world.CreateBody(ToAether(layout.LidHinge), 0f, BodyType.Kinematic);
        TurnOffWorldSweep(_lid);
        _lidFixture = _lid.CreateEdge(AVector2.Zero, new AVector2(layout.LidLength, 0f));
        _lidFixture.Restitution = Settings.WallRestitution;
        _lidFixture.Friction = Settings.WallFriction;
        _lidFixture.Tag = WallTag;
        SetLid(Settings.LidClosedDegrees, solid: true);

        _padBodies = new Body[layout.Pads.Count];
        _padLastHit = new float[layout.Pads.Count];
        _padBounceTimes = new Dictionary<int, float>(layout.Pads.Count);
        for (var i = 0; i < layout.Pads.Count; i++)
        {
            var pad = layout.Pads[i];
            var body = _world.CreateBody(ToAether(pad.Center), 0f, BodyType.Kinematic);
            TurnOffWorldSweep(body);
            var circle = body.CreateCircle(pad.Radius, 1f);
            circle.Restitution = 0f;
            circle.Friction = 0f;
            circle.Tag = i;
            _padBodies[i] = body;
            _padLastHit[i] = float.NegativeInfinity;
        }

        _inSlot = new bool[layout.Slots.Count];
        _ballBody = _world.CreateBody(ToAether(layout.Spawn), 0f, BodyType.Dynamic);
        TurnOffWorldSweep(_ballBody);
        _ballBody.Tag = "Ball";
        _ballBody.SleepingAllowed = false;
        _ballFixture = _ballBody.CreateCircle(layout.BallRadius, Settings.Mass / (MathF.PI * layout.BallRadius * layout.BallRadius));
        _ballFixture.Restitution = Settings.WallRestitution;
        _ballFixture.Friction = Settings.WallFriction;
        _ballBody.Enabled = false;
        TakeContactRoom();
    }

    /// <summary>
    /// The world takes room in its lists (its contacts, its island's and its solver's) as contacts first happen: a step of
    /// a body that touches every shape at once, made as the board is built and removed again, takes it before any flight.
    /// Only the world's room is left of it: the ball, the board's time and its rounds are untouched.
    /// </summary>
    private void TakeContactRoom()
    {
        var (min, max) = (Layout.Spawn, Layout.Spawn);
        foreach (var pad in Layout.Pads)
        {
            (min, max) = (Vector2.Min(min, pad.Center - new Vector2(pad.Radius)), Vector2.Max(max, pad.Center + new Vector2(pad.Radius)));
        }

        foreach (var wall in Layout.Walls)
        {
            (min, max) = (Vector2.Min(min, Vector2.Min(wall.From, wall.To)), Vector2.Max(max, Vector2.Max(wall.From, wall.To)));
        }

        var centre = (min + max) / 2;
        var reach = Vector2.Distance(min, max) / 2 + Layout.BallRadius;
        var body = _world.CreateBody(ToAether(centre), 0f, BodyType.Dynamic);
        TurnOffWorldSweep(body);
        body.CreateCircle(reach, 1f);
        _world.Step(FixedStep);
        _world.Remove(body);
    }

    public PlinkoBoardLayout Layout { get; }

    public PlinkoBallSettings Settings { get; }

    public PlinkoRound Round { get; }

    /// <summary>Board time in seconds, advanced by each step.</summary>
    public float Time { get; private set; }

    public PlinkoBallPhase BallPhase { get; private set; }

    public Vector2 BallPosition => _ball is null ? Layout.Spawn : ToNumerics(_ball.Position);

    /// <summary>The ball's turn in radians.</summary>
    public float BallRotation => _ball?.Rotation ?? 0f;

    public Vector2 BallVelocity => _ball is null ? Vector2.Zero : ToNumerics(_ball.LinearVelocity);

    public bool LidSolid { get; private set; }

    public float LidAngleDegrees => _lidAngle;

    public bool IsLidClosePending => !float.IsPositiveInfinity(_lidCloseAt);

    public int LastSlotIndex { get; private set; } = -1;

    /// <summary>A listed or unlisted pad was hit; the index is the pad's place in the layout.</summary>
    public event Action<int, PadHitResult?, Vector2>? PadHit;

    /// <summary>The ball struck the outline hard enough to be heard.</summary>
    public event Action<float>? MapHit;

    /// <summary>The ball's round has ended and its score is settled.</summary>
    public event Action<PlinkoRoundResult>? BallFinished;

    /// <summary>The ball has dropped into a slot's mouth and starts its fall into it; the index is the slot's.</summary>
    public event Action<int>? BallEnteringSlot;

    /// <summary>Takes the ball off the board without a round: its score and its contacts go with it.</summary>
    public void RemoveBall()
    {
        if (_ball is null)
        {
            return;
        }

        TakeBallOff();
        _deadline = float.PositiveInfinity;
        _finishing = false;
        _fallSlot = -1;
        BallPhase = PlinkoBallPhase.None;
        _afterStep.Clear();
        ForgetTriggers();
    }

    /// <summary>Places a fresh ball on the launcher and opens the lid; no-op while a ball is on the board.</summary>
    public bool PrepareBall(int multiplier)
    {
        if (_ball is not null)
        {
            return false;
        }

        Round.Reset();
        _ballMultiplierForRound = Math.Max(1, multiplier);
        _ball = _ballBody;
        _flight++;
        _ball.SetTransform(ToAether(Layout.Spawn), 0f);
        _ball.LinearVelocity = AVector2.Zero;
        _ball.AngularVelocity = 0f;
        ForgetTriggers();
        _finishing = false;
        _fallSlot = -1;
        _padBounceTimes.Clear();
        _ballPassedLid = false;
        BallPhase = PlinkoBallPhase.Ready;
        OpenLid(immediate: false);
        return true;
    }

    /// <summary>The ready ball takes a new multiplier (the player cycled it before launching).</summary>
    public void SetReadyBallMultiplier(int multiplier)
    {
        if (BallPhase == PlinkoBallPhase.Ready)
        {
            _ballMultiplierForRound = Math.Max(1, multiplier);
        }
    }

    public int BallMultiplier => _ballMultiplierForRound;

    /// <summary>Fires the ready ball with an impulse and a spin in degrees a second.</summary>
    public bool Launch(Vector2 impulse, float spinDegrees)
    {
        if (_ball is null || BallPhase != PlinkoBallPhase.Ready)
        {
            return false;
        }

        _ball.Enabled = true;
        _ball.LinearVelocity = AVector2.Zero;
        _ball.AngularVelocity = spinDegrees * MathF.PI / 180f;
        _ball.ApplyLinearImpulse(ToAether(impulse));
        BallPhase = PlinkoBallPhase.Flying;
        _flightStartedAt = Time;
        _deadline = Time + MathF.Max(5f, Settings.MaxSecondsInPlay);
        _stillSeconds = 0f;
        _stuckSteps = 0;
        return true;
    }

    /// <summary>Advances the board by one fixed step and then handles what the step's contacts asked for.</summary>
    public void Step()
    {
        Time += FixedStep;
        var solving = Quillory.Engine.Physics.MeasuringClock.Now();
        FindTriggers();
        StepWorld();
        PlinkoStepClock.AddStep(solving);
        while (_afterStep.TryDequeue(out var touch))
        {
            // A finished ball's handler may already have placed the next ball: what the old one touched must not reach it.
            if (_ball is not null && touch.Flight == _flight)
            {
                Handle(touch);
            }
        }

        AdvanceLid();
        switch (BallPhase)
        {
            case PlinkoBallPhase.Flying:
                AfterFlightStep();
                break;
            case PlinkoBallPhase.FallingIntoSlot:
                AdvanceSlotFall();
                break;
        }
    }

    public PlinkoBoardState Snapshot()
    {
        var pads = new PlinkoPadView[Layout.Pads.Count];
        for (var i = 0; i < pads.Length; i++)
        {
            var spot = Layout.Pads[i];
            pads[i] = new PlinkoPadView(spot.Center, spot.Radius, spot.Listed, Time - _padLastHit[i]);
        }

        return new PlinkoBoardState(
            BallPhase, BallPosition, _ball?.Rotation ?? 0f, Layout.BallRadius, _lidAngle, LidSolid, Round.Score,
            Round.VisualTier, Round.SlotMultiplier, LastSlotIndex, pads);
    }

    /// <summary>
    /// Reflects the velocity the ball came in with off the pad, once, after the solver has run, so that it leaves the pad:
    /// the result never points into the pad, and a slow ball gets a push along the normal.
    /// </summary>
    public static Vector2 BounceVelocity(Vector2 incoming, Vector2 normal, PlinkoBallSettings settings, float strength,
        out Vector2 boostImpulse)
    {
        boostImpulse = Vector2.Zero;
        var n = normal.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(normal);
        if (incoming.LengthSquared() <= 0.001f)
        {
            incoming = -n * settings.MinBounceSpeed;
        }

        var r = settings.BounceVelocityRetention * (incoming - 2f * Vector2.Dot(incoming, n) * n);
        var along = Vector2.Dot(r, n);
        if (along < 0f)
        {
            r -= 2f * along * n;
        }

        if (r.Length() < settings.MinBounceSpeed)
        {
            r = r.LengthSquared() > 1e-4f ? Vector2.Normalize(r) * settings.MinBounceSpeed : n * settings.MinBounceSpeed;
        }

        var boost = MathF.Max(0f, strength - r.Length()) * settings.PadBoostFactor;
        if (boost > 0.001f)
        {
            boostImpulse = n * boost;
        }

        return r;
    }

    private bool OnContactBegins(Contact contact)
    {
        var timed = PlinkoStepClock.CallbackStart();
        if (contact.FixtureA == _ballFixture)
        {
            RecordBallContact(contact.FixtureB);
        }
        else if (contact.FixtureB == _ballFixture)
        {
            RecordBallContact(contact.FixtureA);
        }

        PlinkoStepClock.CallbackStop(timed);
        return true;
    }

    // Runs inside the world's step, before the solver: only record what happened. The triggers are the board's own.
    private void RecordBallContact(Fixture other)
    {
        if (_ball is not { } ball)
        {
            return;
        }

        var approach = ToNumerics(ball.LinearVelocity);
        switch (other.Tag)
        {
            case int pad:
                _afterStep.Enqueue(new BallTouch(_flight, TouchKind.Pad, pad, approach));
                break;
            case MapTag when approach.Length() >= Settings.MapHitMinRelativeSpeed:
                _afterStep.Enqueue(new BallTouch(_flight, TouchKind.Map, -1, approach));
                break;
        }
    }

    private void Handle(in BallTouch touch)
    {
        switch (touch.Kind)
        {
            case TouchKind.Pad:
                HandlePadContact(touch.Index, touch.Approach, Layout.Pads[touch.Index].Center);
                break;
            case TouchKind.Slot:
                BeginSlotFall(touch.Index);
                break;
            case TouchKind.KillZone:
                FinishInKillZone();
                break;
            case TouchKind.Map:
                MapHit?.Invoke(touch.Approach.Length());
                break;
            case TouchKind.LeftLid:
                ScheduleLidClose();
                break;
        }
    }

    private void HandlePadContact(int pad, Vector2 approach, Vector2 padCenter)
    {
        if (_ball is null || BallPhase != PlinkoBallPhase.Flying)
        {
            return;
        }

        if (_padBounceTimes.TryGetValue(pad, out var last) && Time - last < Settings.PadBounceCooldown)
        {
            return;
        }

        _padBounceTimes[pad] = Time;
        _padLastHit[pad] = Time;
        var position = ToNumerics(_ball.Position);
        var normal = position - padCenter;
        var contactPoint = padCenter + (normal.LengthSquared() > 1e-8f ? Vector2.Normalize(normal) : Vector2.UnitY)
            * Layout.Pads[pad].Radius;
        PadHitResult? result = Layout.Pads[pad].Listed ? Round.HitListedPad(BallMultiplier) : null;
        if (result is { Bounces: false })
        {
            StripVelocityAlongNormal(normal);
        }
        else
        {
            var velocity = BounceVelocity(approach, normal, Settings, Settings.PadBounceStrength, out var boost);
            _ball.LinearVelocity = ToAether(velocity);
            if (boost != Vector2.Zero)
            {
                _ball.ApplyLinearImpulse(ToAether(boost));
            }

            _stillSeconds = 0f;
            _stuckSteps = 0;
        }

        PadHit?.Invoke(pad, result, contactPoint);
    }

    private void StripVelocityAlongNormal(Vector2 normal)
    {
        if (_ball is null || normal.LengthSquared() < 1e-4f)
        {
            return;
        }

        var n = Vector2.Normalize(normal);
        var v = ToNumerics(_ball.LinearVelocity);
        _ball.LinearVelocity = ToAether(v - Vector2.Dot(v, n) * n);
    }

    private void AfterFlightStep()
    {
        if (_ball is null)
        {
            return;
        }

        if (Time >= _deadline)
        {
            Finish(PlinkoBallEnd.TimeLimit);
            return;
        }

        // A fast ball can cross the thin open lid between two steps without ever touching its trigger: once it is above
        // the head of the lane it has passed the lid all the same.
        if (!_ballPassedLid && _ball.Position.Y - Layout.BallRadius > Layout.LidHinge.Y + Layout.LidLength)
        {
            ScheduleLidClose();
        }

        var velocity = ToNumerics(_ball.LinearVelocity);
        var speed = velocity.Length();
        _stillSeconds = speed <= Settings.StationarySpeedThreshold ? _stillSeconds + FixedStep : 0f;
        if (_stillSeconds >= Settings.StationarySecondsBeforeKill)
        {
            Finish(PlinkoBallEnd.StoodStill);
            return;
        }

        if (speed > 0.001f && speed > Settings.MaxTravelSpeed)
        {
            _ball.LinearVelocity = ToAether(velocity * (Settings.MaxTravelSpeed / speed));
        }

        if (IsTouching(_ball) && speed <= Settings.StuckVelocityThreshold)
        {
            if (++_stuckSteps >= Settings.StuckStepsBeforeNudge)
            {
                var sideways = -0.45f + 0.9f * _random.NextSingle();
                _ball.ApplyLinearImpulse(ToAether(Vector2.Normalize(new Vector2(sideways, -1f)) * Settings.UnstuckImpulse));
                _stuckSteps = 0;
            }
        }
        else
        {
            _stuckSteps = 0;
        }
    }

    private static bool IsTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching)
            {
                return true;
            }
        }

        return false;
    }

    private void BeginSlotFall(int slot)
    {
        if (_ball is null || BallPhase != PlinkoBallPhase.Flying || _finishing)
        {
            return;
        }

        _ball.LinearVelocity = AVector2.Zero;
        _ball.AngularVelocity = 0f;
        _ball.Enabled = false;
        BallPhase = PlinkoBallPhase.FallingIntoSlot;
        _fallSlot = slot;
        _fallFrom = ToNumerics(_ball.Position);
        _fallTo = new Vector2(_fallFrom.X, Layout.KillZoneCenter.Y);
        _fallStart = Time;
        BallEnteringSlot?.Invoke(slot);
    }

    private void AdvanceSlotFall()
    {
        if (_ball is null)
        {
            return;
        }

        var t = Math.Clamp((Time - _fallStart) / MathF.Max(0.05f, Settings.SlotFallSeconds), 0f, 1f);
        _ball.SetTransform(ToAether(Vector2.Lerp(_fallFrom, _fallTo, t * t)), _ball.Rotation);
        if (t >= 1f)
        {
            _scoreBeforeSlot = Round.Score;
            Round.LandInSlot(Layout.Slots[_fallSlot].Multiplier);
            LastSlotIndex = _fallSlot;
            Finish(PlinkoBallEnd.Slot);
        }
    }

    // A ball already dropping into a slot belongs to that slot, even when the same step also touched the kill zone.
    private void FinishInKillZone()
    {
        if (BallPhase == PlinkoBallPhase.Flying)
        {
            Finish(PlinkoBallEnd.KillZone);
        }
    }

    private void Finish(PlinkoBallEnd end)
    {
        if (_ball is null || _finishing)
        {
            return;
        }

        _finishing = true;
        var slot = end == PlinkoBallEnd.Slot ? _fallSlot : -1;
        var result = new PlinkoRoundResult(end, Round.Score, slot, Round.SlotMultiplier, Time - _flightStartedAt,
            slot >= 0 ? _scoreBeforeSlot : Round.Score);
        TakeBallOff();
        _deadline = float.PositiveInfinity;
        BallPhase = PlinkoBallPhase.None;
        CloseLidImmediate();
        Round.Reset();
        BallFinished?.Invoke(result);
    }

    private void TakeBallOff()
    {
        _ballBody.Enabled = false;
        _ball = null;
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private enum TouchKind : byte
    {
        Pad,
        Slot,
        KillZone,
        Map,
        LeftLid,
    }

    /// <summary>What the ball touched during a step, with the velocity it came in with, handled once the step is over.</summary>
    private readonly record struct BallTouch(int Flight, TouchKind Kind, int Index, Vector2 Approach);
}
