namespace Quillory.Engine.Rendering;

/// <summary>Draws a mesh at its object's place, with a material for each of the mesh's parts.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>A picture material spreads its whole texture over the mesh's UVs.</summary>
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    // Where the first part's instances went last frame.
    private KeptBatch firstPart;

    private Mesh? mesh;
    private bool castsShadow = true;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            CullingChanged();
        }
    }

    public Material[] Materials
    {
        get;
        set
        {
            field = value;
            CullingChanged();
        }
    } = [Material.Toy];

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material Material
    {
        get => Materials[0];
        set
        {
            Materials[0] = value;
            CullingChanged();
        }
    }

    public bool CastsShadow
    {
        get => castsShadow;
        set
        {
            castsShadow = value;
            CullingChanged();
        }
    }

    /// <summary>The colour of a line drawn around the mesh, or none.</summary>
    public Color? Outline
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                CullingChanged();
            }
        }
    }

    /// <summary>The box around the mesh in the world.</summary>
    public Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Node.WorldMatrix);

    // Most of a level's props stand still: the box in which each shows is kept until it, its mesh or its shadow changes.
    private protected override bool CulledByArea => true;

    // An outline swells with its distance from the eye beyond the box, so a mesh drawn with one is never left to its shadow.
    // Only what casts a shadow in the world can be a prop that fell through the opening: the ground, the sea and the coast
    // cast none, and the sea lies below the ground's height where no ground covers it; what stands in front of the canvas
    // is not behind the ground at all.
    internal override Culling Cull()
    {
        if (Mesh is null)
        {
            return new Culling(default, ByArea: true, Empty: true);
        }

        var bounds = Bounds;
        var area = WorldDrawList.SeenArea(bounds, CastsShadow);
        return new Culling(area, ByArea: true, Body: CastsShadow && Outline is null && area != bounds ? bounds : null, Sinks: CastsShadow && Layer == RenderLayer.World);
    }

    protected internal override void Draw(WorldDrawList list)
    {
        // The list has culled it already, by the area that it keeps for it.
        if (mesh is null)
        {
            return;
        }

        Draw(list, mesh.Coarse is null && mesh.AtCorners is null ? mesh : list.Detailed(Node.WorldMatrix, mesh));
        if (list.StoodStill)
        {
            Keep(list, mesh);
        }
    }

    // A mesh of one part, drawn without an outline, adds one instance that stays the same until the renderer or its object
    // changes: once it has stood still for a frame, the list keeps it and adds it again in the frames until then.
    private void Keep(WorldDrawList list, Mesh mesh)
    {
        var materials = Materials;
        if (Outline is not null)
        {
            return;
        }

        for (var drawn = mesh; drawn is not null; drawn = drawn.Coarse)
        {
            if (Math.Min(drawn.Parts.Length, materials.Length) != 1)
            {
                return;
            }
        }

        var instance = new MeshInstance(Node.WorldMatrix, Tint, WholeTexture);
        if (list.TryKeep(instance, mesh, materials[0], Layer, castsShadow, out var kept))
        {
            KeepDrawing(kept, instance);
        }
    }

    // Any of the meshes may be drawn in a later frame, as the mesh shows larger or smaller: every one's batch takes room.
    protected internal override void Reserve(WorldDrawList list)
    {
        if (mesh?.AtCorners is { } twin)
        {
            Draw(list, twin);
        }

        for (var drawn = mesh; drawn is not null; drawn = drawn.Coarse)
        {
            Draw(list, drawn);
        }
    }

    private void Draw(WorldDrawList list, Mesh drawn)
    {
        var materials = Materials;
        var parts = Math.Min(drawn.Parts.Length, materials.Length);
        ref readonly var pose = ref Node.WorldMatrix;
        var (layer, tint, outline) = (Layer, Tint, Outline);
        for (var part = 0; part < parts; part++)
        {
            var kind = new DrawKind(drawn, part, materials[part], layer, castsShadow);
            if (part == 0)
            {
                list.Next(ref firstPart, kind) = new MeshInstance(pose, tint, WholeTexture);
            }
            else
            {
                list.Add(kind, new MeshInstance(pose, tint, WholeTexture));
            }

            if (outline is { } color)
            {
                list.Add(new DrawKind(drawn, part, Material.Outline, layer), new MeshInstance(pose, color));
            }
        }
    }
}
