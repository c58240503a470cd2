using System.Globalization;

namespace Twirl.Game.Activities.Builder;

/// <summary>The builder's arithmetic: the grid, the fields and the running total, apart from any scene.</summary>
public static class BuilderRules
{
    public const float GridSize = 4;
    public const int PatchSize = 4;
    public const float PaintStep = 0.001f;
    public const float FlatHeight = 0.02f;

    public static readonly IReadOnlyList<string> AllowedRotationValues = ["0", "45", "90", "135", "180"];

    /// <summary>To the nearest multiple of the grid, halves to the even multiple: 6 → 8, 2 → 0, −6 → −8.</summary>
    public static float Snap(float value, float grid = GridSize) => MathF.Round(value / grid, MidpointRounding.ToEven) * grid;

    /// <summary>A whole number typed into the height field; null (ignored) for empty or anything that is not one.</summary>
    public static int? WholeNumber(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>A scale typed into a field; null (ignored) for empty, "0", or anything that is not a finite number.</summary>
    public static float? Scale(string text)
    {
        var trimmed = text.Trim();
        return trimmed != "0" && float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value != 0
            ? value
            : null;
    }

    /// <summary>A rotation typed into a field: exactly one of the allowed angles, else null (ignored).</summary>
    public static float? Rotation(string text) =>
        AllowedRotationValues.Contains(text) ? float.Parse(text, CultureInfo.InvariantCulture) : null;

    /// <summary>The total shown: "- $" and the amount, or "$0".</summary>
    public static string ShowTotal(int total) => total != 0 ? "- $" + total.ToString(CultureInfo.InvariantCulture) : "$0";

    /// <summary>The amount a shown total stands for; 0 for anything unreadable.</summary>
    public static int ReadTotal(string shown) =>
        int.TryParse(shown.Replace("- ", "", StringComparison.Ordinal).Replace("$", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : 0;

    /// <summary>The height a paint starts from, as a share of the range, to three places.</summary>
    public static float CurrentHeight(float worldHeight, float range) => MathF.Round(worldHeight / range, 3);

    /// <summary>A patch of heights a step above or below where it starts.</summary>
    public static float[,] Patch(float current, bool lower)
    {
        var patch = new float[PatchSize, PatchSize];
        var value = current + (lower ? -PaintStep : PaintStep);
        for (var z = 0; z < PatchSize; z++)
        {
            for (var x = 0; x < PatchSize; x++)
            {
                patch[z, x] = value;
            }
        }

        return patch;
    }
}
