namespace Quillory.Engine.Rendering;

/// <summary>A toy made from a recipe: one vertex-coloured mesh, the convex solids that stand in for it, and its icon.</summary>
public sealed class Model
{
    private readonly ModelRecipe recipe;

    internal Model(ModelRecipe recipe) => this.recipe = recipe;

    public string Id => recipe.Header.Subject;

    /// <summary>The name of the recipe's file without its extension, which is the set that the model belongs to.</summary>
    public string Set => Path.GetFileNameWithoutExtension(recipe.Header.File);

    public Mesh Mesh => field ??= recipe.BuildMesh();

    public IReadOnlyList<Solid> Solids => field ??= recipe.BuildSolids(Mesh);

    public Sprite Icon => field ??= ModelIcon.Render(Id, Mesh, recipe.IconTurn);

    /// <summary>The value of a <c>key=value</c> pair on the model's first line, or null.</summary>
    public string? Property(string key) => recipe.Properties.GetValueOrDefault(key);
}
