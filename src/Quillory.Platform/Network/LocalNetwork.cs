/*
 * Answers requests from LocalWeb when the host is a local one and through RealWeb otherwise, with
 * the fault switches applied to both. A plain request passes its checks in order: address,
 * network, time-out, then the choice of server. An exchange takes a shorter path that reuses a
 * kept answer, and falls back to the plain one when there is none or a fault stands in the way.
 */
namespace Quillory.Platform.Network;

/// <summary>The device's network: answers the default addresses in process, and really fetches any other.</summary>
internal sealed class LocalNetwork(LocalWeb localWeb) : IHttp, IReachability
{
    public bool IsReachable => !Faults.Offline;

    /// <summary>Whether a text is an absolute http or https address.</summary>
    public static bool IsWebAddress(string text, out Uri address) =>
        Uri.TryCreate(text, UriKind.Absolute, out address!) && address.Scheme is "http" or "https";

    // The last address read, kept: the connectivity probe sends the same few again and again.
    private Parsed? lastParsed;

    public Task<HttpReply> Send(HttpRequest request)
    {
        // Read before the faults are looked at, so a malformed address is reported as such even
        // when offline.
        if (!TryRead(request.Url, out var address))
        {
            return Replies.Answer(0, () => HttpReply.NoAnswer("Malformed address"));
        }

        if (Faults.IsDown(Faults.Http))
        {
            return Replies.Answer(Replies.UsualSeconds, () => HttpReply.NoAnswer("Cannot reach the host"));
        }

        var latency = Faults.Latency(Faults.Http);
        // A stalled service has infinite latency, so the request ends after its own time-out. A
        // late one takes 6 seconds more than usual: a time-out of 5 ends the request first.
        if (latency > request.TimeoutSeconds)
        {
            return Replies.Answer(request.TimeoutSeconds, HttpReply.TimedOut);
        }

        if (LocalAddresses.IsLocal(address) && LocalWeb.AnswersLater(address))
        {
            // The call starts the check before the delay begins, so the two run side by side and
            // the slower one decides.
            return AfterLatency(localWeb.AnswerLater(request), latency);
        }

        return LocalAddresses.IsLocal(address)
            ? Replies.Answer(latency, () => localWeb.Answer(address, request))
            : FetchForReal(address, request, latency);
    }

    public void Send(HttpExchange exchange)
    {
        var request = exchange.Request;
        var latency = Faults.Latency(Faults.Http);
        // Ready is filled on the first send and reused after that; for an address without a kept
        // answer it stays null and is looked up at each send.
        if (Faults.IsDown(Faults.Http) || latency > request.TimeoutSeconds || (exchange.Ready ??= SiteAnswer(request.Url)) is null)
        {
            exchange.Await(Send(request));
            return;
        }

        // Clears the previous answer, so that IsDone is false until Finish copies Ready into
        // place.
        exchange.Begin();
        Replies.After(latency, exchange.Finish);
    }

    // The answer comes no sooner than the network's latency, and no sooner than the service it asked.
    private static async Task<HttpReply> AfterLatency(Task<HttpReply> answer, double latency)
    {
        await Replies.Delay(latency);
        return await answer;
    }

    private HttpReply? SiteAnswer(string url) =>
        IsWebAddress(url, out var address) && LocalAddresses.IsLocal(address) ? localWeb.SiteAnswer(address) : null;

    private bool TryRead(string text, out Uri address)
    {
        // Compares the string object, not its characters: an equal text in another object is just
        // parsed again.
        if (lastParsed is { } parsed && ReferenceEquals(parsed.Text, text))
        {
            address = parsed.Address;
            return true;
        }

        if (!IsWebAddress(text, out address))
        {
            return false;
        }

        lastParsed = new Parsed(text, address);
        return true;
    }

    private sealed record Parsed(string Text, Uri Address);

    private static async Task<HttpReply> FetchForReal(Uri address, HttpRequest request, double latency)
    {
        await Replies.Delay(latency);
        return await MainThread.RunInBackground(() => RealWeb.Fetch(address, request).GetAwaiter().GetResult());
    }
}
