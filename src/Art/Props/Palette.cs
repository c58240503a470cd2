/*
 * Holds the colours shared by the props, fixed once when the class is first used; changing one
 * repaints each prop that names it.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>The few strong colours the places are painted in.</summary>
public static class Palette
{
    public static readonly Color Wood = Color.Hex(0x9A6240);
    public static readonly Color DarkWood = Color.Hex(0x5E3A26);
    public static readonly Color Iron = Color.Hex(0x2C2F45);
    public static readonly Color Stone = Color.Hex(0xC9C1B6);
    /// <summary>
    /// Plants blends from this towards DeepLeaf to vary foliage, so the two should stay apart
    /// enough for the difference to show.
    /// </summary>
    public static readonly Color Leaf = Color.Hex(0x4FB35A);
    public static readonly Color DeepLeaf = Color.Hex(0x2F7D4A);
    public static readonly Color Fir = Color.Hex(0x23694F);
    public static readonly Color Snow = Color.Hex(0xF4F8FF);
    public static readonly Color LampGlow = Color.Hex(0xFFD98A);
    public static readonly Color Pink = Color.Hex(0xFF4FA3);
    public static readonly Color Cyan = Color.Hex(0x3FE0F0);
    public static readonly Color Gold = Color.Hex(0xFFD25A);
    public static readonly Color Window = Color.Hex(0xFFE7A8);
}
