/*
 * Packs a body's pose and velocities into a fixed run of little-endian floats and unpacks them
 * again. Write and Read rely on the same order of values, so a change to one must be matched in
 * the other and in Size.
 */
using System.Buffers.Binary;

namespace Twirl.Platform.Physics;

/// <summary>Everything needed to put a body where another copy of it is: 13 numbers, 52 bytes on the wire.</summary>
public readonly record struct BodyState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)
{
    public const int Size = 13 * sizeof(float);

    public void Write(Span<byte> into)
    {
        ReadOnlySpan<float> values =
        [
            Position.X, Position.Y, Position.Z, Rotation.X, Rotation.Y, Rotation.Z, Rotation.W,
            Velocity.X, Velocity.Y, Velocity.Z, AngularVelocity.X, AngularVelocity.Y, AngularVelocity.Z,
        ];
        for (var i = 0; i < values.Length; i++)
        {
            // Value i starts at byte 4 * i, so Rotation.W, the seventh, takes bytes 24 to 27; a
            // span shorter than Size throws.
            BinaryPrimitives.WriteSingleLittleEndian(into[(i * 4)..], values[i]);
        }
    }

    public static BodyState Read(ReadOnlySpan<byte> from)
    {
        Span<float> v = stackalloc float[13];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = BinaryPrimitives.ReadSingleLittleEndian(from[(i * 4)..]);
        }

        return new BodyState(
            new Vector3(v[0], v[1], v[2]),
            Quaternion.Normalize(new Quaternion(v[3], v[4], v[5], v[6])),
            new Vector3(v[7], v[8], v[9]),
            new Vector3(v[10], v[11], v[12]));
    }
}
