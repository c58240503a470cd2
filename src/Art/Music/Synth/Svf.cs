namespace Twirl.Art.Music.Synth;

/// <summary>A state-variable filter (trapezoidal, so it stays stable while its cutoff moves).</summary>
public struct Svf
{
    private float ic1;
    private float ic2;
    private float a1;
    private float a2;
    private float a3;
    private float k;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Sets the cutoff in hertz and the resonance (0.5 gentle, 5 sharp).</summary>
    public void Tune(double cutoff, double q, double rate)
    {
        cutoff = Math.Clamp(cutoff, 20, rate * 0.45);
        var g = DetMath.Tan(DetMath.Pi * cutoff / rate);
        k = (float)(1 / q);
        a1 = (float)(1 / (1 + (g * (g + k))));
        a2 = (float)g * a1;
        a3 = (float)g * a2;
    }

    public float Process(float input)
    {
        var v3 = input - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2 * v1) - ic1;
        ic2 = (2 * v2) - ic2;
        Low = v2;
        Band = v1;
        High = input - (k * v1) - v2;
        return v2;
    }
}
