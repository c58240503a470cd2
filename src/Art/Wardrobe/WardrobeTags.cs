using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>What a worn piece tells the dresser: the slots it covers and the figure's children it hides while worn.</summary>
public sealed class WornParts(IReadOnlyList<string> parts, IReadOnlyList<string> hideParts) : Component
{
    public IReadOnlyList<string> Parts { get; } = parts;

    /// <summary>Paths under the figure's top node, such as "BODY/Hair" for the hair the boy's body carries.</summary>
    public IReadOnlyList<string> HideParts { get; } = hideParts;
}

/// <summary>Which of the figure's pet anchors a pet follows: "Air" or "Ground".</summary>
public sealed class PetKind(string anchor) : Component
{
    public const string Air = "Air";
    public const string Ground = "Ground";

    public string Anchor { get; } = anchor;
}

/// <summary>A full-body costume: the node under which the figure's wings node is carried while it is worn.</summary>
public sealed class CostumeWings(Node wingsRoot) : Component
{
    public Node WingsRoot { get; } = wingsRoot;
}
