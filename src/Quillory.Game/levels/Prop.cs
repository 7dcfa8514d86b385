namespace Quillory.Levels;

/// <summary>
/// One prop definition: the model that a level build makes into a scene object, its cost class and the goal it counts for.
/// </summary>
public sealed class Prop
{
    public Prop(string uniqueID, string? themeName, Model? prefab, int cost, string? goalKey)
    {
        UniqueID = uniqueID;
        ThemeName = themeName;
        Prefab = prefab;
        Cost = cost;
        GoalKey = string.IsNullOrWhiteSpace(goalKey) ? uniqueID : goalKey.Trim();
    }

    public string UniqueID { get; }

    /// <summary>Carried with the definition; the game does not read it.</summary>
    public string? ThemeName { get; }

    /// <summary>The model the prop is built from; null for a definition made for a prop type that has its own look.</summary>
    public Model? Prefab { get; }

    /// <summary>The key of the prop's value in the gameplay's cost-to-value table.</summary>
    public int Cost { get; }

    /// <summary>The goal this prop counts for; props that share a key count together.</summary>
    public string GoalKey { get; }

    public override string ToString() => UniqueID;
}
