/*
 * Starts the host from the parsed arguments, then keeps Main waiting until Ctrl+C or process exit
 * completes one shared task.
 */
using Quillory.Server.Hosting;

namespace Quillory.Server;

/// <summary>Runs the service alone: <c>./serve [--data DIR] [--port N] [--database sqlite|CONNECTION] [--listen ADDRESS]</c>.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServeOptions.Parse(args, out var error);
        if (options is null)
        {
            await Console.Error.WriteLineAsync(error);
            // The usage text also arrives through error and exits with 0; any other parse failure
            // exits with 2.
            return error == ServeOptions.Usage ? 0 : 2;
        }

        NativeHeap.HoldLess();
        await using var host = await CloudServiceHost.StartAsync(options);
        var done = new TaskCompletionSource();
        Console.CancelKeyPress += (_, press) =>
        {
            // Without this the runtime would end the process at once, before Main resumes and
            // disposes the host.
            press.Cancel = true;
            done.TrySetResult();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.TrySetResult();
        await done.Task;
        return 0;
    }
}
