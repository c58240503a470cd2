/*
 * Turns a node's local position, rotation and scale into a cached world matrix, rebuilt on demand
 * from its parent's. Local setters mark the node and its descendants stale, and reading the matrix
 * refreshes stale ancestors first. World setters convert into the parent's space and go through
 * the local ones, so they invalidate the cache too.
 */
using Twirl.Platform.Maths;

namespace Twirl.Platform.Scenes;

// Left-handed, Y up, Z forward. Matrices are row-vector, as System.Numerics has them.
public sealed partial class Node
{
    private Matrix4x4 worldMatrix;
    private bool isMatrixStale = true;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            InvalidateTransform();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            InvalidateTransform();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            InvalidateTransform();
        }
    } = Vector3.One;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        // Takes out the parent's turn: under a parent yawed 90 degrees, a world yaw of 120 is
        // stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The scale in the world; exact while no ancestor is both turned and unevenly scaled.</summary>
    public Vector3 Scale => Parent is null ? LocalScale : Parent.Scale * LocalScale;

    /// <summary>The world rotation as pitch, yaw and roll in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Refers to the cache itself, so a held reference changes with a later rebuild; copy it to
    /// keep a pose.
    /// </summary>
    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (isMatrixStale)
            {
                var local = Matrix4x4.CreateFromQuaternion(LocalRotation);
                // Scaling the rows applies scale before rotation, along the node's own axes.
                local.X *= LocalScale.X;
                local.Y *= LocalScale.Y;
                local.Z *= LocalScale.Z;
                local.Translation = LocalPosition;
                // With row vectors the local matrix goes first: (1, 0, 0) under an unturned parent
                // at (0, 0, 5) with scale 2 lands at (2, 0, 5).
                worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                isMatrixStale = false;
            }

            return ref worldMatrix;
        }
    }

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>
    /// Gives zero when the matrix has no inverse, as with a zero scale; setting a child's Position
    /// then puts it at this node's origin.
    /// </summary>
    public Vector3 ToLocal(Vector3 worldPoint) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : Vector3.Zero;

    public void LookAt(Vector3 target) => Rotation = Rotations.Look(target - Position);

    // A stale node has only stale descendants, so the walk can stop there.
    private void InvalidateTransform()
    {
        if (isMatrixStale)
        {
            return;
        }

        isMatrixStale = true;
        foreach (var child in children)
        {
            child.InvalidateTransform();
        }
    }
}
