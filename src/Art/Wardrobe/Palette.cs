using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

/// <summary>The colours of one garment: its cloth, its bands and seams, and the marks of its pattern.</summary>
public sealed record Palette(Color Main, Color Trim, Color Accent)
{
    public static Palette Of(uint main, uint trim, uint accent) => new(Color.Hex(main), Color.Hex(trim), Color.Hex(accent));
}
