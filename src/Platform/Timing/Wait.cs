using System.Runtime.CompilerServices;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Timing;

/// <summary>A pause in a routine. It resumes on the game thread, or never if its owner is destroyed first.</summary>
public readonly struct Wait(Component owner, double notBefore, Func<bool>? condition) : INotifyCompletion
{
    public bool IsCompleted => condition is not null && !owner.IsDestroyed && condition();

    public Wait GetAwaiter() => this;

    public void OnCompleted(Action continuation) => owner.Client.Scheduler.Suspend(owner, notBefore, condition, continuation);

    public void GetResult()
    {
    }
}
