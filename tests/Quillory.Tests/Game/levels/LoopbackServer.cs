/*
 * Runs an HttpListener on a free port and answers from a dictionary that tests change while it
 * runs. The constructor starts a background thread that loops in Serve, while Put, Remove and
 * Requests are used from the test's thread, hence the concurrent collections. Dispose closes the
 * listener, which ends the loop, and then aborts requests that were held unanswered.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Quillory.Tests;

/// <summary>
/// A real HTTP server on the loopback address that serves files from memory with entity tags and answers a matching
/// "If-None-Match" with 304; or, when hanging, takes requests and never answers.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, byte[]> files = new();
    private readonly List<HttpListenerContext> held = [];

    public LoopbackServer(bool hang = false)
    {
        // Port 0 lets the system pick a free port. The probe must stop before the listener can
        // bind the same number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        new Thread(() => Serve(hang)) { IsBackground = true }.Start();
    }

    /// <summary>The base address, without a trailing slash.</summary>
    public string Address { get; }

    /// <summary>Each request's path and whether it carried "If-None-Match".</summary>
    public ConcurrentQueue<(string Path, bool Revalidated)> Requests { get; } = new();

    /// <summary>
    /// The path needs its leading slash, because it is looked up by the request's AbsolutePath.
    /// </summary>
    public void Put(string path, string text) => files[path] = Encoding.UTF8.GetBytes(text);

    public void Remove(string path) => files.TryRemove(path, out _);

    public void Dispose()
    {
        listener.Close();
        // The serving thread may still be adding a context, so both sides take this lock.
        lock (held)
        {
            held.ForEach(context => context.Response.Abort());
        }
    }

    /// <summary>
    /// The tag is a hash of the content, so putting the same text again keeps the tag and changed
    /// text gets a new one. The quotes belong to the tag.
    /// </summary>
    private static string TagOf(byte[] body) => $"\"{Convert.ToHexStringLower(SHA256.HashData(body))}\"";

    private void Serve(bool hang)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Blocks until a request comes; closing the listener makes it throw, which is the
                // normal way out of the loop.
                context = listener.GetContext();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var path = context.Request.Url!.AbsolutePath;
            var known = context.Request.Headers["If-None-Match"];
            // Recorded before any answer, so a client that has its response can count on finding
            // the request here, and hanging requests are listed too.
            Requests.Enqueue((path, known is not null));
            if (hang)
            {
                lock (held)
                {
                    held.Add(context);
                }

                continue;
            }

            var response = context.Response;
            if (!files.TryGetValue(path, out var body))
            {
                response.StatusCode = 404;
            }
            else if (known == TagOf(body))
            {
                response.StatusCode = 304;
                response.Headers["ETag"] = known;
            }
            else
            {
                response.Headers["ETag"] = TagOf(body);
                response.ContentLength64 = body.Length;
                response.OutputStream.Write(body);
            }

            response.Close();
        }
    }
}
