using System.Runtime.InteropServices;

namespace Quillory.Desktop.Windowing;

/// <summary>Treats the system's requests to end the program, such as a logout or Ctrl+C, like closing the window.</summary>
public static class CloseRequests
{
    private static readonly List<PosixSignalRegistration> Registrations = [];

    public static bool Received { get; private set; }

    /// <summary>From now on, such a request lets the game save and close instead of ending it at once.</summary>
    public static void Listen()
    {
        if (Registrations.Count == 0)
        {
            Registrations.AddRange(
                [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close), PosixSignalRegistration.Create(PosixSignal.SIGINT, Close)]);
        }
    }

    private static void Close(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Received = true;
    }
}
