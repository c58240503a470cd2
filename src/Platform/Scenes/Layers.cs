namespace Twirl.Platform.Scenes;

/// <summary>The layers that cameras and physics queries filter nodes by.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Character = 1;
    public const int CharacterOnUi = 2;
    public const int Draggable = 3;
    public const int Terrain = 4;

    public const int Everything = ~0;

    public static int Mask(int layer) => 1 << layer;

    public static bool Contains(int mask, int layer) => (mask & Mask(layer)) != 0;
}
