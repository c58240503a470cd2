using System.Collections.Concurrent;
using Twirl.Platform.Timing;

namespace Twirl.Platform.Audio;

/// <summary>
/// A client's sound: sources and one-shots mixed for the device, at the listener's volume. With a device, the device
/// thread pulls <see cref="Read"/> and the play head follows what it reports played. Without one (a windowless client,
/// or no sound device) the mixer keeps time on the client's clock and makes no samples at all.
/// </summary>
public sealed class Mixer : IAudioSource, IFrameService, IDisposable
{
    /// <summary>The device setting that holds the listener's volume.</summary>
    public const string VolumeSetting = "Volumn";

    private const int SliceFrames = 1024;
    private const double Rate = SampleRate;

    private readonly GameTime time;
    private readonly ConcurrentQueue<MixerCommand> commands = new();
    private readonly List<Voice> voices = [];
    private readonly float[] mix = new float[SliceFrames * Channels];
    private readonly float[] scratch = new float[SliceFrames * Channels];
    private readonly Playhead playhead = new();
    private long output;
    private float master = 1;
    private float volume = 1;
    private double clockOrigin = double.NaN;

    public Mixer(GameTime time, bool hasDevice = false)
    {
        this.time = time;
        HasDevice = hasDevice;
        Music = new AudioSource(this);
    }

    /// <summary>Frames per second of the output.</summary>
    public const int SampleRate = IAudioSource.SampleRate;

    public const int Channels = IAudioSource.Channels;

    /// <summary>True when a device pulls the samples; false when the mixer only keeps time.</summary>
    public bool HasDevice { get; }

    /// <summary>The listener's volume, 0 to 1, over everything.</summary>
    public float Volume
    {
        get => volume;
        set => Volatile.Write(ref volume, Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1));
    }

    /// <summary>The background music's own source.</summary>
    public AudioSource Music { get; }

    /// <summary>The play head as of this frame, in seconds since the output began.</summary>
    public double Playhead => PlayheadAt(Now) / Rate;

    internal double Now => time.Now;

    /// <summary>The client's mixer: the one added with its device, or else a silent one that keeps time.</summary>
    public static Mixer For(Client client) =>
        client.GetOrAdd(c => new Mixer(c.Time) { Volume = c.Settings.GetFloat(VolumeSetting, 1) });

    public AudioSource CreateSource() => new(this);

    public void PlayOneShot(AudioClip clip, float volume = 1) => PlayOneShot(clip, volume, null);

    /// <summary>Device thread: mixes the next buffer.</summary>
    public void Read(Span<float> interleaved)
    {
        var frames = interleaved.Length / Channels;
        Mix(interleaved, frames);
        playhead.Wrote(output);
    }

    /// <summary>Device thread.</summary>
    public void Played(long frames, double atSeconds) => playhead.Report(frames, atSeconds);

    public void Step(FramePhase phase)
    {
        if (phase != FramePhase.Early)
        {
            return;
        }

        if (!HasDevice)
        {
            // Keep time: the output moves on with the clock, and nothing is made.
            if (double.IsNaN(clockOrigin))
            {
                clockOrigin = time.Now;
            }

            var target = (long)Math.Round((time.Now - clockOrigin) * Rate);
            if (target > output)
            {
                Mix([], (int)Math.Min(target - output, int.MaxValue / Channels));
            }

            return;
        }

        playhead.Refresh();
    }

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            voice.Release();
        }

        voices.Clear();
        while (commands.TryDequeue(out var command))
        {
            command.Voice?.Release();
        }
    }

    /// <summary>The play head at a moment of the client's clock, in frames of the output.</summary>
    internal double PlayheadAt(double clientSeconds) =>
        HasDevice ? playhead.At(clientSeconds)
        : double.IsNaN(clockOrigin) ? 0
        : Math.Clamp((clientSeconds - clockOrigin) * Rate, 0, output);

    internal void Send(MixerCommand command)
    {
        commands.Enqueue(command);
        if (!HasDevice)
        {
            Apply(); // the same thread mixes: no reason to wait a frame
        }
    }

    internal void Start(AudioSource source, AudioClip clip, int generation, PlayMarks marks)
    {
        // The reader is opened here, so a streamed clip starts working ahead before the device asks.
        var reader = HasDevice ? clip.OpenReader(prefetch: true) : null;
        Send(new MixerCommand(MixerCommandKind.Play, source, new Voice(source, marks, clip, reader, generation, 1)));
    }

    internal void PlayOneShot(AudioClip clip, float scale, AudioSource? source)
    {
        var reader = HasDevice ? clip.OpenReader(prefetch: true) : null;
        Send(new MixerCommand(MixerCommandKind.OneShot, source, new Voice(source, null, clip, reader, 0, Math.Max(0, scale))));
    }

    private void Apply()
    {
        while (commands.TryDequeue(out var command))
        {
            var source = command.Source;
            switch (command.Kind)
            {
                case MixerCommandKind.Play:
                    if (source!.DeviceVoice is { } old)
                    {
                        old.Stopping = true;
                    }

                    source.DeviceVoice = command.Voice;
                    voices.Add(command.Voice!);
                    break;
                case MixerCommandKind.OneShot:
                    voices.Add(command.Voice!);
                    break;
                case MixerCommandKind.Stop when source!.DeviceVoice is { } voice:
                    voice.Stopping = true;
                    source.DeviceVoice = null;
                    break;
                case MixerCommandKind.Pause when source!.DeviceVoice is { } voice:
                    voice.PauseRequested = true;
                    break;
                case MixerCommandKind.Resume when source!.DeviceVoice is { } voice:
                    voice.Resume();
                    break;
            }
        }
    }

    private void Mix(Span<float> interleaved, int frames)
    {
        Apply();
        var render = !interleaved.IsEmpty;
        for (var done = 0; done < frames;)
        {
            var count = Math.Min(SliceFrames, frames - done);
            var slice = render ? mix.AsSpan(0, count * Channels) : [];
            slice.Clear();
            for (var i = 0; i < voices.Count; i++)
            {
                voices[i].Mix(slice, scratch, count, output);
            }

            voices.RemoveAll(static voice =>
            {
                if (voice.Done)
                {
                    voice.Release();
                }

                return voice.Done;
            });
            if (render)
            {
                Master(slice, interleaved.Slice(done * Channels, count * Channels));
            }

            output += count;
            done += count;
        }
    }

    // The listener's volume glides across the buffer; a soft knee keeps sounds that pile up from clipping harshly.
    private void Master(ReadOnlySpan<float> slice, Span<float> destination)
    {
        var target = Volatile.Read(ref volume);
        var frames = slice.Length / Channels;
        var step = (target - master) / frames;
        var level = master;
        for (var i = 0; i < slice.Length; i += Channels, level += step)
        {
            destination[i] = SoftKnee(slice[i] * level);
            destination[i + 1] = SoftKnee(slice[i + 1] * level);
        }

        master = target;
    }

    private static float SoftKnee(float x)
    {
        const float Knee = 0.9f;
        var magnitude = MathF.Abs(x);
        return magnitude <= Knee ? x : MathF.CopySign(Knee + ((1 - Knee) * MathF.Tanh((magnitude - Knee) / (1 - Knee))), x);
    }
}
