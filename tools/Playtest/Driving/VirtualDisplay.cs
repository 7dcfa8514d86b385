using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillory.Desktop;

namespace Quillory.Playtest;

/// <summary>A private X server, for taking pictures where there is no display.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string Variable = "DISPLAY";
    private const string Geometry = "2048x2560x24";

    private readonly Process server;
    private bool ownsVariable;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {Geometry} -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        try
        {
            server = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            throw new StartupException("There is no display and Xvfb is not installed. Run ./test once to install it.");
        }

        server.BeginErrorReadLine();
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new StartupException("Xvfb did not start. Check that it runs."));
    }

    /// <summary>The value for the DISPLAY variable.</summary>
    public string Name { get; }

    /// <summary>
    /// Gives this process, and the processes it starts, a display if it has none, until the returned server is disposed.
    /// </summary>
    public static VirtualDisplay? StartIfMissing()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return null;
        }

        var display = new VirtualDisplay();
        Environment.SetEnvironmentVariable(Variable, display.Name);

        // The runtime keeps its own copy of the environment, which native libraries do not see.
        SetNativeVariable(Variable, display.Name, overwrite: 1);
        display.ownsVariable = true;
        return display;
    }

    public void Dispose()
    {
        if (ownsVariable)
        {
            Environment.SetEnvironmentVariable(Variable, null);
            UnsetNativeVariable(Variable);
        }

        // Asked politely, the server removes its socket.
        const int Terminate = 15;
        SendSignal(server.Id, Terminate);
        server.WaitForExit();
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeVariable(string name);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);
}
