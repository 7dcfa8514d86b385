using Quillory.Server.Contract;

namespace Quillory.Platform.Cloud;

/// <summary>The service's callable functions, called as the signed-in user (or as no one, for those open to guests).</summary>
internal sealed class CloudFunctions(CloudConnection connection) : ICloudFunctions
{
    public DateTimeOffset? ServerNow => connection.ServerNow;

    public async Task<object?> Call(string name, IReadOnlyDictionary<string, object?> data)
    {
        var route = Routes.Functions + Uri.EscapeDataString(name);
        var reply = await connection.Send<FunctionReply>(
            route,
            new FunctionRequest(CloudValues.ToJson(data)),
            signed: connection.Session.SignedIn);
        return CloudValues.FromJson(reply.Data);
    }
}
