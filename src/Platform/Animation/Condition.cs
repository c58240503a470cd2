namespace Twirl.Platform.Animation;

public enum ConditionMode
{
    /// <summary>A bool is on, or a trigger is set (and is then used up).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>
/// A test of one parameter. With <see cref="OnWrite"/> it holds only on a write since the transition last looked, so setting
/// a number again, even to the same value, can start a state again.
/// </summary>
public sealed record Condition(string Parameter, ConditionMode Mode, float Threshold = 0)
{
    public bool OnWrite { get; init; }

    public static Condition On(string parameter) => new(parameter, ConditionMode.If);

    public static Condition Off(string parameter) => new(parameter, ConditionMode.IfNot);

    public static Condition Is(string parameter, int value) => new(parameter, ConditionMode.Equals, value);

    public static Condition Above(string parameter, float value) => new(parameter, ConditionMode.Greater, value);

    public static Condition Below(string parameter, float value) => new(parameter, ConditionMode.Less, value);

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0,
        ConditionMode.IfNot => value == 0,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => MathF.Abs(value - Threshold) < 0.5f,
        _ => MathF.Abs(value - Threshold) >= 0.5f,
    };
}
