namespace Twirl.Platform.Animation;

/// <summary>What a layer plays: its state, and how far into it as passes (1.5 is half way through the second).</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, double NormalizedTime, float Length, bool Loops)
{
    public bool IsName(string name) => Name == name;
}
