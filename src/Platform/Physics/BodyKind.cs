namespace Twirl.Platform.Physics;

public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by code, pushing dynamic bodies aside as it goes.</summary>
    Kinematic,

    /// <summary>Scenery: never moves by itself.</summary>
    Static,
}
