/*
 * Plays one clip into the mixer's buffer, one Mix call per buffer, and records for each where in
 * the clip it was. Stop and pause are only flags: the next Mix fades to silence, then sets Done or
 * Paused. With an empty mix the clip position advances without any reader.
 */
namespace Twirl.Platform.Audio;

/// <summary>One playing of a clip inside the mixer. Lives on the device thread (or, without a device, the game thread).</summary>
internal sealed class Voice(AudioSource? owner, PlayMarks? marks, AudioClip clip, IClipReader? reader, int generation, float scale)
{
    private IClipReader? reader = reader;
    private long clipFrame;
    /// <summary>
    /// Starting at the full target means the first buffer has no fade-in, so a clip's attack is
    /// kept.
    /// </summary>
    private float gain = owner is null ? scale : owner.VolumeNow * scale;

    public AudioSource? Owner { get; } = owner;
    public bool Stopping { get; set; }
    public bool PauseRequested { get; set; }
    public bool Paused { get; private set; }
    public bool Done { get; private set; }

    public void Resume()
    {
        PauseRequested = false;
        Paused = false;
    }

    /// <summary>Adds the next <paramref name="frames"/> to <paramref name="mix"/>; without a mix it only moves on.</summary>
    public void Mix(Span<float> mix, Span<float> scratch, int frames, long output)
    {
        var target = Stopping || PauseRequested ? 0f : (Owner?.VolumeNow ?? 1f) * scale;
        if (Paused)
        {
            marks?.Write(new PlayMark(output, clipFrame, frames, generation, Advancing: false, Ended: false));
            return;
        }

        var start = clipFrame;
        var got = 0;
        var ended = false;
        while (got < frames)
        {
            var count = mix.IsEmpty
                ? (int)Math.Min(frames - got, clip.Frames - clipFrame)
                : (reader ??= clip.OpenReader(prefetch: false)).Read(scratch[(got * 2)..], frames - got);
            got += count;
            clipFrame += count;
            // A read of 0 falls through even before the clip's end, so the loop can't spin on a
            // reader that gives nothing.
            if (clipFrame < clip.Frames && count > 0)
            {
                continue;
            }

            // Looping fills the same buffer across the seam: at frame 900 of 1000, 256 wanted
            // frames are 100 from the end and 156 from the start.
            if (Owner is { LoopNow: true } && clip.Frames > 0 && !Stopping)
            {
                clipFrame = 0;
                reader?.Dispose();
                reader = mix.IsEmpty ? null : clip.OpenReader(prefetch: true);
                continue;
            }

            ended = true;
            break;
        }

        if (!mix.IsEmpty)
        {
            // Volume changes, pauses and stops glide over the buffer, so none of them clicks.
            var step = (target - gain) / Math.Max(1, got);
            // From gain 1 to target 0 over 256 frames, the last frame still gets 1/256; the next
            // buffer starts at exactly 0.
            var level = gain;
            for (var i = 0; i < got; i++, level += step)
            {
                mix[2 * i] += scratch[2 * i] * level;
                mix[(2 * i) + 1] += scratch[(2 * i) + 1] * level;
            }
        }

        gain = target;
        marks?.Write(new PlayMark(output, start, got, generation, Advancing: true, ended));
        // Set only after the fade has been mixed; setting it earlier would cut the sound off at
        // full level.
        Paused = PauseRequested;
        Done = ended || Stopping;
    }

    public void Release()
    {
        reader?.Dispose();
        reader = null;
    }
}
