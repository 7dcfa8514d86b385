namespace VNKGameEvent;

/// <summary>
/// The templates that event screens are loaded by, under the paths that ask for them ("Folder/GE_Popup_Variant",
/// "GE_ClaimAllReward_Variant", a theme folder's pieces). Each is a typed builder, so that a screen is code; a path that
/// some element asks for and no builder answers is found by <see cref="Missing"/>, which a test runs over the game.
/// </summary>
public sealed class EventTemplates
{
    public const string VariantSuffix = "_Variant";

    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _required = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    /// <summary>The resource path of a template in an element's folder: folder + "/" + name + "_Variant".</summary>
    public static string VariantPath(string folder, string name) => folder.Length == 0 ? name + VariantSuffix : $"{folder}/{name}{VariantSuffix}";

    public void Register<T>(string path, Func<T> build)
        where T : Component
    {
        if (!_templates.TryAdd(path, new Template<T>(LeafName(path), build)))
        {
            throw new ArgumentException($"The template \"{path}\" is registered twice.", nameof(path));
        }
    }

    /// <summary>A typed template that its screen also uses directly, under the path that loads it by name.</summary>
    public void Register(string path, Template template)
    {
        if (!_templates.TryAdd(path, template))
        {
            throw new ArgumentException($"The template \"{path}\" is registered twice.", nameof(path));
        }
    }

    /// <summary>Says that something loads this path, so that a missing builder is found before a player meets it.</summary>
    public void Require(string path) => _required.Add(path);

    public bool Has(string path) => _templates.ContainsKey(path);

    /// <summary>The template at the path, for a pool that makes its copies; none for an unknown path.</summary>
    public Template? Find(string path) => _templates.GetValueOrDefault(path);

    /// <summary>A new copy of the template at the path, under the parent; none (and an error in the log) for an unknown path.</summary>
    public T? Create<T>(string path, SceneObject? parent = null)
        where T : Component
    {
        if (!_templates.TryGetValue(path, out var template))
        {
            Log.Error($"[EventTemplates] No template at \"{path}\".");
            return null;
        }

        return template.CreateObject(parent).Get<T>();
    }

    /// <summary>The required paths that no builder answers, in order.</summary>
    public IReadOnlyList<string> Missing() => [.. _required.Where(path => !_templates.ContainsKey(path)).Order(StringComparer.Ordinal)];

    private static string LeafName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
