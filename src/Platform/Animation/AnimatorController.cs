namespace Twirl.Platform.Animation;

/// <summary>The parameters and layers of an animator: a description shared by every figure of a kind.</summary>
public sealed class AnimatorController(string name, IReadOnlyList<Parameter> parameters, IReadOnlyList<AnimatorLayer> layers)
{
    public string Name { get; } = name;
    public IReadOnlyList<Parameter> Parameters { get; } = parameters;
    public IReadOnlyList<AnimatorLayer> Layers { get; } = layers;
}
