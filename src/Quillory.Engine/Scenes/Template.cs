namespace Quillory.Engine.Scenes;

/// <summary>A named recipe for an object, from which any number of copies can be made.</summary>
public class Template(string name, Func<SceneObject> build)
{
    public string Name => name;

    /// <summary>Builds a copy. Its components wake once it stands complete under its parent.</summary>
    public SceneObject CreateObject(SceneObject? parent = null, bool active = true) => Construction.Run(() =>
    {
        var node = build();
        node.Name = name;
        node.Active &= active;
        node.SetParent(parent);
        return node;
    });
}

/// <summary>A template whose copies are known by the component on their root.</summary>
public sealed class Template<T>(string name, Func<T> build) : Template(name, () => build().Node)
    where T : Component
{
    public T Create(SceneObject? parent = null, bool active = true) => CreateObject(parent, active).Get<T>()!;
}
