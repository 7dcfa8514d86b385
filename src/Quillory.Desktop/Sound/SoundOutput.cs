using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Timing;
using Raylib_cs;

namespace Quillory.Desktop.Sound;

/// <summary>Feeds the engine's mixer to the sound device. Where there is none, the game plays on in silence.</summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private const int BitsPerSample = 32;

    // About 23 ms: short enough that a tap is heard with it, long enough not to stutter when a frame is slow.
    private const int FramesPerBuffer = 1024;

    private static int failures;

    private readonly AudioStream stream;

    private SoundOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default sound device, or returns null if there is none.</summary>
    public static SoundOutput? Open()
    {
        AlsaQuiet.Install();
        NativeLog.Muted = true;
        Raylib.InitAudioDevice();
        NativeLog.Muted = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[Desktop] There is no sound device, so the game plays in silence.");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(Mixer.SampleRate, BitsPerSample, Mixer.Channels);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Mixer.IsListening = true;
        return new SoundOutput(stream);
    }

    public void Dispose()
    {
        Mixer.IsListening = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    // Runs on the device's thread, which an exception must not reach: the buffer falls silent and the game hears of it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Mixer.Channels);
        try
        {
            Mixer.Read(samples);
        }
        catch (Exception error)
        {
            samples.Clear();
            if (Interlocked.Increment(ref failures) == 1)
            {
                MainThread.Post(() => Log.Fault(error));
            }
        }
    }
}
