/*
 * Stores a corner and a size and derives the rest; Contains counts the edges as inside, so
 * touching rectangles share their border points.
 */
namespace Twirl.Platform.Maths;

/// <summary>An upright rectangle, Y up.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Rect(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size / 2;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;
}
