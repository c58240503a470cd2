/*
 * Turns a SongScore into interleaved stereo samples, 512 frames at a time. Read hands out the
 * finished block and calls RenderBlock once it is used up; RenderBlock starts the notes that fall
 * due, lets the voices add into the buses, mixes and processes them, then moves blockStart on. The
 * filter states, the note cursor and the noise seed carry over from one block to the next, so
 * blocks have to be rendered in order. Nothing rewinds: playing the song again takes a new
 * SongStream.
 */
using Twirl.Art.Music.Synth;
using Twirl.Platform.Audio;

namespace Twirl.Art.Music;

/// <summary>
/// Renders a score in fixed blocks, from its start: voices into buses (the kick, the rest of the kit, the bass, the
/// chords and pads, the lead and what echoes), a breathing duck for the pumping styles, an echo, a stereo room, the low
/// end held down, then a filter against offset, the limiter and the fades at either end. Whatever sizes it is read in, the samples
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
    private const int Buses = 5;
    private const int KickBus = 0;
    private const int KitBus = 1;
    private const int BassBus = 2;
    private const int ToneBus = 3;
    private const int LeadBus = 4;

    private readonly List<(SynthVoice Voice, int Bus)> voices = [];
    private readonly float[] roomLeft = new float[Block];
    private readonly float[] roomRight = new float[Block];
    private readonly Room room;
    /// <summary>
    /// Left and right buffers alternate: a bus has its left at twice its number and its right one
    /// further, so LeadBus (4) uses 8 and 9.
    /// </summary>
    private readonly float[][] bus;
    private readonly float[] outLeft = new float[Block];
    private readonly float[] outRight = new float[Block];
    private readonly Echo echo;
    private readonly Limiter limiter = new(0.72f);
    private readonly float master;
    /// <summary>
    /// The first frame of the next block to render. While a block is being served, that block began
    /// at blockStart − Block.
    /// </summary>
    private long blockStart;
    /// <summary>
    /// Frames of the current block already handed out. Starting at Block marks it as used up, so
    /// the first Read renders.
    /// </summary>
    private int served = Block;
    /// <summary>
    /// Index of the first note not yet started. It only goes up, which is why the notes must be in
    /// order of start.
    /// </summary>
    private int next;
    private uint seed;
    private float dcInLeft;
    private float dcInRight;
    private float dcOutLeft;
    private float dcOutRight;
    private int arpSide;
    private int hatSide;
    private float lowLeft;
    private float lowRight;

    public SongStream(SongScore score)
    {
        this.score = score;
        kit = StyleKit.For(score.Style);
        totalFrames = (long)score.Seconds * Rate;
        bus = [.. Enumerable.Range(0, 2 * Buses).Select(_ => new float[Block])];
        room = new Room(kit.RoomSize, 0.45f, kit.RoomWet);
        // The echo is set in beats, so it follows the tempo: at 120 BPM a beat is 0.5 s, and 0.75
        // beats give 0.375 s.
        echo = new Echo((int)Math.Round(score.BeatSeconds * kit.EchoBeats * Rate), kit.EchoFeedback, kit.EchoWet);
        master = kit.Master * 0.47f;
        seed = (uint)(score.Song.Id * 7919);
    }

    public long Frames => totalFrames;

    /// <summary>
    /// Counts in stereo frames, not floats, and returns fewer than wanted, down to 0, once the song
    /// is over. A first read of 1400 floats wants 700 frames: 512 come from the first block and 188
    /// from the second, and the next read goes on at frame 188 of that block.
    /// </summary>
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

            // The smallest of what is left in the block, in the request and in the song. With 1000
            // frames in total, the second block gives 488 of its 512; after that the count is 0
            // and the loop ends.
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
            // Voices add to what a bus already holds, so leftovers from the last block would sound
            // again.
            Array.Clear(b);
        }

        var end = blockStart + Block;
        var notes = score.Notes;
        // Compares the early start that Start will use, so a note joins the voices in the block
        // where it first sounds. Comparing the written start could add it a block late and lose
        // its attack.
        while (next < notes.Count && (long)Math.Round(notes[next].Start * Rate) - Limiter.Ahead < end)
        {
            Start(notes[next]);
            next++;
        }

        foreach (var (voice, index) in voices)
        {
            voice.Render(bus[2 * index], bus[(2 * index) + 1], blockStart);
        }

        // Removed after rendering, so the last samples of a voice still reach its bus.
        voices.RemoveAll(static entry => entry.Voice.Finished);
        if (kit.Pump)
        {
            Duck(bus[2 * BassBus], bus[(2 * BassBus) + 1]);
            Duck(bus[2 * ToneBus], bus[(2 * ToneBus) + 1]);
        }

        Array.Clear(outLeft);
        Array.Clear(outRight);
        for (var i = 0; i < Block; i++)
        {
            var (left, right) = (0f, 0f);
            for (var b = 0; b < Buses; b++)
            {
                left += bus[2 * b][i];
                right += bus[(2 * b) + 1][i];
            }

            (outLeft[i], outRight[i]) = (left, right);

            // The room hears the kit, the chords and the lead, never the kick or the bass.
            roomLeft[i] = (0.5f * bus[2 * KitBus][i]) + bus[2 * ToneBus][i] + (0.8f * bus[2 * LeadBus][i]);
            roomRight[i] = (0.5f * bus[(2 * KitBus) + 1][i]) + bus[(2 * ToneBus) + 1][i] + (0.8f * bus[(2 * LeadBus) + 1][i]);
        }

        // The echo hears the lead bus alone. The room's input was gathered from the buses above,
        // so echoes do not go through the room.
        echo.Process(bus[2 * LeadBus], bus[(2 * LeadBus) + 1], outLeft, outRight);
        room.Process(roomLeft, roomRight, outLeft, outRight);
        for (var i = 0; i < Block; i++)
        {
            // A low shelf takes a third off what lies below about 110 Hz, so the kick and bass do not bury the tune.
            lowLeft += LowCoefficient * (outLeft[i] - lowLeft);
            // A running average follows the lows, and 0.35 of it is taken away: a steady level
            // settles at 0.65 of itself, while fast changes barely move the average and pass
            // almost whole.
            lowRight += LowCoefficient * (outRight[i] - lowRight);
            outLeft[i] -= LowCut * lowLeft;
            outRight[i] -= LowCut * lowRight;
        }

        for (var i = 0; i < Block; i++)
        {
            // A first-order high-pass at about 15 Hz keeps the output centred on zero.
            var left = outLeft[i] * master;
            var right = outRight[i] * master;
            // The output follows changes in the input and forgets the rest, so a constant offset
            // dies away by a factor of 0.998 a frame. The last input and output are kept in fields
            // because a reset at a block edge would click.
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
            // Rises over the first 5 ms and falls over the last 2.5 s, reaching zero one frame
            // before score.Seconds. Squaring bends the line: with half the fade-out left, the gain
            // is 0.25.
            var fade = Math.Min(1, Math.Min(t / FadeIn, Math.Max(0, (score.Seconds - t - (1.0 / Rate)) / FadeOut)));
            fade *= fade;
            outLeft[i] *= (float)fade;
            outRight[i] *= (float)fade;
        }

        blockStart = end;
    }

    private const float LowCut = 0.35f;
    /// <summary>
    /// The share of the gap to the input that the average closes in one frame, for a corner at 110
    /// Hz.
    /// </summary>
    private static readonly float LowCoefficient = (float)(1 - DetMath.Exp(-2 * DetMath.Pi * 110 / Rate));

    private void Start(ScoreNote note)
    {
        // Started as much early as the limiter holds them back, so each note is heard on its beat.
        var start = Math.Max(0, (long)Math.Round(note.Start * Rate) - Limiter.Ahead);
        var length = (long)Math.Round(note.Length * Rate);
        var v = note.Velocity;
        // Moves on for every note, pitched ones too, and wraps around in 32 bits. Each drum hit so
        // gets its own noise, yet the same score gives the same noise on every run; adding a note
        // changes the noise of the hits after it.
        seed = (seed * 1664525) + 1013904223;
        // Each part has its own level, multiplied by velocity and, but for the pad, by a gain from
        // the kit. Pan comes from the pitch for chords, pads and toms: chord pitches 60, 61 and 62
        // go to −0.5, 0 and 0.5. Arps and closed hats alternate between two places instead.
        SynthVoice voice = note.Part switch
        {
            Part.Kick => new DrumVoice(kit.ChipDrums ? Drum.ChipKick : Drum.Kick, start, v * 0.52f * kit.DrumGain, 0, seed, kit.KickTune),
            Part.Snare => new DrumVoice(kit.ChipDrums ? Drum.ChipSnare : Drum.Snare, start, v * 0.5f * kit.DrumGain, 0.06f, seed, kit.SnareTune),
            Part.Clap => new DrumVoice(Drum.Clap, start, v * 0.45f * kit.DrumGain, -0.12f, seed),
            Part.HatClosed => new DrumVoice(Drum.HatClosed, start, v * 0.2f * kit.DrumGain, (hatSide++ % 2 == 0) ? 0.45f : 0.3f, seed),
            Part.HatOpen => new DrumVoice(Drum.HatOpen, start, v * 0.15f * kit.DrumGain, -0.4f, seed),
            Part.Shaker => new DrumVoice(Drum.Shaker, start, v * 0.13f * kit.DrumGain, -0.6f, seed),
            Part.Crash => new DrumVoice(Drum.Crash, start, v * 0.15f * kit.DrumGain, 0.35f, seed),
            Part.Tom => new DrumVoice(Drum.Tom, start, v * 0.5f * kit.DrumGain, (note.Pitch - 2) * 0.35f, seed, 0.7f + (0.2f * note.Pitch)),
            Part.Bass => new ToneVoice(kit.BassPatch, start, length, note.Pitch, v * 0.34f * kit.BassGain, 0),
            Part.Chord => new ToneVoice(kit.ChordPatch, start, length, note.Pitch, v * 0.26f * kit.ChordGain, ((note.Pitch % 3) - 1) * 0.5f),
            Part.Arp => new ToneVoice(kit.ArpPatch, start, length, note.Pitch, v * 0.32f * kit.ArpGain, (arpSide++ % 2 == 0) ? -0.55f : 0.55f),
            Part.Pad => new ToneVoice(kit.PadPatch, start, length, note.Pitch, v * 0.2f, ((note.Pitch % 2) * 2 - 1) * 0.3f),
            _ => new ToneVoice(kit.LeadPatch, start, length, note.Pitch, v * 0.5f * kit.LeadGain, 0.05f),
        };

        if (note.Part == Part.Kick)
        {
            kickStarts.Enqueue(start);
        }

        // The order matters: the kick is matched before the IsDrum case, or it would land on the
        // kit bus and be sent to the room.
        var index = note.Part switch
        {
            Part.Kick => KickBus,
            Part.Bass => BassBus,
            Part.Lead or Part.Arp => LeadBus,
            _ when note.IsDrum => KitBus,
            _ => ToneBus,
        };
        voices.Add((voice, index));
    }

    private readonly Queue<long> kickStarts = new();
    /// <summary>
    /// Far enough back that the gain is 1 before the first kick. Half of MinValue, because
    /// subtracting MinValue itself from a frame would overflow.
    /// </summary>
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
            // Falls in a straight line from 1 to 0.6 in the 5 ms after a kick, then climbs back
            // with a time constant of 80 ms: 85 ms after the kick the gain is about 0.85.
            var gain = since < 0.005 ? 1 - (0.4 * since / 0.005) : 1 - (0.4 * DetMath.Exp(-(since - 0.005) / 0.08));
            left[i] *= (float)gain;
            right[i] *= (float)gain;
        }
    }
}
