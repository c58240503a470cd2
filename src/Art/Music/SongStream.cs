using Twirl.Art.Music.Synth;
using Twirl.Platform.Audio;

namespace Twirl.Art.Music;

/// <summary>
/// Renders a score in fixed blocks, from its start: voices into buses, a breathing duck for the pumping styles, an echo,
/// then a filter against offset, the limiter and the fades at either end. Whatever sizes it is read in, the samples
/// are the same.
/// </summary>
public sealed class SongStream : ISampleStream
{
    private const int Block = 512;
    private const int Rate = IAudioSource.SampleRate;
    private const double FadeIn = 0.005;
    private const double FadeOut = 2.5;

    private readonly SongScore score;
    private readonly StyleKit kit;
    private readonly long totalFrames;
    private readonly List<SynthVoice> drums = [];
    private readonly List<SynthVoice> tones = [];
    private readonly float[][] bus;
    private readonly float[] outLeft = new float[Block];
    private readonly float[] outRight = new float[Block];
    private readonly Echo echo;
    private readonly Limiter limiter = new(0.8f);
    private readonly float master;
    private long blockStart;
    private int served = Block;
    private int next;
    private uint seed;
    private float dcInLeft;
    private float dcInRight;
    private float dcOutLeft;
    private float dcOutRight;
    private int arpSide;

    public SongStream(SongScore score)
    {
        this.score = score;
        kit = StyleKit.For(score.Style);
        totalFrames = (long)score.Seconds * Rate;
        bus = [.. Enumerable.Range(0, 6).Select(_ => new float[Block])];
        echo = new Echo((int)Math.Round(score.BeatSeconds * kit.EchoBeats * Rate), kit.EchoFeedback, kit.EchoWet);
        master = kit.Master * 0.47f;
        seed = (uint)(score.Song.Id * 7919);
    }

    public long Frames => totalFrames;

    public int Read(Span<float> interleaved)
    {
        var frames = 0;
        var wanted = interleaved.Length / 2;
        while (frames < wanted)
        {
            if (served == Block)
            {
                if (blockStart >= totalFrames)
                {
                    break;
                }

                RenderBlock();
                served = 0;
            }

            var count = (int)Math.Min(Math.Min(Block - served, wanted - frames), totalFrames - (blockStart - Block + served));
            if (count <= 0)
            {
                break;
            }

            for (var i = 0; i < count; i++)
            {
                interleaved[2 * (frames + i)] = outLeft[served + i];
                interleaved[(2 * (frames + i)) + 1] = outRight[served + i];
            }

            served += count;
            frames += count;
        }

        return frames;
    }

    public void Dispose()
    {
    }

    private void RenderBlock()
    {
        foreach (var b in bus)
        {
            Array.Clear(b);
        }

        var end = blockStart + Block;
        var notes = score.Notes;
        while (next < notes.Count && (long)Math.Round(notes[next].Start * Rate) - Limiter.Ahead < end)
        {
            Start(notes[next]);
            next++;
        }

        // Buses: 0-1 drums, 2-3 tones that duck, 4-5 the lead and what echoes.
        Render(drums, bus[0], bus[1]);
        Render(tones, bus[2], bus[3]);
        if (kit.Pump)
        {
            Duck(bus[2], bus[3]);
        }

        Array.Clear(outLeft);
        Array.Clear(outRight);
        for (var i = 0; i < Block; i++)
        {
            outLeft[i] = bus[0][i] + bus[2][i] + bus[4][i];
            outRight[i] = bus[1][i] + bus[3][i] + bus[5][i];
        }

        echo.Process(bus[4], bus[5], outLeft, outRight);
        for (var i = 0; i < Block; i++)
        {
            // A first-order high-pass at about 15 Hz keeps the output centred on zero.
            var left = outLeft[i] * master;
            var right = outRight[i] * master;
            dcOutLeft = left - dcInLeft + (0.998f * dcOutLeft);
            dcOutRight = right - dcInRight + (0.998f * dcOutRight);
            (dcInLeft, dcInRight) = (left, right);
            outLeft[i] = dcOutLeft;
            outRight[i] = dcOutRight;
        }

        limiter.Process(outLeft, outRight);
        for (var i = 0; i < Block; i++)
        {
            var t = (blockStart + i) / (double)Rate;
            var fade = Math.Min(1, Math.Min(t / FadeIn, Math.Max(0, (score.Seconds - t - (1.0 / Rate)) / FadeOut)));
            fade *= fade;
            outLeft[i] *= (float)fade;
            outRight[i] *= (float)fade;
        }

        blockStart = end;
    }

