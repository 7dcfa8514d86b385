using System.Net;
using System.Net.Sockets;

namespace Quillory.Platform.Cloud;

/// <summary>
/// Asks whether anything listens at the service's address, with one connection attempt on a worker and no request: a
/// refusal comes back as a socket error that is read, not thrown, so a service that stays down costs the main thread
/// nothing while it is asked. Whether it then answers is a real call's to find.
/// </summary>
internal sealed class ServiceProbe : IThreadPoolWorkItem
{
    private const int Idle = 0;
    private const int Running = 1;
    private const int Refused = 2;
    private const int Reached = 3;

    // A connection on loopback is refused at once; one that hangs is given up after this.
    private static readonly TimeSpan LongestTry = TimeSpan.FromSeconds(5);

    private readonly SocketAsyncEventArgs attempt = new();
    private string? address;
    private EndPoint? target;
    private Socket? socket;
    private long startedAt;
    private volatile int state;

    public ServiceProbe() => attempt.Completed += (_, _) => Finish();

    /// <summary>Whether a try is under way.</summary>
    public bool Busy => state == Running;

    /// <summary>
    /// Starts a try at the address (a service's base address, "http://host:port"); from the main thread, when none is under
    /// way. A repeatable run waits for its outcome, so that it is seen on the same frame in every run.
    /// </summary>
    public void Start(string baseAddress)
    {
        if (!ReferenceEquals(baseAddress, address))
        {
            address = baseAddress;
            target = null;
        }

        state = Running;
        startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        if (MainThread.Deterministic)
        {
            // Spun rather than waited on an event, whose first wait that blocks makes its lock.
            var spinner = default(SpinWait);
            while (state == Running && System.Diagnostics.Stopwatch.GetElapsedTime(startedAt) < LongestTry)
            {
                spinner.SpinOnce();
            }
        }
    }

    /// <summary>
    /// The outcome of the last try, once: true when something listened, false when nothing did, null while it runs or when
    /// no try has ended since the last reading. A try that has hung for too long is given up as refused.
    /// </summary>
    public bool? Take()
    {
        if (state == Running && System.Diagnostics.Stopwatch.GetElapsedTime(startedAt) >= LongestTry)
        {
            Socket.CancelConnectAsync(attempt);
        }

        var outcome = state;
        if (outcome is not (Refused or Reached))
        {
            return null;
        }

        state = Idle;
        return outcome == Reached;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            target ??= Resolve(address!);
            socket = new Socket(target.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            attempt.RemoteEndPoint = target;
            if (!socket.ConnectAsync(attempt))
            {
                Finish();
            }
        }
        catch (Exception error) when (error is SocketException or ArgumentException or UriFormatException or ObjectDisposedException)
        {
            // An address that cannot be reached at all is as good as refused.
            attempt.SocketError = SocketError.HostUnreachable;
            Finish();
        }
    }

    private void Finish()
    {
        var reached = attempt.SocketError == SocketError.Success;
        socket?.Dispose();
        socket = null;
        state = reached ? Reached : Refused;
    }

    private static EndPoint Resolve(string baseAddress)
    {
        var uri = new Uri(baseAddress);
        var host = IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) ? ip : Dns.GetHostAddresses(uri.Host)[0];
        return new IPEndPoint(host, uri.Port);
    }
}
