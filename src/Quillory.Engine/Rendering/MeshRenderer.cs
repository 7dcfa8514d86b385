namespace Quillory.Engine.Rendering;

/// <summary>Draws a mesh at its object's place, with a material for each of the mesh's parts.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>A picture material spreads its whole texture over the mesh's UVs.</summary>
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    // The box that the culling last tested, kept while the object, its mesh, its shadow and the sun stay as they were: most
    // of a level's props stand still from frame to frame.
    private SeenBox seen;

    // Where the first part's instances went last frame.
    private KeptBatch firstPart;

    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [Material.Toy];

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material Material
    {
        get => Materials[0];
        set => Materials[0] = value;
    }

    public bool CastsShadow { get; set; } = true;

    /// <summary>The colour of a line drawn around the mesh, or none.</summary>
    public Color? Outline { get; set; }

    /// <summary>The box around the mesh in the world.</summary>
    public Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Node.WorldMatrix);

    protected internal override void Draw(WorldDrawList list)
    {
        if (Mesh is null)
        {
            return;
        }

        var version = Node.PoseVersion;
        if (!seen.Holds(Mesh, version, CastsShadow))
        {
            seen = new SeenBox(WorldDrawList.SeenArea(Bounds, CastsShadow), Mesh, version, CastsShadow, Scenery.TowardsSun);
        }

        if (!list.CanSee(seen.Area))
        {
            return;
        }

        for (var part = 0; part < Math.Min(Mesh.Parts.Length, Materials.Length); part++)
        {
            var kind = new DrawKind(Mesh, part, Materials[part], Layer, CastsShadow);
            var instance = new MeshInstance(Node.WorldMatrix, Tint, WholeTexture);
            if (part == 0)
            {
                list.Add(ref firstPart, kind, instance);
            }
            else
            {
                list.Add(kind, instance);
            }

            if (Outline is { } outline)
            {
                list.Add(new DrawKind(Mesh, part, Material.Outline, Layer), new MeshInstance(Node.WorldMatrix, outline));
            }
        }
    }
}

/// <summary>The part of the world in which a renderer shows, and what it was worked out from.</summary>
internal readonly record struct SeenBox(Bounds Area, Mesh? Mesh, int PoseVersion, bool WithShadow, Vector3 Sun)
{
    public bool Holds(Mesh mesh, int poseVersion, bool withShadow) =>
        ReferenceEquals(mesh, Mesh) && poseVersion == PoseVersion && withShadow == WithShadow && Sun == Scenery.TowardsSun;
}
