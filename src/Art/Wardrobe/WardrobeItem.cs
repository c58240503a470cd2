using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>
/// One wearable or usable item as the art knows it: its kind and template name as the catalogue names them, the folder
/// its template lies in ("male", "female" or "common"), the name of its icon, the cut that both its template and its icon
/// are made from, and how to build the template (none for what is only a picture).
/// </summary>
public sealed record WardrobeItem(string Kind, string Template, string Folder, object Cut, Func<Node>? Build, string? IconName = null)
{
    public const string Common = "common";

    /// <summary>Where the template is registered: "Items/" + folder + "/" + kind + "/" + template.</summary>
    public string Path => $"Items/{Folder}/{Kind}/{Template}";

    /// <summary>The catalogue's icon name: the kind and template, unless the item has one of its own.</summary>
    public string Icon => IconName ?? Kind + "/" + Template;

    public bool IsMale => Folder == "male";
}
