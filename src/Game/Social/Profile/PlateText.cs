using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// A line of text on a name plate, painted by the plate's card. Plain unless <see cref="rich"/>: a player's name or club
/// shows exactly as typed.
/// </summary>
public sealed class PlateText : Component
{
    public string text = "";

    /// <summary>Tags take effect; only for text the game writes itself.</summary>
    public bool rich;

    public Color color = Color.White;

    /// <summary>Letter height on the plate, in plate points.</summary>
    public float size = 24;

    /// <summary>The characters a reader sees.</summary>
    public string ShownText => rich ? RichText.Strip(text) : text;

    /// <summary>Whether the line is shown: its object is active and it has something to say.</summary>
    public bool IsShown => Node.IsActive && text.Length > 0;
}
