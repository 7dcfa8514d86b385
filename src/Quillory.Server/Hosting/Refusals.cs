/*
 * Wraps the rest of the request pipeline and turns an exception from it into a JSON error answer.
 * InvokeAsync runs the next step, Classify maps the exception to a status, code and message, and
 * Write sends them in the wire's JSON form. Write needs no exception, so a caller can also refuse
 * a call with it directly.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Quillory.Server.Contract;
using Quillory.Server.Documents;

namespace Quillory.Server.Hosting;

/// <summary>Answers every refused call with its status and a JSON reason, whatever below it threw.</summary>
public sealed class Refusals(RequestDelegate next, Action<string> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            // Cancellations pass through, and so do failures after the response has started, since
            // its status and headers can no longer change.
            await next(context);
        }
        catch (Exception error) when (!context.Response.HasStarted && error is not OperationCanceledException)
        {
            var (status, code, message, owner) = Classify(error);
            if (status >= 500)
            {
                // The type alone: a message may carry what a client sent.
                log($"{context.Request.Path} failed: {error.GetType().Name}");
            }

            await Write(context, status, code, message, owner);
        }
    }

    public static Task Write(HttpContext context, int status, string code, string message, string? owner = null)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        // The error's time comes from the registered clock, so under a test clock it follows the
        // test's time.
        var clock = context.RequestServices.GetService(typeof(TimeProvider)) as TimeProvider ?? TimeProvider.System;
        var body = new ErrorBody(code, message, clock.GetUtcNow().ToUnixTimeMilliseconds(), owner);
        return context.Response.WriteAsync(JsonSerializer.Serialize(body, WireJson.Options));
    }

    /// <summary>
    /// Order matters: the 413 arm must precede the general BadHttpRequestException arm. Unlisted
    /// types get a fixed text, keeping their own message from the client.
    /// </summary>
    private static (int Status, string Code, string Message, string? Owner) Classify(Exception error) => error switch
    {
        ServiceException refusal => (refusal.Status, refusal.Code, refusal.Message, refusal.Owner),
        InvalidRequestException invalid => (400, WireError.InvalidArgument, invalid.Message, null),
        CommitConflictException conflict => (409, WireError.Aborted, conflict.Message, null),
        DocumentNotFoundException missing => (404, WireError.NotFound, missing.Message, null),
        BadHttpRequestException { StatusCode: 413 } => (413, WireError.TooLarge, "The body is too large.", null),
        BadHttpRequestException bad => (bad.StatusCode, WireError.InvalidArgument, "The body is not a valid request.", null),
        JsonException => (400, WireError.InvalidArgument, "The body is not valid JSON for this call.", null),
        _ => (500, WireError.Internal, "The service failed.", null),
    };
}
