using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Twirl.Platform.Audio;

namespace Twirl.Desktop.Audio;

/// <summary>
/// The sound card, pulling stereo floats from an <see cref="IAudioSource"/> on SDL's audio thread and telling it how far
/// playback has got, on the client's clock. Without a sound device it opens SDL's silent driver, so the game runs the same.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    private const int BytesPerFrame = IAudioSource.Channels * sizeof(float);

    private readonly ulong origin;
    private GCHandle self;
    private SDL_AudioStream* stream;
    private float[] buffer = new float[4096];
    private long framesQueued;
    private int deviceFrames;
    private volatile IAudioSource? source;

    private AudioDevice(ulong origin) => this.origin = origin;

    /// <summary>SDL's name for the driver in use; "dummy" when there is no sound device.</summary>
    public string Driver { get; private set; } = "";

    /// <summary>Raised on the audio thread when the source throws; what it failed to give is heard as silence.</summary>
    public event Action<Exception>? Failed;

    /// <summary>What is played; null plays silence. Safe to change from any thread.</summary>
    public IAudioSource? Source
    {
        get => source;
        set => source = value;
    }

    /// <summary>Opens the default output on the main thread. <paramref name="origin"/> is the SDL tick of the client's clock zero.</summary>
    public static AudioDevice Open(ulong origin)
    {
        var device = new AudioDevice(origin);
        if (!HasSoundSystem())
        {
            // Asking the sound libraries first would only fill the terminal with their complaints.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        }

        if (!device.TryOpen())
        {
            // No sound card, or none that SDL can reach: play into nothing at the real pace.
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
            if (!device.TryOpen())
            {
                throw new InvalidOperationException($"No audio output, not even a silent one: {SDL3.SDL_GetError()}");
            }
        }

        return device;
    }

    /// <summary>On Linux, a sound card or a sound server to talk to; elsewhere the system always has one.</summary>
    public static bool HasSoundSystem() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 };

    public void Dispose()
    {
        if (stream != null)
        {
            SDL3.SDL_DestroyAudioStream(stream);
            stream = null;
            self.Free();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }

    private bool TryOpen()
    {
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            return false;
        }

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = IAudioSource.Channels, freq = IAudioSource.SampleRate };
        if (!self.IsAllocated)
        {
            self = GCHandle.Alloc(this);
        }

        stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            return false;
        }

        SDL_AudioSpec deviceSpec;
        int frames;
        if (SDL3.SDL_GetAudioDeviceFormat(SDL3.SDL_GetAudioStreamDevice(stream), &deviceSpec, &frames))
        {
            // The device's own buffer is still to be heard when it asks for more.
            deviceFrames = frames * IAudioSource.SampleRate / Math.Max(1, deviceSpec.freq);
        }

        Driver = SDL3.SDL_GetCurrentAudioDriver() ?? "";
        SDL3.SDL_ResumeAudioStreamDevice(stream);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(nint userData, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(userData).Target is AudioDevice device)
        {
            device.Fill(stream, additional);
        }
    }

    private void Fill(SDL_AudioStream* into, int bytes)
    {
        var frames = bytes / BytesPerFrame;
        if (frames <= 0)
        {
            return;
        }

        var samples = frames * IAudioSource.Channels;
        if (buffer.Length < samples)
        {
            buffer = new float[samples];
        }

        var span = buffer.AsSpan(0, samples);
        var playing = source;
        try
        {
            if (playing is null)
            {
                span.Clear();
            }
            else
            {
                playing.Read(span);
            }
        }
        catch (Exception exception)
        {
            // A failing source must not take the audio thread down.
            span.Clear();
            Failed?.Invoke(exception);
        }

        fixed (float* at = buffer)
        {
            SDL3.SDL_PutAudioStreamData(into, (nint)at, frames * BytesPerFrame);
        }

        framesQueued += frames;
        var waiting = SDL3.SDL_GetAudioStreamQueued(into) / BytesPerFrame + deviceFrames;
        var played = Math.Max(0, framesQueued - waiting);
        var now = (SDL3.SDL_GetTicksNS() - (double)origin) / 1e9;
        try
        {
            playing?.Played(played, now);
        }
        catch (Exception exception)
        {
            Failed?.Invoke(exception);
        }
    }
}
