namespace Quillory.Engine.Rendering;

/// <summary>The models described by the recipe files under <c>content/props</c>.</summary>
public static class Models
{
    private static Dictionary<string, Model> ById => field ??= All.ToDictionary(model => model.Id);

    /// <summary>Every model and variant, by file name and then in the order written.</summary>
    public static IReadOnlyList<Model> All => field ??= Parse(
        Content.List("props", "*.props").SelectMany(file => RecipeLine.Read(file, Content.ReadText(file)!)));

    public static Model? Find(string id) => ById.GetValueOrDefault(id);

    /// <summary>Reads recipes. A fault is an <see cref="InvalidDataException"/>, here or when a mesh is first used.</summary>
    public static IReadOnlyList<Model> Parse(IEnumerable<RecipeLine> lines)
    {
        OrderedDictionary<string, Model> models = [];
        ModelRecipe? original = null;
        ModelRecipe? current = null;
        foreach (var line in lines)
        {
            if (line.Verb != "model" && current?.Header.File != line.File)
            {
                throw line.Refuse("a file must start with 'model'");
            }

            if (line.Verb is not ("model" or "variant"))
            {
                current!.Add(line);
                continue;
            }

            current = line.Verb == "model" ? original = new ModelRecipe(line, null) : new ModelRecipe(line, original);
            current.Define(line, firstPair: 1);
            if (!models.TryAdd(line.Subject, new Model(current)))
            {
                throw line.Refuse($"there is already a model called '{line.Subject}'");
            }
        }

        return [.. models.Values];
    }
}
