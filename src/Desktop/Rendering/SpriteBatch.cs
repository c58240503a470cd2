/*
 * Collects sprites as floats in an array and draws them all in one instanced call. Add appends to
 * the array, and Flush uploads the used part, draws a four-cornered strip per sprite and sets
 * Count back to 0. The float order in Add, the attribute offsets in the constructor and the inputs
 * of the Sprite shader describe one layout and must change together. Sprites are drawn in the
 * order they were added, so any sorting must come before Add.
 */
using Silk.NET.OpenGL;
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>Quads drawn many at once from one buffer of instances: particles, billboards and soft shadows.</summary>
internal sealed unsafe class SpriteBatch : IDisposable
{
    // Center and rotation, size, colour.
    private const int FloatsPerSprite = 10;

    private readonly GL gl;
    private readonly uint vertexArray;
    private readonly uint cornerBuffer;
    private readonly uint instanceBuffer;
    private float[] instances = new float[FloatsPerSprite * 256];
    /// <summary>
    /// The size of the GL buffer in floats, not sprites; 0 until the first Flush allocates it.
    /// </summary>
    private int instanceCapacity;

    public SpriteBatch(GL gl)
    {
        this.gl = gl;
        vertexArray = gl.GenVertexArray();
        cornerBuffer = gl.GenBuffer();
        instanceBuffer = gl.GenBuffer();
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, cornerBuffer);
        // Corners in strip order, half a unit either side of the centre, so a sprite's size is its
        // full width and height.
        gl.BufferData<float>(BufferTargetARB.ArrayBuffer, [-0.5f, -0.5f, 0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f], BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, 8, null);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        // Ten floats make 40 bytes a sprite, with the centre at byte 0, the size at 16 and the
        // colour at 24.
        var stride = FloatsPerSprite * sizeof(float);
        Instanced(1, 4, 0);
        Instanced(2, 2, 4);
        Instanced(3, 4, 6);
        gl.BindVertexArray(0);

        void Instanced(uint index, int size, int offset)
        {
            gl.EnableVertexAttribArray(index);
            // Records the buffer bound at this moment in the vertex array, so instanceBuffer must
            // be bound first. Flush later resizes that same buffer, which keeps this link valid.
            gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, (uint)stride, (void*)(offset * sizeof(float)));
            // Moves on once per sprite instead of once per corner; attribute 0 has no divisor and
            // runs through the four corners.
            gl.VertexAttribDivisor(index, 1);
        }
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 center, Vector2 size, float rotation, Color color)
    {
        // One doubling is enough, since a call adds a single sprite. The first 256 fit in 2560
        // floats, and the 257th grows the array to 5120.
        if ((Count + 1) * FloatsPerSprite > instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
        }

        // The old count picks the slot: the third sprite gets floats 20 to 29.
        var at = instances.AsSpan(Count++ * FloatsPerSprite, FloatsPerSprite);
        (at[0], at[1], at[2], at[3]) = (center.X, center.Y, center.Z, rotation);
        (at[4], at[5]) = (size.X, size.Y);
        (at[6], at[7], at[8], at[9]) = (color.R, color.G, color.B, color.A);
    }

    /// <summary>Draws what was added, with the program and state already set, and empties the batch.</summary>
    public void Flush()
    {
        if (Count == 0)
        {
            return;
        }

        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        var floats = Count * FloatsPerSprite;
        fixed (float* at = instances)
        {
            if (floats > instanceCapacity)
            {
                // Takes the array's whole length rather than the floats in use, so the GL buffer
                // is allocated again only after the array has grown.
                instanceCapacity = instances.Length;
                gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(instanceCapacity * sizeof(float)), null, BufferUsageARB.StreamDraw);
            }

            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)(floats * sizeof(float)), at);
        }

        gl.DrawArraysInstanced(PrimitiveType.TriangleStrip, 0, 4, (uint)Count);
        // The array and the GL buffer keep their size for the next batch.
        Count = 0;
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(vertexArray);
        gl.DeleteBuffer(cornerBuffer);
        gl.DeleteBuffer(instanceBuffer);
    }
}
