/*
 * Turns plain .NET values into tagged records that MemoryPack can serialize, and back again. On
 * the sending side, From picks the record by the value's runtime type, and FromAll does so for a
 * whole list. On the receiving side, AreComplete tells whether the array and its entries are
 * present, and ValuesOf then unwraps them into plain objects in the same order. The union number
 * is what identifies the record type in the serialized bytes, so both ends must agree on the
 * numbers; a new type needs a number of its own, a case in From and a record.
 */
using MemoryPack;

namespace Twirl.Protocol.Relay;

/// <summary>
/// One typed value of a remote procedure's arguments, an instantiation's data or a property. The set is closed: anything
/// else cannot be sent, so a receiver can match a call against its handler's parameters exactly.
/// </summary>
[MemoryPackable]
[MemoryPackUnion(0, typeof(IntArg))]
[MemoryPackUnion(1, typeof(LongArg))]
[MemoryPackUnion(2, typeof(FloatArg))]
[MemoryPackUnion(3, typeof(DoubleArg))]
[MemoryPackUnion(4, typeof(BoolArg))]
[MemoryPackUnion(5, typeof(StringArg))]
[MemoryPackUnion(6, typeof(ByteArg))]
[MemoryPackUnion(7, typeof(BytesArg))]
[MemoryPackUnion(8, typeof(Vector3Arg))]
[MemoryPackUnion(9, typeof(QuaternionArg))]
[MemoryPackUnion(10, typeof(IntArrayArg))]
[MemoryPackUnion(11, typeof(LongArrayArg))]
[MemoryPackUnion(12, typeof(FloatArrayArg))]
[MemoryPackUnion(13, typeof(DoubleArrayArg))]
[MemoryPackUnion(14, typeof(BoolArrayArg))]
[MemoryPackUnion(15, typeof(StringArrayArg))]
[MemoryPackUnion(16, typeof(Vector3ArrayArg))]
[MemoryPackUnion(17, typeof(QuaternionArrayArg))]
public abstract partial record Arg
{
    /// <summary>The value as the receiver's handler takes it.</summary>
    [MemoryPackIgnore]
    public abstract object Value { get; }

    /// <summary>Wraps a value of one of the allowed types; throws for any other, at the sender, where the mistake is.</summary>
    public static Arg From(object? value) => value switch
    {
        int v => new IntArg(v),
        long v => new LongArg(v),
        float v => new FloatArg(v),
        double v => new DoubleArg(v),
        bool v => new BoolArg(v),
        string v => new StringArg(v),
        byte v => new ByteArg(v),
        byte[] v => new BytesArg(v),
        Vector3 v => new Vector3Arg(v),
        Quaternion v => new QuaternionArg(v),
        int[] v => new IntArrayArg(v),
        long[] v => new LongArrayArg(v),
        float[] v => new FloatArrayArg(v),
        double[] v => new DoubleArrayArg(v),
        bool[] v => new BoolArrayArg(v),
        string[] v => new StringArrayArg(v),
        Vector3[] v => new Vector3ArrayArg(v),
        Quaternion[] v => new QuaternionArrayArg(v),
        null => throw new ArgumentNullException(nameof(value), "A network value cannot be null."),
        _ => throw new ArgumentException($"{value.GetType().Name} cannot travel over the network.", nameof(value)),
    };

    /// <summary>
    /// Wraps a list position by position, so the order of arguments survives the trip. For example,
    /// 5, 5L and "a" become IntArg(5), LongArg(5) and StringArg("a"); the int and the long stay
    /// distinct. An empty list gives an empty array.
    /// </summary>
    public static Arg[] FromAll(IReadOnlyList<object?> values)
    {
        var args = new Arg[values.Count];
        for (var i = 0; i < args.Length; i++)
        {
            // A null or unsupported element makes From throw here, which abandons the whole list,
            // so the caller never gets an array with gaps.
            args[i] = From(values[i]);
        }

        return args;
    }

    /// <summary>
    /// Unwraps in order: IntArg(5) and StringArg("a") give a boxed 5 and "a". A null array counts
    /// as no arguments and gives an empty result, whereas AreComplete answers false for it. A null
    /// entry would throw on reading Value, so check AreComplete first when the array came from
    /// outside. A null string or array inside a record comes out empty, because the Value overrides
    /// replace it, but null elements within such an array stay as they are.
    /// </summary>
    public static object[] ValuesOf(Arg[]? args) => args is null ? [] : Array.ConvertAll(args, arg => arg.Value);

    /// <summary>Whether every value is there: a message with a hole in its values is dropped, not half-read.</summary>
    public static bool AreComplete(Arg[]? args) => args is not null && Array.TrueForAll(args, arg => arg is not null);
}

[MemoryPackable] public sealed partial record IntArg(int V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record LongArg(long V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record FloatArg(float V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record DoubleArg(double V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record BoolArg(bool V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record StringArg(string V) : Arg { public override object Value => V ?? ""; }
[MemoryPackable] public sealed partial record ByteArg(byte V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record BytesArg(byte[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record Vector3Arg(Vector3 V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record QuaternionArg(Quaternion V) : Arg { public override object Value => V; }
[MemoryPackable] public sealed partial record IntArrayArg(int[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record LongArrayArg(long[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record FloatArrayArg(float[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record DoubleArrayArg(double[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record BoolArrayArg(bool[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record StringArrayArg(string[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record Vector3ArrayArg(Vector3[] V) : Arg { public override object Value => V ?? []; }
[MemoryPackable] public sealed partial record QuaternionArrayArg(Quaternion[] V) : Arg { public override object Value => V ?? []; }
