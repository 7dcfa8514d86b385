using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Quillory.Playtest;

/// <summary>
/// A Kestrel endpoint that answers every call with one fixed reply, in a process of its own as the service is, so that
/// the service's calls a second can be set against what HTTP alone allows on this machine.
/// </summary>
internal static class BareEndpoint
{
    public const string Command = "bench-bare";
    public const string Path = "/bare";

    public static int Serve()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        using var app = builder.Build();
        app.MapPost(Path, () => Results.Text("{\"serverTime\":0}", "application/json"));
        app.Start();
        Console.WriteLine($"The bare endpoint answers on {app.Urls.First()}.");
        app.WaitForShutdown();
        return 0;
    }
}
