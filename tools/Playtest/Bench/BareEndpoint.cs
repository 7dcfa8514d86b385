using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Playtest;

/// <summary>
/// A Kestrel endpoint that answers every read with one fixed document, in a process of its own as the service is, so that
/// the service's calls a second can be set against what HTTP and JSON alone allow on this machine. It is hosted as the
/// service hosts itself (the same slim host, Kestrel limits and JSON options) and reads each call's body and writes its
/// answer through the same framework, so that what the two differ by is the service's own work: sign-in, rules, limits
/// and the store.
/// </summary>
internal static class BareEndpoint
{
    public const string Command = "bench-bare";
    public const string Path = "/bare";

    // A player's document as the bench's players keep it, with the fields the service adds.
    private static readonly JsonObject Data = new()
    {
        ["level"] = 120,
        ["coins"] = 512,
        ["displayName"] = "1000039",
        ["randomIndex"] = 1_234_567_890,
    };

    public static int Serve()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = ["--hostBuilder:reloadConfigOnChange=false"] });
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, 0);
            kestrel.Limits.MaxRequestBodySize = WireJson.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        builder.Services.Configure<RouteHandlerOptions>(route => route.ThrowOnBadRequest = true);
        builder.Services.ConfigureHttpJsonOptions(json => WireJson.CopyTo(json.SerializerOptions));
        using var app = builder.Build();
        app.MapPost(Path, (GetRequest body) => new GetReply(
            new WireDocument(body.Path, "x", Data, 7, 1_767_225_600_000, 1_767_225_600_000),
            DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        app.Start();
        Console.WriteLine($"The bare endpoint answers on {app.Urls.First()}.");
        app.WaitForShutdown();
        return 0;
    }
}
