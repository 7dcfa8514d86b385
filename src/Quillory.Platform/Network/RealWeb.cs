/*
 * Sends one request through a shared client and turns the expected failures into replies instead
 * of exceptions. Fetch composes the message, waits for the headers, loads the body within the size
 * limit and copies the headers into the reply. Time-out and size limit differ by request, so Fetch
 * applies them itself.
 */
using System.Net;
using System.Text;

namespace Quillory.Platform.Network;

/// <summary>
/// Fetches an address over real HTTP, off the main thread. Its client is only made when such an address is met.
/// </summary>
internal static class RealWeb
{
    private static readonly Lazy<HttpClient> Client = new(() =>
        new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, UseCookies = false })
        {
            // Switched off so that the deadline in Fetch, which also covers the body, is the one
            // that counts.
            Timeout = Timeout.InfiniteTimeSpan,
        });

    public static bool WasUsed => Client.IsValueCreated;

    public static async Task<HttpReply> Fetch(Uri address, HttpRequest request)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(request.TimeoutSeconds));
        try
        {
            using var message = Compose(address, request);
            // Returns once the headers are in, leaving the body unread, so that the next step can
            // load it under this request's own limit.
            using var response = await Client.Value
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            await response.Content.LoadIntoBufferAsync(request.MaxBytes, deadline.Token).ConfigureAwait(false);
            // The body is already in memory here, so this needs no deadline.
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            var reply = HttpReply.Of((int)response.StatusCode, body);
            // Response and content headers are separate collections, and both go into the reply.
            // Several values of one header become a single text.
            foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
            {
                reply.Headers[name] = values.ToString();
            }

            return reply;
        }
        catch (OperationCanceledException)
        {
            // The deadline is the only source of cancellation here, so a cancelled call means that
            // time ran out.
            return HttpReply.TimedOut();
        }
        catch (HttpRequestException error) when (error.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            // Must stand before the general HttpRequestException clause below, which would report
            // an oversized answer as a connection error.
            return HttpReply.TooLarge(request.MaxBytes);
        }
        catch (Exception error) when (error is InvalidDataException or InvalidOperationException)
        {
            return new HttpReply(HttpOutcome.DataError, 0, [], error.Message);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or FormatException)
        {
            return HttpReply.NoAnswer(error.GetBaseException().Message);
        }
    }

    private static HttpRequestMessage Compose(Uri address, HttpRequest request)
    {
        var message = new HttpRequestMessage(HttpMethod.Parse(request.Method), address);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.Body));
        }

        foreach (var (name, value) in request.Headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
            {
                // Compose runs inside the try of Fetch, so the caller gets this message in a
                // ConnectionError reply.
                throw new FormatException($"The header '{name}' holds a line break.");
            }

            // The client sorts some headers, "Expires" among them, with the body, and sends those only if there is one.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }
}
