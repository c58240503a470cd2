namespace Twirl.Platform.Scenes;

/// <summary>The layers that cameras and physics queries filter nodes by.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Character = 1;
    public const int CharacterOnUi = 2;
    public const int Draggable = 3;
    public const int Terrain = 4;

    /// <summary>
    /// Shapes that only the eye runs into, such as the crown of a tree or a parasol's canopy: they stop a follow camera
    /// but no body, and only a ray cast that asks for them meets them.
    /// </summary>
    public const int Sight = 5;

    public const int Everything = ~0;

    public static int Mask(int layer) => 1 << layer;

    public static bool Contains(int mask, int layer) => (mask & Mask(layer)) != 0;
}
