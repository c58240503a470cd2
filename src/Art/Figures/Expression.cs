namespace Twirl.Art.Figures;

/// <summary>What the painted face shows.</summary>
public enum Expression
{
    Smile,
    Blink,

    /// <summary>Eyes squeezed happy and the mouth open: a good step, a win.</summary>
    Joy,

    /// <summary>Brows up in the middle, a small frown: a miss, a loss.</summary>
    Sad,
}
