using System.Numerics;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The end of a stage on the race screen. The leader's medal crumbles into dust. When the player won, the player's lane
/// lights up while a trail of light runs from the medal to the player's rocket and on along a curve to the hero picture,
/// which bursts; the shield of light round the hero breaks and melts away, and only then is the stage handed on. When a
/// racer won, the stage is handed on a moment after the dust.
/// </summary>
public sealed class StageEndFx : Component
{
    /// <summary>How long a lost stage waits after the dust before it is handed on.</summary>
    public const float LostStageDelay = 0.8f;
    public const float RoadLightSeconds = 2;
    public const float BackTrailSeconds = 0.68f;
    public const float ChestTrailSeconds = 0.5f;
    public const float UnlockDelay = 0.2f;
    public const float DissolveSeconds = 1.5f;

    /// <summary>From the medal's crumbling to the hand-over of a stage the player won.</summary>
    public const float WonStageSeconds = RacerTrack.MedalBreakSeconds + BackTrailSeconds + ChestTrailSeconds + UnlockDelay + DissolveSeconds;

    private const float TrailSize = 150;
    private const float TrailCoreSize = 64;
    private const float ShieldSize = 380;

    // The curve to the hero bends out to the side, this far from the straight way up.
    private const float CurveBend = 260;
    private static readonly Color ShieldColor = Color.Hex("#8FE3FF");

    private RacerTrack track = null!;
    private RectNode hero = null!;
    private RectNode trail = null!;
    private CanvasParticles sparks = null!;
    private CanvasParticles dust = null!;
    private CanvasParticles explosion = null!;
    private CanvasParticles shieldBreak = null!;
    private Image shield = null!;

