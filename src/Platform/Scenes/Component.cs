using Twirl.Platform.Input;
using Twirl.Platform.Timing;

namespace Twirl.Platform.Scenes;

/// <summary>
/// Behaviour attached to a node. It wakes when its node is first active in a scene, starts before its first frame step,
/// and steps while it is enabled and its node is active.
/// </summary>
public abstract class Component
{
    private bool isAwake;
    private bool isStarted;
    private bool isFinished;

    public Node Node { get; internal set; } = null!;

    public Client Client => Node.Client ?? throw new InvalidOperationException($"'{Node.Name}' is not in a scene yet.");

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Node is not null)
            {
                RefreshState();
            }
        }
    } = true;

    /// <summary>Enabled, on an active node, in a scene.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed => Node.IsDestroyed;

    /// <summary>The hook lists of the world that hold this component.</summary>
    internal Hook Listed { get; set; }

    protected World World => Client.World;
    protected GameTime Time => Client.Time;
    protected InputState Input => Client.Input;

    /// <summary>Pauses a routine for a time on the client's clock.</summary>
    public Wait Seconds(double seconds) => new(this, Time.Now + seconds, null);

    public Wait NextFrame() => new(this, 0, null);

    /// <summary>Pauses a routine until the condition holds; not at all if it already does.</summary>
    public Wait Until(Func<bool> condition) => new(this, 0, condition);

    /// <summary>Waits for someone else's task, but ends the routine if this component is destroyed meanwhile.</summary>
    public async Task<T> Finish<T>(Task<T> task)
    {
        await Until(() => task.IsCompleted);
        return await task;
    }

    /// <summary>Starts a routine that nobody waits for.</summary>
    public void Run(Task routine) => Client.Scheduler.Run(routine);

    internal void RefreshState()
    {
        if (!isAwake && Node.IsActive)
        {
            isAwake = true;
            Call(Hook.Awake);
        }

        var shouldRun = isAwake && !isFinished && Enabled && Node.IsActive;
        if (shouldRun == IsRunning)
        {
            return;
        }

        IsRunning = shouldRun;
        if (shouldRun)
        {
            World.Enlist(this, needsStart: !isStarted);
        }

        Call(shouldRun ? Hook.Enable : Hook.Disable);
    }

    internal void EnsureStarted()
    {
        if (!isStarted && IsRunning)
        {
            isStarted = true;
            Call(Hook.Start);
        }
    }

    internal void TearDown()
    {
        isFinished = true;
        RefreshState();
        if (isAwake)
        {
            Call(Hook.Destroy);
        }
    }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Attach: OnAttached(); break;
                case Hook.Awake: Awake(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            Client.ReportFault(exception);
        }
    }

    protected void Log(string message) => Client.Log(message);

    protected void LogError(string message) => Client.LogError(message);

    /// <summary>Runs once when the node joins a scene, even hidden, before anything in its tree wakes.</summary>
    protected virtual void OnAttached() { }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only for a component that has woken.</summary>
    protected virtual void OnDestroy() { }
}
