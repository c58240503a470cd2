namespace Twirl.Art.Figures;

/// <summary>Where things attach to a figure, in life-size metres of the girl; the template scales them with the figure.</summary>
public static class Anchors
{
    /// <summary>The pet that flies, beside and behind the right shoulder.</summary>
    public static readonly Vector3 PetAir = new(0.55f, 1.55f, -0.45f);

    /// <summary>The pet that walks, at the right heel.</summary>
    public static readonly Vector3 PetGround = new(0.6f, 0, -0.55f);

    /// <summary>The name plate, above the hair.</summary>
    public static readonly Vector3 NamePlate = new(0, 1.72f, 0);

    /// <summary>Speech bubbles, above the name plate.</summary>
    public static readonly Vector3 Speech = new(0, 2.0f, 0);

    /// <summary>Where a mount's saddle meets the rider's seat when riding.</summary>
    public static readonly Vector3 MountSeat = new(0, 0.5f, -0.02f);

    /// <summary>On the upper back, where wings grow from (relative to the spine bone).</summary>
    public static readonly Vector3 Wings = new(0, 0.17f, -0.1f);

    /// <summary>On the crown of the head (relative to the head bone).</summary>
    public static readonly Vector3 Crown = new(0, 0.39f, -0.01f);

    /// <summary>Where a tail grows (relative to the hips bone).</summary>
    public static readonly Vector3 Tail = new(0, -0.03f, -0.09f);
}
