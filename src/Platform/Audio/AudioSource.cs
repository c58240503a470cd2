namespace Twirl.Platform.Audio;

/// <summary>
/// Something that plays one clip at a time, plus any number of one-shots. Used from the game thread. Its position comes
/// from what the device has really played, so a dance placed by it lines up with what the player hears.
/// </summary>
public sealed class AudioSource
{
    private readonly Mixer mixer;
    private readonly PlayMark[] snapshot = new PlayMark[PlayMarks.Size];
    private float volume = 1;
    private bool loop;
    private int generation;
    private State state;
    private double lastAt = double.NegativeInfinity;
    private double lastTime;

    internal AudioSource(Mixer mixer) => this.mixer = mixer;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; applied within one buffer, also to a clip already playing.</summary>
    public float Volume
    {
        get => volume;
        set => Volatile.Write(ref volume, Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1));
    }

    public bool Loop
    {
        get => loop;
        set => Volatile.Write(ref loop, value);
    }

    /// <summary>True from <see cref="Play()"/> until the clip has been heard to its end, or until stopped or paused.</summary>
    public bool IsPlaying => state == State.Playing && !HasEnded(mixer.PlayheadAt(mixer.Now));

    public bool IsPaused => state == State.Paused;

    /// <summary>Seconds into the clip as heard at this frame; never goes back while the same playing lasts.</summary>
    public double Time
    {
        get
        {
            var now = mixer.Now;
            var time = TimeAt(now);
            if (state == State.Playing && now >= lastAt)
            {
                time = Math.Max(time, lastTime);
                (lastAt, lastTime) = (now, time);
            }

            return time;
        }
    }

    internal float VolumeNow => Volatile.Read(ref volume);

    internal bool LoopNow => Volatile.Read(ref loop);

    internal PlayMarks Marks { get; private set; } = new();

    internal Voice? DeviceVoice { get; set; }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing whatever this source was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        generation++;
        Marks = new PlayMarks();
        (lastAt, lastTime) = (double.NegativeInfinity, 0);
        state = State.Playing;
        mixer.Start(this, Clip, generation, Marks);
    }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (state != State.Stopped)
        {
            generation++;
            state = State.Stopped;
            mixer.Send(new MixerCommand(MixerCommandKind.Stop, this));
        }
    }

    public void Pause()
    {
        if (state == State.Playing)
        {
            state = State.Paused;
            mixer.Send(new MixerCommand(MixerCommandKind.Pause, this));
        }
    }

    public void UnPause()
    {
        if (state == State.Paused)
        {
            state = State.Playing;
            mixer.Send(new MixerCommand(MixerCommandKind.Resume, this));
        }
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1) => mixer.PlayOneShot(clip, volumeScale, this);

    /// <summary>
    /// Seconds into the clip as heard at <paramref name="clientSeconds"/> on the client's clock: how a press is judged at its
    /// own time stamp. 0 before the clip is heard; stays put while paused.
    /// </summary>
    public double TimeAt(double clientSeconds)
    {
        if (state == State.Stopped || Clip is null)
        {
            return 0;
        }

        var head = mixer.PlayheadAt(clientSeconds);
        var count = Marks.Read(snapshot);
        for (var i = 0; i < count; i++)
        {
            var mark = snapshot[i];
            if (mark.Generation != generation)
            {
                continue;
            }

            if (mark.Output <= head || i == count - 1)
            {
                return ClipSeconds(mark, head);
            }
        }

        return 0;
    }

    private double ClipSeconds(PlayMark mark, double head)
    {
        var into = mark.Advancing ? Math.Clamp(head - mark.Output, 0, mark.Frames) : 0;
        var frame = mark.Clip + into;
        var frames = Clip!.Frames;
        if (frames > 0 && frame > frames)
        {
            frame = loop ? frame % frames : frames;
        }

        return frame / IAudioSource.SampleRate;
    }

    private bool HasEnded(double head)
    {
        var count = Marks.Read(snapshot);
        return count > 0 && snapshot[0] is { Ended: true } last && last.Generation == generation && head >= last.Output + last.Frames;
    }
}
