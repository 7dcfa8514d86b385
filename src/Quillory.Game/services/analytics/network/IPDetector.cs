using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Analytics;

/// <summary>
/// Finds, once a run, the public network address from which the device is seen, for the analytics events; it keeps the
/// last good answer on the device for runs in which the lookup fails.
/// </summary>
public sealed class IPDetector
{
    private static readonly PrefText StoredAddress = new("current_ip");

    private static IPDetector? instance;

    private string? ipAddress;

    private string? checkedAddress;
    private bool checkedValid;

    public static IPDetector Instance { get => instance ??= new(); set => instance = value; }

    /// <summary>The detector if one has been made.</summary>
    internal static IPDetector? Existing => instance;

    /// <summary>The geo-IP service's JSON endpoint; it may carry the service's key, so it is never written to the log.</summary>
    public string LookupAddress { get; init; } = LocalAddresses.AddressLookup;

    public static void SetIPAddressToPlayerData(string address) => StoredAddress.Set(address);

    public static string GetIPAddressFromPlayerData() => StoredAddress.Get();

    /// <summary>Starts the one lookup of this run on a component.</summary>
    public void RequestIP(Component host) => host.StartRoutine(GetRequest(LookupAddress));

    public string GetIPAddress() => IsIPAddress() ? ipAddress! : "";

    /// <summary>
    /// Whether the address found is a well-formed one. Every analytics event asks, so the answer is kept for the address
    /// last checked and the address is parsed, and logged, only when it changes.
    /// </summary>
    public bool IsIPAddress()
    {
        var address = ipAddress;
        if (!ReferenceEquals(address, checkedAddress) || address is null)
        {
            checkedAddress = address;
            checkedValid = IPAddress.TryParse(address, out var parsed);
            if (checkedValid)
            {
                Log.Info($"IP address family: {parsed!.AddressFamily}");
            }
        }

        return checkedValid;
    }

    public IEnumerator GetRequest(string address)
    {
        var path = Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "";
        var request = Services.Http.Send(new HttpRequest(address));
        yield return Wait.Until(() => request.IsCompleted);

        var reply = request.Result;
        if (reply.Outcome == HttpOutcome.ConnectionError)
        {
            Log.Info($"{path}: Error: {reply.Error}");
            ipAddress = GetIPAddressFromPlayerData();
            Log.Info($"Get IP from player data: {ipAddress}");
        }
        else
        {
            Log.Info($"{path}:\nReceived: {reply.Text}");
            ipAddress = QueryOf(reply.Text);
            if (IPAddress.TryParse(ipAddress, out _))
            {
                if (ipAddress != GetIPAddressFromPlayerData())
                {
                    SetIPAddressToPlayerData(ipAddress!);
                    Log.Info($"Set ip {ipAddress} to player data");
                }
            }
            else
            {
                ipAddress = GetIPAddressFromPlayerData();
                Log.Info($"IP get from API not correct. Get IP from player data: {ipAddress}");
            }
        }

        Log.Info($"IP address: {ipAddress}");
    }

    // A body that is not JSON, like an error page, is an answer without an address.
    private static string? QueryOf(string body)
    {
        try
        {
            return RemoteJson.Parse(body) is JsonObject answer
                && answer["query"] is JsonValue query && query.TryGetValue<string>(out var text) ? text : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
