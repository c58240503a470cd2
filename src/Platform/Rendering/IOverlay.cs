using SkiaSharp;

namespace Twirl.Platform.Rendering;

/// <summary>A flat layer of the picture, drawn among the cameras by its order.</summary>
public interface IOverlay
{
    float Order { get; }

    /// <summary>The canvas is in window pixels from the top left, and is left as it was found.</summary>
    void Draw(SKCanvas canvas);
}
