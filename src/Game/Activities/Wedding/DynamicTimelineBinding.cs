using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// Plays the ceremony on "TimelineDirector": binds the holder, the partner and the guests in order to the timeline's
/// tracks, each taking its placeholder's place, then moves and animates every bound figure on this client along its
/// track. A track left without a figure keeps its placeholder.
/// </summary>
public sealed class DynamicTimelineBinding : GameBehaviour
{
    public const string ObjectName = "TimelineDirector";

    /// <summary>The figures bound to the tracks, in track order.</summary>
    public List<Node> trackList { get; } = [];

    /// <summary>The timeline: its tracks, in order.</summary>
    public IReadOnlyList<CeremonyTrack> timelineAsset { get; set; } = CeremonyTimeline.Tracks;

    /// <summary>The scene's placeholders, one per track by name.</summary>
    public Node? placeholders { get; set; }

    private readonly List<(CeremonyTrack Track, Node Figure)> bound = [];
    private double startedAt = double.NaN;
    private double lastTime;

    public bool isPlaying => !double.IsNaN(startedAt);

    /// <summary>The figure each track moves now, by track name.</summary>
    public IReadOnlyList<(CeremonyTrack Track, Node Figure)> Bindings => bound;

    /// <summary>Binds the couple and the guests still here, freezes the local player, and plays.</summary>
    public void startWedding(Node? groom, Node? bride, IEnumerable<Node> guests)
    {
        trackList.Clear();
        // A guest who left is skipped, so those after them move up a track.
        trackList.AddRange(new[] { groom, bride }.Concat(guests).OfType<Node>().Where(figure => !figure.IsDestroyed));
        CommonUtils.GetMainController()?.enterIdleMode();
        BindTracks();
        startedAt = Time.Now;
        lastTime = -1;
    }

    public void BindTracks()
    {
        Log("Binding Timeline Tracks!");
        bound.Clear();
        var i = 0;
        foreach (var track in timelineAsset)
        {
            var placeholder = placeholders?.Find(track.Name);
            if (i >= trackList.Count)
            {
                if (placeholder is not null)
                {
                    bound.Add((track, placeholder));
                }

                continue;
            }

            var figure = trackList[i];
            if (placeholder is not null)
            {
                figure.Position = placeholder.Position;
                figure.Rotation = placeholder.Rotation;
                placeholder.SetActive(false);
            }

            // Every client moves every figure itself while the ceremony plays.
            if (figure.Get<TransformSync>() is { } sync)
            {
                sync.Enabled = false;
            }

            bound.Add((track, figure));
            i++;
        }
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        var time = Time.Now - startedAt;
        foreach (var (track, figure) in bound)
        {
            if (figure.IsDestroyed)
            {
                continue;
            }

            var (position, yaw) = track.PoseAt(time);
            figure.Position = position;
            figure.Rotation = Rotations.Yaw(yaw);
            if (figure.Get<Animator>() is { } animator)
            {
                foreach (var move in track.MovesBetween(lastTime, time))
                {
                    CeremonyTimeline.Play(animator, move);
                }
            }
        }

        lastTime = time;
        if (time >= CeremonyTimeline.Length)
        {
            startedAt = double.NaN;
        }
    }
}
