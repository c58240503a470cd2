using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// Plays named animations on the widget of its node, on the client's clock. "Open", "Close", "Show" and "Hide" are
/// always there; screens add their own by name.
/// </summary>
public sealed class PanelAnimator : Component
{
    private readonly Dictionary<string, PanelClip> clips = new(StringComparer.Ordinal)
    {
        ["Open"] = PanelClip.Open,
        ["Close"] = PanelClip.Close,
        ["Show"] = PanelClip.Show,
        ["Hide"] = PanelClip.Hide,
    };

    private PanelClip? playing;
    private double startedAt;

    /// <summary>Raised with the clip's name when it ends, after a hiding clip has hidden the node.</summary>
    public event Action<string>? Finished;

    public string? Playing { get; private set; }

    public bool IsPlaying => playing is not null;

    public PanelAnimator Define(string name, PanelClip clip)
    {
        clips[name] = clip;
        return this;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Starts a clip from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Node.Client?.LogError($"[PanelAnimator] Fail to play '{name}' on '{Node.Name}': no such animation");
            return;
        }

        playing = clip;
        Playing = name;
        startedAt = Node.Client?.Time.Now ?? 0;
        Apply(0);
        if (clip.Shows && !Node.ActiveSelf)
        {
            Node.SetActive(true);
        }

        if (Node.Client is { } client && Node.Get<Widget>() is not null)
        {
            EventSystem.Of(client).Play(clip.Hides ? UiSound.Close : UiSound.Open);
        }
    }

    protected override void Update()
    {
        if (playing is not { } clip)
        {
            return;
        }

        var t = clip.Duration <= 0 ? 1 : (float)((Time.Now - startedAt) / clip.Duration);
        Apply(Math.Min(t, 1));
        if (t < 1)
        {
            return;
        }

        var name = Playing!;
        playing = null;
        Playing = null;
        if (clip.Hides)
        {
            Node.SetActive(false);
            Apply(-1);
        }

        Finished?.Invoke(name);
    }

    protected override void OnDisable()
    {
        // A clip cut short by hiding the node leaves nothing half-faded for the next showing.
        if (playing is not null)
        {
            playing = null;
            Playing = null;
            Apply(-1);
        }
    }

    // t below 0 puts the widget back at rest.
    private void Apply(float t)
    {
        if (Node.Get<Widget>() is not { } widget)
        {
            return;
        }

        if (t < 0 || playing is not { } clip)
        {
            widget.MotionOffset = default;
            widget.MotionScale = 1;
            widget.MotionAlpha = 1;
            return;
        }

        var eased = clip.Ease(t);
        var linear = Math.Clamp(t, 0, 1);
        widget.MotionOffset = Vector2.Lerp(clip.FromOffset, clip.ToOffset, eased);
        widget.MotionScale = float.Lerp(clip.FromScale, clip.ToScale, eased);
        widget.MotionAlpha = Math.Clamp(float.Lerp(clip.FromAlpha, clip.ToAlpha, linear), 0, 1);
    }
}
