using Twirl.Platform.Scenes;

namespace Twirl.Platform.Multiplayer;

/// <summary>
/// Sends the owner's position, rotation and scale, and shows them on the other clients a little in the past, interpolated
/// between the two states around that moment, so remote avatars glide rather than jump.
/// </summary>
public sealed class TransformSync : Component, ISyncedState
{
    /// <summary>Further than this between two states is a teleport, shown at once.</summary>
    public const float SnapDistance = 8f;

    private readonly (double Time, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] states = new (double, Vector3, Quaternion, Vector3)[8];
    private int count;

    public bool SyncPosition { get; set; } = true;
    public bool SyncRotation { get; set; } = true;
    public bool SyncScale { get; set; } = true;

    /// <summary>How far behind the owner a remote copy is shown: about two sends, so that one lost state does not stall it.</summary>
    public double Delay { get; set; } = 0.12;

    public void WriteState(SyncWriter writer)
    {
        writer.Write(Node.Position);
        writer.Write(Node.Rotation);
        writer.Write(Node.LocalScale);
    }

    public void ReadState(SyncReader reader, double time)
    {
        var state = (time, reader.ReadVector3(), reader.ReadQuaternion(), reader.ReadVector3());
        if (!float.IsFinite(state.Item2.X + state.Item2.Y + state.Item2.Z) || !float.IsFinite(state.Item3.LengthSquared()))
        {
            return;
        }

        if (count > 0 && Vector3.Distance(states[count - 1].Position, state.Item2) > SnapDistance)
        {
            count = 0;
        }

        if (count == states.Length)
        {
            Array.Copy(states, 1, states, 0, --count);
        }

        states[count++] = state;
        if (count == 1)
        {
            Show(state.Item2, state.Item3, state.Item4);
        }
    }

    protected override void Update()
    {
        if (count == 0 || Node.GetInParents<NetworkView>() is not { IsMine: false, SyncEnabled: true })
        {
            count = 0;
            return;
        }

        var showAt = Time.Now - Delay;
        var next = 0;
        while (next < count && states[next].Time <= showAt)
        {
            next++;
        }

        if (next == 0)
        {
            return;
        }

        if (next == count)
        {
            var last = states[count - 1];
            Show(last.Position, last.Rotation, last.Scale);
            return;
        }

        var (a, b) = (states[next - 1], states[next]);
        var t = (float)Math.Clamp((showAt - a.Time) / Math.Max(1e-6, b.Time - a.Time), 0, 1);
        Show(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }

    private void Show(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (SyncPosition)
        {
            Node.Position = position;
        }

        if (SyncRotation)
        {
            Node.Rotation = rotation;
        }

        if (SyncScale)
        {
            Node.LocalScale = scale;
        }
    }
}
