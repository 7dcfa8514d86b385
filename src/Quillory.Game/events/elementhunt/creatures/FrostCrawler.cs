/*
 * Builds the frost crawler as one scene object: a kinematic root with its collider, a scaled rig
 * of meshes below it, and the behaviour, ice and sound components on the root. Template carries
 * Build as its factory, and Build takes each mesh from Parts, which loads the recipe file on first
 * use and keeps the result. The order inside Build matters: the rig needs its nodes, the behaviour
 * needs the rig, and the ice and sound components need the behaviour.
 */
using Quillory.Engine.Physics;

namespace Quillory.Events.ElementHunt;

/// <summary>The ice creature's template: its parts from the creature models, its rig, its collider, its frost effects and sounds.</summary>
public static class FrostCrawler
{
    public const string TemplateName = "FrostCrawler";
    /// <summary>
    /// A missing file or two models with the same id make the first read of Parts throw; nothing is
    /// cached then, so the next read tries again.
    /// </summary>
    private const string ModelFile = "creatures/frost_crawler.props";
    private const float IdleTime = 1.2f;

    // A hole of the second size and up can swallow one.
    private const float EatableSize = 1.9f;

    private static readonly Color Ice = Color.Hex("#BDEBFF");
    private static readonly Color Sky = Color.Hex("#59C7FF");

    /// <summary>
    /// Measured in the body's space, so RigScale applies: the head ends up 1.08 above the root and
    /// 1.05 ahead of it.
    /// </summary>
    private static readonly Vector3 HeadAt = new(0, 0.72f, 0.7f);

    // Big enough to pick out among the props from the camera's height.
    private const float RigScale = 1.5f;
    private static readonly Vector3 ColliderSize = new(1.6f, 1.3f, 2.0f);

    /// <summary>The creature models, read once from their own recipe file so that levels never place them as props.</summary>
    public static IReadOnlyDictionary<string, Model> Parts => field ??=
        Models.Parse(RecipeLine.Read(ModelFile, Content.ReadText(ModelFile) ?? throw new InvalidDataException($"{ModelFile} is missing.")))
            .ToDictionary(static model => model.Id);

    public static Template Template { get; } = new(TemplateName, Build);

    /// <summary>The two paths every creature knows: a square and a ring.</summary>
    public static CheckPointGraph[] DefaultGraphs()
    {
        // Made anew on each call, so no two callers share a graph.
        var square = new CheckPointGraph { boardSize = 1.5f };
        square.CreateSquarePreset();
        var ring = new CheckPointGraph { boardSize = 1.5f };
        ring.CreateCirclePreset(6);
        return [square, ring];
    }

    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Layer = ElementConstant.CreatureLayer };
        root.Add(new Body { IsKinematic = true, UseGravity = false });
        var collider = new SceneObject("Collider", root) { Layer = ElementConstant.CreatureLayer };
        // Half the height as the centre puts the box's bottom at the root: y runs from 0 to 1.3.
        // The collider hangs from the root, not the rig, so RigScale leaves it alone and a change
        // there needs a matching one here.
        collider.Add(new BoxCollider { Size = ColliderSize, Center = new Vector3(0, ColliderSize.Y / 2, 0.1f) });

        var rigRoot = new SceneObject("Rig", root) { LocalScale = new Vector3(RigScale) };
        var body = Part("Body", "frost_crawler_body", rigRoot, Vector3.Zero);
        var head = Part("Head", "frost_crawler_head", body, HeadAt);
        var legs = new SceneObject[6];
        for (var i = 0; i < legs.Length; i++)
        {
            // Even legs go to +x and odd ones to -x, in three rows from the head's end back. Leg 3
            // has side -1 and row 1, so it sits at (-0.48, 0.36, 0) with the light model of the
            // middle row.
            var side = i % 2 == 0 ? 1 : -1;
            var row = i / 2;
            legs[i] = Part("Leg " + i, row == 1 ? "frost_crawler_leg_light" : "frost_crawler_leg", body,
                new Vector3(side * 0.48f, 0.36f, 0.38f - row * 0.38f));
        }

        var rig = rigRoot.Add(new CreatureRig { body = body, head = head, legs = legs });
        var behavior = root.Add(new ElementBehavior
        {
            config = new ElementConfig { idleTime = IdleTime, eatableSize = EatableSize },
            defaultCheckPointGraph = DefaultGraphs(),
            animator = rig,
            vfxIdle = Effect(root, "Idle Frost", new ParticleStyle("fx/flake")
            {
                Rate = 4,
                Radius = 0.6f,
                Height = 1.2f,
                UpwardSpeed = 0.5f,
                Spin = 60,
                Size = (0.22f, 0.05f),
                Lifetime = 1.4f,
                Colors = [Ice, Color.White],
            }),
            vfxRun = Effect(root, "Run Frost", new ParticleStyle("fx/dot")
            {
                Rate = 26,
                Radius = 0.35f,
                UpwardSpeed = 0.8f,
                Gravity = 2,
                Size = (0.3f, 0.04f),
                Lifetime = 0.6f,
                Colors = [Ice, Sky, Color.White],
            }),
        });
        root.Add(new ElementIce { elementBehavior = behavior });
        root.Add(new ElementIceSoundController { behavior = behavior });
        return root;
    }

    private static SceneObject Part(string name, string modelId, SceneObject parent, Vector3 at)
    {
        var node = new SceneObject(name, parent) { LocalPosition = at };
        // The id must match one in the recipe file exactly, or the lookup throws and Build fails.
        node.Add(new MeshRenderer { Mesh = Parts[modelId].Mesh });
        return node;
    }

    /// <summary>
    /// The endless duration means an emitter does not run out by itself. Its node hangs from the
    /// root, outside the rig's scale.
    /// </summary>
    private static ParticleEmitter Effect(SceneObject root, string name, ParticleStyle style) =>
        new SceneObject(name, root).Add(new ParticleEmitter { Styles = [style], Duration = float.PositiveInfinity, Order = 1 });
}
