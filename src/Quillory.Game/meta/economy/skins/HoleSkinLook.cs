namespace Quillory.Economy;

/// <summary>How a skin paints the rim: the colours of its facets around and across it.</summary>
public enum RimPattern
{
    Solid,
    Stripes,
    Checker,
    Frosting,
    Rainbow,
    Speckles,
}

/// <summary>What stands on or around the rim of a skin.</summary>
public enum RimOrnament
{
    None,
    Studs,
    Spikes,
    Petals,
    Gems,
    Stars,
    Ears,
    Crystals,
}

/// <summary>
/// One skin's hole: the colours and pattern of its rim and how much it shines, the colours down its shaft, what stands on the
/// rim, and the particles that drift about it. Every hole keeps its badge, arrow and power-up look.
/// </summary>
public sealed record HoleSkinLook(
    string Key,
    Color RimA,
    Color RimB,
    RimPattern Pattern,
    float Glow,
    Color ShaftTop,
    Color ShaftDeep,
    RimOrnament Ornament = RimOrnament.None,
    Color? OrnamentColor = null,
    ParticleStyle? Aura = null)
{
    private const int RimSides = 48;
    private const int StripeSides = 3;
    private const float RimInner = 1;
    private const float RimOuter = 1.16f;
    private const float RimHeight = 0.045f;

    /// <summary>The graphic that the hole spawns when it wears the skin.</summary>
    public Template<PlayerComponent> Graphic => field ??= new($"Zava {Key}", Build);

    private PlayerComponent Build()
    {
        var paint = new HolePaint(
            RimMesh(),
            new Material(Shading.Toy) { Color = Color.White, Glow = Glow },
            HoleLook.BoosterRimMaterial,
            new Material(Shading.Shaft) { Color = ShaftTop, Accent = ShaftDeep },
            HoleLook.BoosterVoidMaterial);
        var graphic = HoleLook.BuildGraphic(paint);
        var visual = graphic.defaultTransformComponent;
        if (Ornament != RimOrnament.None)
        {
            new SceneObject("Ornament", visual).Add(new MeshRenderer
            {
                Mesh = HoleOrnaments.Build(Ornament, OrnamentColor ?? RimB),
                Materials = [new Material(Shading.Toy) { Glow = Glow * 0.5f }],
                CastsShadow = false,
            });
        }

        if (Aura is { } aura)
        {
            var emitter = new SceneObject("Aura", graphic.Node).Add(new ParticleEmitter { Styles = [aura], Duration = float.PositiveInfinity, Order = 1 });
            graphic.Node.Add(new HoleSkinAura { emitter = emitter });
        }

        return graphic;
    }

    /// <summary>The standard rim's profile, its facets painted by the pattern.</summary>
    private Mesh RimMesh()
    {
        Vector2[] profile =
        [
            new(RimOuter, 0.005f), new(RimOuter - 0.01f, RimHeight * 0.6f), new(RimOuter - 0.04f, RimHeight), new(RimInner + 0.07f, RimHeight),
            new(RimInner + 0.03f, RimHeight * 0.8f), new(RimInner + 0.005f, -0.02f), new(RimInner, -0.09f),
        ];
        return new MeshBuilder().AddLathe(profile, RimSides, Facet).Build();
    }

    private Color Facet(int band, int side) => Pattern switch
    {
        RimPattern.Stripes => side / StripeSides % 2 == 0 ? RimA : RimB,
        RimPattern.Checker => (side / StripeSides + band / 2) % 2 == 0 ? RimA : RimB,
        RimPattern.Frosting => band is >= 2 and <= 4 ? RimA : RimB,
        RimPattern.Rainbow => Rainbow(side / (float)RimSides),
        RimPattern.Speckles => (side * 7 + band * 3) % 5 == 0 ? RimB : RimA,
        _ => RimA,
    };

    private static Color Rainbow(float share)
    {
        Color[] hues = [Color.Hex("#FF4D5E"), Color.Hex("#FF9A2E"), Color.Hex("#FFD43B"), Color.Hex("#5BD12E"), Color.Hex("#59C7FF"), Color.Hex("#9B5CFF")];
        var at = share * hues.Length;
        var index = (int)at;
        return Color.Lerp(hues[index % hues.Length], hues[(index + 1) % hues.Length], at - index);
    }
}

/// <summary>Starts a skin's drifting particles with the graphic.</summary>
public sealed class HoleSkinAura : Component
{
    public required ParticleEmitter emitter { get; init; }

    protected override void OnStarted() => emitter.Play();
}
