using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Activities.Builder;

/// <summary>The builder's drawn shapes, on a unit square read from the top left, in the manner of the display's own.</summary>
public static class BuilderIcons
{
    /// <summary>A little house with a hammer: building.</summary>
    public static readonly IconShape Build = Combined(
        Filled(path =>
        {
            path.MoveTo(0.12f, 0.46f);
            path.LineTo(0.5f, 0.14f);
            path.LineTo(0.88f, 0.46f);
            path.LineTo(0.78f, 0.46f);
            path.LineTo(0.78f, 0.86f);
            path.LineTo(0.58f, 0.86f);
            path.LineTo(0.58f, 0.62f);
            path.LineTo(0.42f, 0.62f);
            path.LineTo(0.42f, 0.86f);
            path.LineTo(0.22f, 0.86f);
            path.LineTo(0.22f, 0.46f);
            path.Close();
        }));

    /// <summary>Bricks in courses.</summary>
    public static readonly IconShape Walls = Stroked(0.07f, path =>
    {
        path.AddRect(new SKRect(0.14f, 0.22f, 0.86f, 0.8f));
        path.MoveTo(0.14f, 0.41f);
        path.LineTo(0.86f, 0.41f);
        path.MoveTo(0.14f, 0.6f);
        path.LineTo(0.86f, 0.6f);
        path.MoveTo(0.5f, 0.22f);
        path.LineTo(0.5f, 0.41f);
        path.MoveTo(0.32f, 0.41f);
        path.LineTo(0.32f, 0.6f);
        path.MoveTo(0.68f, 0.41f);
        path.LineTo(0.68f, 0.6f);
        path.MoveTo(0.5f, 0.6f);
        path.LineTo(0.5f, 0.8f);
    });

    /// <summary>Tiles seen from above, at a slant.</summary>
    public static readonly IconShape Floors = Stroked(0.07f, path =>
    {
        path.MoveTo(0.5f, 0.16f);
        path.LineTo(0.9f, 0.5f);
        path.LineTo(0.5f, 0.84f);
        path.LineTo(0.1f, 0.5f);
        path.Close();
        path.MoveTo(0.3f, 0.33f);
        path.LineTo(0.7f, 0.67f);
        path.MoveTo(0.7f, 0.33f);
        path.LineTo(0.3f, 0.67f);
    });

    /// <summary>A round tree on its trunk.</summary>
    public static readonly IconShape Garden = Combined(
        Filled(path =>
        {
            path.AddCircle(0.5f, 0.38f, 0.26f);
            path.AddRect(new SKRect(0.44f, 0.56f, 0.56f, 0.88f));
        }));

    /// <summary>A hill with an arrow up: shaping the ground.</summary>
    public static readonly IconShape Terrain = Combined(
        Filled(path =>
        {
            path.MoveTo(0.06f, 0.86f);
            path.CubicTo(0.3f, 0.86f, 0.32f, 0.46f, 0.5f, 0.46f);
            path.CubicTo(0.68f, 0.46f, 0.7f, 0.86f, 0.94f, 0.86f);
            path.Close();
        }),
        Stroked(0.08f, path =>
        {
            path.MoveTo(0.5f, 0.36f);
            path.LineTo(0.5f, 0.1f);
            path.MoveTo(0.38f, 0.22f);
            path.LineTo(0.5f, 0.1f);
            path.LineTo(0.62f, 0.22f);
        }));

    /// <summary>An arrow back.</summary>
    public static readonly IconShape Back = Stroked(0.1f, path =>
    {
        path.MoveTo(0.6f, 0.2f);
        path.LineTo(0.3f, 0.5f);
        path.LineTo(0.6f, 0.8f);
    });

    public static IconShape Of(string category) => category switch
    {
        "Walls" => Walls,
        "Floors" => Floors,
        _ => Garden,
    };
}
