namespace Quillory.Engine.Rendering;

/// <summary>Draws a mesh at its object's place, with a material for each of the mesh's parts.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>A picture material spreads its whole texture over the mesh's UVs.</summary>
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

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
        if (Mesh is null || !list.CanSee(Bounds, CastsShadow))
        {
            return;
        }

        for (var part = 0; part < Math.Min(Mesh.Parts.Length, Materials.Length); part++)
        {
            list.Add(new DrawKind(Mesh, part, Materials[part], Layer, CastsShadow), new MeshInstance(Node.WorldMatrix, Tint, WholeTexture));
            if (Outline is { } outline)
            {
                list.Add(new DrawKind(Mesh, part, Material.Outline, Layer), new MeshInstance(Node.WorldMatrix, outline));
            }
        }
    }
}
