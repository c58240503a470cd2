using System.Buffers.Binary;

namespace Twirl.Platform.Multiplayer;

/// <summary>
/// State that an object's owner sends a few times a second and the other clients take: a transform, a rigid body, an
/// animator's parameters. Keep it compact; it travels unreliably and the next one replaces it.
/// </summary>
public interface ISyncedState
{
    void WriteState(SyncWriter writer);

    /// <summary>Takes the owner's state; <paramref name="time"/> is this client's clock when it arrived.</summary>
    void ReadState(SyncReader reader, double time);
}

/// <summary>Writes a compact state, little-endian.</summary>
public sealed class SyncWriter
{
    private byte[] buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Write(byte value) => Take(1)[0] = value;

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Write(Vector3 value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
    }

    public void Write(Quaternion value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
        Write(value.W);
    }

    internal void WriteLength(int at, int length) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at, 2), (ushort)length);

    internal Span<byte> Take(int count)
    {
        if (Length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        }

        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}

/// <summary>Reads what a <see cref="SyncWriter"/> wrote; reading past the end throws, and the state is dropped.</summary>
public sealed class SyncReader(byte[] data, int start, int end)
{
    private int position = start;

    public bool AtEnd => position >= end;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    private ReadOnlySpan<byte> Take(int count)
    {
        if (position + count > end)
        {
            throw new FormatException("The state ended early.");
        }

        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }
}
