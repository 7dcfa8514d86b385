namespace Quillory.UI;

/// <summary>The popup templates that the game ships by path, for popups that a feature provides at run time.</summary>
public static class PopupResources
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    public static void Add(string path, Template template) => Templates[path] = template;

    /// <summary>The template at the path; none for an empty or unknown path.</summary>
    public static Template? Load(string? path) => string.IsNullOrEmpty(path) ? null : Templates.GetValueOrDefault(path);
}