    /// <summary>
    /// The effects' layer over the window that holds <paramref name="track"/>'s racers and the screen's hero picture, so that
    /// the trail keeps to them while the window pops in.
    /// </summary>
    public static StageEndFx Build(RacerTrack track, RectNode hero, RectNode window)
    {
        var layer = new RectNode("StageEndFx").Stretch().Floating();
        layer.SetParent(window);
        var fx = layer.Add(new StageEndFx { track = track, hero = hero });
        fx.dust = FxParticles.Under(layer, "Dust", new ParticleRecipe(Sprites.Get("fx/puff"))
        {
            Burst = 14,
            Colors = [Color.Hex("#C9B79C"), Color.Hex("#E8DCC8")],
            Size = (30, 70),
            Speed = (80, 260),
            Life = (0.4f, 0.8f),
            Drag = 2,
        });
        fx.shield = Icon("fx/ring", ShieldSize).Named("Shield");
        fx.shield.Color = ShieldColor.WithAlpha(0);
        fx.shield.Box.SetParent(layer);
        fx.explosion = FxParticles.Under(layer, "ChestExplosion", new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Burst = 36,
            Colors = [Color.Hex("#FFE066"), Palette.White, Palette.Gold],
            Size = (30, 80),
            Speed = (300, 900),
            Life = (0.5f, 1.1f),
        });
        fx.shieldBreak = FxParticles.Under(layer, "ShieldOpen", new ParticleRecipe(Sprites.Get("fx/spark"))
        {
            Burst = 24,
            Colors = [ShieldColor, Palette.White],
            Size = (24, 60),
            Speed = (150, 500),
            Life = (0.6f, 1.2f),
        });
        fx.trail = new RectNode("Trail").Sized(TrailSize);
        fx.trail.Add(new Image(Sprites.Get("kit/glow")) { Color = Color.Hex("#FFD23F") });
        fx.trail.SetParent(layer);
        fx.trail.With(Icon("particles/sparkle", TrailCoreSize).At(Anchor.Center));
        fx.sparks = FxParticles.Under(fx.trail, "TrailSparks", new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Rate = 40,
            Colors = [Color.Hex("#FFE066"), Palette.White],
            Size = (16, 40),
            Speed = (20, 90),
            Life = (0.3f, 0.6f),
        });
        fx.trail.Active = false;
        return fx;
    }


    /// <summary>
    /// A racer beat the player: once the rockets stand where they were sent, the medal crumbles into dust; a moment later it
    /// comes back over the winner's lane and <paramref name="done"/> runs.
    /// </summary>
    public void PlayLost(Action done)
    {
        Reset();
        Tweens.After(track.SecondsToArrive(), () => BreakMedal(() => Tweens.After(LostStageDelay, () =>
        {
            track.ReturnMedal();
            done();
        }).SetTarget(Node))).SetTarget(Node);
    }

    /// <summary>
    /// The player won: once the player's rocket has reached the finish, the medal crumbles, the lane lights up, the trail runs
    /// to the rocket and on to the hero, which bursts and loses its shield; once the shield has melted away the medal comes
    /// back over the player's lane and <paramref name="done"/> runs.
    /// </summary>
    public void PlayWon(Action done)
    {
        Reset();
        Place(shield.Box, hero);
        shield.Color = ShieldColor;
        Tweens.After(track.SecondsToArrive(0), () => BreakMedal(() =>
        {
            track.LightLane(0, RoadLightSeconds);
            var rocket = track.RocketBox(0);
            var start = Local(track.MedalBox);
            var (from, bend, to) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);
            trail.LocalPosition = start;
            trail.Active = true;
            sparks.Play();
            Quillory.UI.AudioSystem.PlaySFX("Game Efx Hint");

            // The rocket is followed where it is, as the window may still be popping in.
            Tweens.Sequence()
                .Append(Tweens.Value(0, 1, BackTrailSeconds, t => trail.LocalPosition = Vector3.Lerp(start, Local(rocket), t)))
                .AppendCallback(() =>
                {
                    track.BurstLane(0);
                    (from, to) = (Local(rocket), Local(hero));
                    bend = new Vector3(((from.X + to.X) / 2) + CurveBend, (from.Y + to.Y) / 2, 0);
                })
                .Append(Tweens.Value(0, 1, ChestTrailSeconds, t => trail.LocalPosition = Curve(from, bend, to, t)).SetEase(Easing.Linear))
                .AppendCallback(() =>
                {
                    sparks.Stop(clear: true);
                    trail.Active = false;
                    Place(explosion.Box, hero);
                    explosion.Play();
                    Unlock(() =>
                    {
                        track.ReturnMedal();
                        done();
                    });
                })
                .SetTarget(Node);
        })).SetTarget(Node);
    }

    // The shield breaks with a crack at once, and a moment later melts away, bursting as it goes.
    private void Unlock(Action done)
    {
        Quillory.UI.AudioSystem.PlaySFX("GH_Energy_Merge_1");
        Tweens.Value(1, 0, DissolveSeconds, alpha => shield.Color = ShieldColor.WithAlpha(alpha)).SetEase(Easing.Linear).SetDelay(UnlockDelay)
            .OnStart(() =>
            {
                Place(shieldBreak.Box, hero);
                shieldBreak.Play();
            })
            .OnComplete(done)
            .SetTarget(Node);
    }

    private void BreakMedal(Action then) => track.BreakMedal(() =>
    {
        Place(dust.Box, track.MedalBox);
        dust.Play();
        then();
    });

    private static void Place(RectNode box, RectNode at) => box.Position = at.Position;

    private Vector3 Local(RectNode box) => trail.Parent!.ToLocal(box.Position);

    // A smooth curve through the three points, as a path of them would run.
    private static Vector3 Curve(Vector3 from, Vector3 bend, Vector3 to, float t) => t < 0.5f
        ? Paths.CatmullRom(from, from, bend, to, t * 2)
        : Paths.CatmullRom(from, bend, to, to, (t * 2) - 1);

    /// <summary>Stops every effect and hides the trail and the shield, for a new stage.</summary>
    public void Reset()
    {
        Tweens.Kill(Node);
        sparks.Stop(clear: true);
        trail.Active = false;
        shield.Color = ShieldColor.WithAlpha(0);
    }

    protected override void OnDisabled() => Reset();
}
