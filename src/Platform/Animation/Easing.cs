using Twirl.Platform.Maths;

namespace Twirl.Platform.Animation;

/// <summary>How a keyed value travels from one key to the next; each key names the ease of the stretch that follows it.</summary>
public enum Easing
{
    Linear,
    In,
    Out,
    InOut,

    /// <summary>Overshoots a little, then settles on the next key.</summary>
    Back,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,

    /// <summary>A curve through the neighbouring keys as well, for cycles keyed densely.</summary>
    Smooth,
}

public static class Easings
{
    public static float Apply(this Easing easing, float t) => easing switch
    {
        Easing.In => Ease.In(t),
        Easing.Out => Ease.Out(t),
        Easing.InOut => Ease.InOut(t),
        Easing.Back => Ease.Back(t),
        Easing.Step => t >= 1 ? 1 : 0,
        _ => Ease.Linear(t),
    };
}
