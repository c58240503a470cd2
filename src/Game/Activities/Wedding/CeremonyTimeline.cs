using Twirl.Art.Dances;
using Twirl.Art.Wedding;
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Wedding;

/// <summary>What a figure does from a key on: walk, stand, bow, cheer, or clap with the upper body.</summary>
public enum CeremonyMove
{
    Stand,
    Walk,
    Bow,
    Cheer,
    Clap,
    StopClapping,
}

/// <summary>One moment of a track: where its figure is, which way it faces, and what it starts doing there.</summary>
public readonly record struct CeremonyKey(double Time, Vector3 Position, float Yaw, CeremonyMove? Move = null);

/// <summary>One figure's part of the ceremony, named as its placeholder in the scene's "TrackList".</summary>
public sealed record CeremonyTrack(string Name, IReadOnlyList<CeremonyKey> Keys)
{
    /// <summary>Where the figure stands and faces at <paramref name="time"/>, between the keys round it.</summary>
    public (Vector3 Position, float Yaw) PoseAt(double time)
    {
        if (time <= Keys[0].Time)
        {
            return (Keys[0].Position, Keys[0].Yaw);
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var (a, b) = (Keys[i - 1], Keys[i]);
                var share = (float)((time - a.Time) / Math.Max(1e-6, b.Time - a.Time));
                return (Vector3.Lerp(a.Position, b.Position, share), a.Yaw + (DeltaYaw(a.Yaw, b.Yaw) * share));
            }
        }

        return (Keys[^1].Position, Keys[^1].Yaw);
    }

    /// <summary>The moves whose keys lie after <paramref name="from"/> and no later than <paramref name="to"/>, in order.</summary>
    public IEnumerable<CeremonyMove> MovesBetween(double from, double to) =>
        Keys.Where(key => key.Move is not null && key.Time > from && key.Time <= to).Select(key => key.Move!.Value);

    private static float DeltaYaw(float from, float to) => ((to - from + 540) % 360) - 180;
}

/// <summary>
/// The ceremony, 30 seconds: the holder and the partner walk down the aisle side by side to the arch, turn to each
/// other and bow, then cheer under the confetti; the guests stand by the benches and applaud as they pass and again
/// at the end. The holder is the first track, the partner the second, the guests the rest.
/// </summary>
public static class CeremonyTimeline
{
    public const double Length = 30;

    private static readonly Vector3 Start = WeddingGarden.AisleStart;
    private static readonly Vector3 Altar = WeddingGarden.AltarAt;

    public static IReadOnlyList<CeremonyTrack> Tracks { get; } = Build();

    private static List<CeremonyTrack> Build()
    {
        var tracks = new List<CeremonyTrack> { Walker("Holder", -0.55f), Walker("Partner", 0.55f) };
        // Guests line the aisle at the ends of the benches, facing it, three on each side.
        var places = new[] { (-2.2f, -6f), (2.2f, -6f), (-2.2f, -1.2f), (2.2f, -1.2f), (-2.2f, 3.6f), (2.2f, 3.6f) };
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z) = places[i];
            var at = new Vector3(x, 0, z);
            var yaw = x < 0 ? 90f : -90f;
            tracks.Add(new CeremonyTrack("Guest" + (i + 1), [
                new(0, at, yaw, CeremonyMove.Stand),
                new(1.5 + (i * 0.2), at, yaw, CeremonyMove.Clap),
                new(9.5, at, yaw, CeremonyMove.StopClapping),
                new(12, at, yaw + (x < 0 ? -60 : 60)),
                new(20.5, at, yaw + (x < 0 ? -60 : 60), CeremonyMove.Clap),
                new(27, at, yaw + (x < 0 ? -60 : 60), CeremonyMove.StopClapping),
                new(27.2, at, yaw + (x < 0 ? -60 : 60), CeremonyMove.Cheer),
            ]));
        }

        return tracks;
    }

    // The couple start at the foot of the aisle, walk it in step, turn to each other under the arch, bow and cheer.
    private static CeremonyTrack Walker(string name, float side)
    {
        var from = Start + new Vector3(side, 0, 0);
        var to = Altar + new Vector3(side * 1.3f, 0, -0.4f);
        var facing = side < 0 ? 90f : -90f;
        return new CeremonyTrack(name, [
            new(0, from, 0, CeremonyMove.Stand),
            new(1.5, from, 0, CeremonyMove.Walk),
            new(14.5, to, 0, CeremonyMove.Stand),
            new(15.5, to, facing),
            new(17, to, facing, CeremonyMove.Bow),
            new(20.5, to, facing),
            new(21, to, 0, CeremonyMove.Cheer),
            new(25, to, 0, CeremonyMove.Clap),
            new(29, to, 0, CeremonyMove.StopClapping),
        ]);
    }

    /// <summary>Starts a move on a figure's animator.</summary>
    public static void Play(Animator animator, CeremonyMove move)
    {
        switch (move)
        {
            case CeremonyMove.Stand:
                animator.SetFloat("Speed", 0);
                animator.SetTrigger("idleTrigger");
                break;
            case CeremonyMove.Walk:
                animator.SetTrigger("walkTrigger");
                break;
            case CeremonyMove.Bow:
                animator.SetTrigger("bowTrigger");
                break;
            case CeremonyMove.Cheer:
                animator.SetTrigger("Victory");
                break;
            case CeremonyMove.Clap:
                animator.CrossFade(FigureAnimator.ApplauseState, 0.3f, FigureAnimator.GestureLayer);
                break;
            case CeremonyMove.StopClapping:
                animator.CrossFade("Empty", 0.4f, FigureAnimator.GestureLayer);
                break;
        }
    }

    /// <summary>The scene's placeholders: one marker per track, where the track begins.</summary>
    public static Node Placeholders()
    {
        var list = new Node("TrackList");
        foreach (var track in Tracks)
        {
            var marker = list.AddChild(new Node(track.Name));
            marker.Position = track.Keys[0].Position;
            marker.Rotation = Rotations.Yaw(track.Keys[0].Yaw);
        }

        return list;
    }
}
