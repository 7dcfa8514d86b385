using System.Text.Json.Nodes;
using Quillory.Server.Functions;

namespace Quillory.Server.Teams;

/// <summary>A team function: a name and the work it does for a signed-in caller.</summary>
public sealed class TeamFunction(string name, Func<string, Arguments, CancellationToken, Task<JsonNode?>> work) : ICloudFunction
{
    public string Name => name;

    public Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel) =>
        work(caller.Uid!, new Arguments(data), cancel);
}
