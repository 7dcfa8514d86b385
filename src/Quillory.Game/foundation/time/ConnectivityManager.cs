namespace VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

/// <summary>Tells whether the internet can really be reached, by probing a few sites at a steady pace.</summary>
public sealed class ConnectivityManager : Component
{
    private Routine? probing;
    private int serverIndex;
    private string? lastError;
    private readonly Dictionary<string, HttpExchange> exchanges = [];

    /// <summary>Raised with the new verdict and the last probe's error text.</summary>
    public event Action<bool, string?>? OnConnectivityChange;

    public static ConnectivityManager? Instance => InstanceSlot<ConnectivityManager>.Current;

    public bool PrintDebugMessages { get; init; }
    public bool StartOnAwake { get; init; } = true;
    public IReadOnlyList<string> PingUrls { get; init; } = LocalAddresses.Sites;

    /// <summary>Seconds between probes, and the time-out of one.</summary>
    public float PingInterval { get; init; } = 5;

    public bool IsConnected { get; private set; }
    public bool IsTestingConnectivity { get; set; }

    public void AddConnectivityListener(Action<bool, string?> listener) => OnConnectivityChange += listener;

    public void RemoveConnectivityListener(Action<bool, string?> listener) => OnConnectivityChange -= listener;

    public void StartConnectionCheck()
    {
        if (IsTestingConnectivity)
        {
            PrintDebugMessage("Connection check already started!", Log.Warning);
            return;
        }

        IsTestingConnectivity = true;
        probing = StartRoutine(Probe());
    }

    public void StopConnectionCheck()
    {
        if (!IsTestingConnectivity)
        {
            PrintDebugMessage("No active Connection check!", Log.Warning);
            return;
        }

        probing?.Stop();
        IsTestingConnectivity = false;
    }

    protected override void OnCreated()
    {
        if (Instance is not null)
        {
            Node.Destroy();
            return;
        }

        InstanceSlot<ConnectivityManager>.Current = this;
        Node.KeepAcrossScenes();
        if (StartOnAwake)
        {
            StartConnectionCheck();
        }
    }

    private IEnumerator Probe()
    {
        var pause = Wait.Seconds(PingInterval);
        while (true)
        {
            if (PingUrls[serverIndex] is { Length: > 0 } url)
            {
                // One exchange a site, sent again at each probe: the routine waits on it, with nothing made to ask or answer.
                if (!exchanges.TryGetValue(url, out var ping))
                {
                    exchanges[url] = ping = new HttpExchange(new HttpRequest(url) { TimeoutSeconds = (int)PingInterval });
                }

                Services.Http.Send(ping);
                yield return ping;
                Judge(ping.Reply);
            }
            else
            {
                SetVerdict(false);
                PrintDebugMessage("Ping URL in Connectivity Manager ( Inspector ) is missing", Log.Error);
            }

            if (!IsConnected)
            {
                serverIndex = (serverIndex + 1) % PingUrls.Count;
            }

            yield return pause;
        }
    }

    private void Judge(HttpReply reply)
    {
        lastError = reply.Error;
        Log.Info(reply.IsSuccess ? "connection success" : $"connection failed: {reply.Error}");
        SetVerdict(reply.IsSuccess);
        if (!reply.IsSuccess)
        {
            PrintDebugMessage($"Connection Error::{reply.Error}", Log.Warning);
        }
    }

    // A probe that only confirms the verdict makes nothing: the closure and the message are made only for a change.
    private void SetVerdict(bool connected)
    {
        if (connected != IsConnected)
        {
            ChangeVerdict(connected);
        }
    }

    private void ChangeVerdict(bool connected)
    {
        IsConnected = connected;
        Log.Guard(() => OnConnectivityChange?.Invoke(connected, lastError));
        PrintDebugMessage($"Is Connected:: {connected}", Log.Info);
    }

    private void PrintDebugMessage(string message, Action<string> write)
    {
        if (PrintDebugMessages)
        {
            write($"ConnectivityManager:: {message}");
        }
    }
}
