namespace Twirl.Platform.Animation;

public enum ParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the first transition it lets through clears.</summary>
    Trigger,
}

public sealed record Parameter(string Name, ParameterKind Kind, float Default = 0);
