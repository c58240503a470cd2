namespace Twirl.Art.Music.Synth;

/// <summary>
/// The few transcendental functions the synthesiser needs, made from plain arithmetic, which is exact to the bit on every
/// machine (the system's own can differ in the last bit between platforms), so a song is the same everywhere.
/// </summary>
public static class DetMath
{
    public const double Pi = 3.14159265358979323846;
    private const double TwoPi = 2 * Pi;
    private const double Ln2 = 0.69314718055994530942;

    public static double Sin(double x)
    {
        x -= TwoPi * Math.Floor((x / TwoPi) + 0.5);
        if (x > Pi / 2)
        {
            x = Pi - x;
        }
        else if (x < -Pi / 2)
        {
            x = -Pi - x;
        }

        var x2 = x * x;
        return x * (1 - (x2 / 6 * (1 - (x2 / 20 * (1 - (x2 / 42 * (1 - (x2 / 72 * (1 - (x2 / 110 * (1 - (x2 / 156 * (1 - (x2 / 210))))))))))))));
    }

    public static double Cos(double x) => Sin(x + (Pi / 2));

    public static double Tan(double x) => Sin(x) / Cos(x);

    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0;
        }

        var k = Math.Floor((x / Ln2) + 0.5);
        var r = x - (k * Ln2);
        double term = 1, sum = 1;
        for (var n = 1; n <= 16; n++)
        {
            term *= r / n;
            sum += term;
        }

        return Math.ScaleB(sum, (int)k);
    }

    public static double Log(double x)
    {
        if (x <= 0)
        {
            return double.NegativeInfinity;
        }

        var exponent = Math.ILogB(x);
        var m = Math.ScaleB(x, -exponent);
        var z = (m - 1) / (m + 1);
        var z2 = z * z;
        double term = z, sum = 0;
        for (var n = 1; n <= 41; n += 2)
        {
            sum += term / n;
            term *= z2;
        }

        return (2 * sum) + (exponent * Ln2);
    }

    /// <summary>The per-sample factor that makes a level fall to 1/e in <paramref name="seconds"/>.</summary>
    public static float Decay(double seconds, double rate) => seconds <= 0 ? 0 : (float)Exp(-1 / (seconds * rate));

    /// <summary>Equal temperament from A 440, by table, so no power function is needed.</summary>
    public static double Frequency(double midi)
    {
        var whole = Math.Floor(midi);
        var cents = midi - whole;
        var n = (int)whole - 69;
        var octave = (int)Math.Floor(n / 12.0);
        var semitone = n - (octave * 12);
        var f = 440 * Semitones[semitone] * Math.ScaleB(1, octave);
        return cents == 0 ? f : f * Exp(cents * Ln2 / 12);
    }

    /// <summary>A fast sine of a phase in turns, 0 to 1; accurate to about 1e-6.</summary>
    public static float SinTurns(float turns)
    {
        var x = (turns - MathF.Floor(turns + 0.5f)) * (float)TwoPi;
        if (x > (float)(Pi / 2))
        {
            x = (float)Pi - x;
        }
        else if (x < (float)(-Pi / 2))
        {
            x = (float)-Pi - x;
        }

        var x2 = x * x;
        return x * (1 - (x2 / 6 * (1 - (x2 / 20 * (1 - (x2 / 42 * (1 - (x2 / 72))))))));
    }

    /// <summary>A soft saturation that reaches ±1 at ±3 and stays there.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3)
        {
            return 1;
        }

        if (x <= -3)
        {
            return -1;
        }

        var x2 = x * x;
        return x * (27 + x2) / (27 + (9 * x2));
    }

    private static readonly double[] Semitones =
    [
        1.0, 1.0594630943592953, 1.122462048309373, 1.189207115002721, 1.2599210498948732, 1.3348398541700344,
        1.4142135623730951, 1.4983070768766815, 1.5874010519681994, 1.681792830507429, 1.7817974362806785, 1.8877486253633868,
    ];
}
