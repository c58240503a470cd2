namespace Twirl.Platform.Ui;

/// <summary>Toggles of which at most one is on: tabs, or a choice of one.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = [];

    /// <summary>All may be off; otherwise turning the one that is on off again is refused.</summary>
    public bool AllowNone { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? Active => toggles.Find(toggle => toggle.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle, bool notify)
    {
        foreach (var other in toggles)
        {
            if (other != toggle)
            {
                other.Release(notify);
            }
        }
    }
}