    private void Render(List<SynthVoice> voices, float[] left, float[] right)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            var (l, r) = voice is ToneVoice && voices == tones && IsEchoed(voice) ? (bus[4], bus[5]) : (left, right);
            voice.Render(l, r, blockStart);
        }

        voices.RemoveAll(static voice => voice.Finished);
    }

    private readonly HashSet<SynthVoice> echoed = [];

    private bool IsEchoed(SynthVoice voice) => echoed.Contains(voice);

    private void Start(ScoreNote note)
    {
        // Started as much early as the limiter holds them back, so each note is heard on its beat.
        var start = Math.Max(0, (long)Math.Round(note.Start * Rate) - Limiter.Ahead);
        var length = (long)Math.Round(note.Length * Rate);
        var v = note.Velocity;
        seed = (seed * 1664525) + 1013904223;
        SynthVoice voice = note.Part switch
        {
            Part.Kick => new DrumVoice(kit.ChipDrums ? Drum.ChipKick : Drum.Kick, start, v * 0.9f * kit.DrumGain, 0, seed),
            Part.Snare => new DrumVoice(kit.ChipDrums ? Drum.ChipSnare : Drum.Snare, start, v * 0.55f * kit.DrumGain, 0.02f, seed),
            Part.Clap => new DrumVoice(Drum.Clap, start, v * 0.5f * kit.DrumGain, -0.05f, seed),
            Part.HatClosed => new DrumVoice(Drum.HatClosed, start, v * 0.22f * kit.DrumGain, 0.3f, seed),
            Part.HatOpen => new DrumVoice(Drum.HatOpen, start, v * 0.16f * kit.DrumGain, -0.25f, seed),
            Part.Shaker => new DrumVoice(Drum.Shaker, start, v * 0.14f * kit.DrumGain, -0.4f, seed),
            Part.Crash => new DrumVoice(Drum.Crash, start, v * 0.16f * kit.DrumGain, 0.2f, seed),
            Part.Bass => new ToneVoice(kit.BassPatch, start, length, note.Pitch, v * 0.42f * kit.BassGain, 0),
            Part.Chord => new ToneVoice(kit.ChordPatch, start, length, note.Pitch, v * 0.22f * kit.ChordGain, ((note.Pitch % 3) - 1) * 0.35f),
            Part.Arp => new ToneVoice(kit.ArpPatch, start, length, note.Pitch, v * 0.3f * kit.ArpGain, (arpSide++ % 2 == 0) ? -0.4f : 0.4f),
            _ => new ToneVoice(kit.LeadPatch, start, length, note.Pitch, v * 0.32f * kit.LeadGain, 0.05f),
        };

        if (note.Part == Part.Kick)
        {
            kickStarts.Enqueue(start);
        }

        if (note.Part is Part.Lead or Part.Arp)
        {
            echoed.Add(voice);
        }

        (note.IsDrum ? drums : tones).Add(voice);
    }

    private readonly Queue<long> kickStarts = new();
    private long duckFrom = long.MinValue / 2;

    // Sidechain-style breathing: after each kick the pads and bass dip and swell back within a tenth of a second.
    private void Duck(float[] left, float[] right)
    {
        for (var i = 0; i < Block; i++)
        {
            var frame = blockStart + i;
            while (kickStarts.Count > 0 && kickStarts.Peek() <= frame)
            {
                duckFrom = kickStarts.Dequeue();
            }

            var since = (frame - duckFrom) / (double)Rate;
            var gain = since < 0.005 ? 1 - (0.4 * since / 0.005) : 1 - (0.4 * DetMath.Exp(-(since - 0.005) / 0.08));
            left[i] *= (float)gain;
            right[i] *= (float)gain;
        }
    }
}
