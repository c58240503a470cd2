namespace Twirl.Tests.Support;

/// <summary>
/// Tests that count what a frame allocates or how long it takes. They run one at a time and after the rest, so that no
/// other test's work in the process is counted against them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietCollection
{
    public const string Name = "Quiet";
}
