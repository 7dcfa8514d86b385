namespace VNKGameEvent.DragonTreasure;

/// <summary>The puff of cloud dust under a platform as it breaks away; the collapse clip sets it off when the slab gives.</summary>
public sealed class SinkFx : Component
{
    /// <summary>The clip event of the collapse at which the slab breaks loose.</summary>
    public const string BreakEvent = "broken";

    public CanvasParticles? uiParticle { get; init; }

    public void PlaySink() => uiParticle?.Play();

    /// <summary>A puff under the platform, played each time the platform's clips reach the moment it breaks.</summary>
    public static SinkFx Attach(RectNode platform, ClipPlayer clips)
    {
        var dust = new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/puff"))
        {
            Colors = [Color.Hex("#FFFFFF"), Color.Hex("#E6F4FF"), Color.Hex("#D9D2FF")],
            Burst = 14,
            Life = (0.5f, 0.9f),
            Size = (34, 70),
            Speed = (90, 260),
            Direction = (200, 340),
            Gravity = -120,
            Drag = 2.5f,
            Spin = 60,
        });
        new RectNode("SinkFx", platform).Sized(220, 20).Dock(Anchor.Bottom, 0, 18).Add(dust);
        var fx = platform.Add(new SinkFx { uiParticle = dust });
        clips.EventRaised += name =>
        {
            if (name == BreakEvent)
            {
                fx.PlaySink();
            }
        };
        return fx;
    }
}
