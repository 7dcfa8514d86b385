namespace Quillory.Server.Functions;

/// <summary>The service's functions by name. A name that is not registered is refused with 404.</summary>
public sealed class FunctionRegistry
{
    private readonly Dictionary<string, ICloudFunction> functions = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => functions.Keys;

    public void Add(ICloudFunction function) => functions.Add(function.Name, function);

    public ICloudFunction? Find(string name) => functions.GetValueOrDefault(name);
}
