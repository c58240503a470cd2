using Microsoft.Extensions.Logging;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Settings;
using Twirl.Platform.Timing;

namespace Twirl.Platform;

/// <summary>One running copy of the game. Clients share nothing, so any number can live in one process.</summary>
public sealed class Client : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 10;

    private readonly Dictionary<Type, object> services = [];
    private readonly List<IFrameService> frameServices = [];
    private readonly ILogger logger;
    private double physicsDebt;
    private bool hasQuit;
    private bool terminated;

    public Client(ClientOptions options)
    {
        logger = options.Logger;
        Calendar = options.Calendar;
        Random = options.Random;
        Settings = options.Settings;
        Shell = options.Shell;
        Work = options.Work;
        Graphics = new Graphics(options.HasWindow);
        Scheduler = new Scheduler(this);
        World = new World(this);
    }

    /// <summary>Raised for every exception that escaped game code; the game itself carries on.</summary>
    public event Action<Exception>? Faulted;

    public World World { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Templates Templates { get; } = new();
    public Graphics Graphics { get; }
    public Scheduler Scheduler { get; }
    public TimeProvider Calendar { get; }
    public Random Random { get; }
    public DeviceSettings Settings { get; }
    public IShell Shell { get; }

    /// <summary>Where work that would stall a frame runs (a stage's build, say); routines wait for it with <c>Until</c> or <c>Finish</c>.</summary>
    public TaskScheduler Work { get; }

    /// <summary>Asked on every request to end the application; answering false keeps it running.</summary>
    public Func<bool>? QuitHook { get; set; }

    public bool HasQuit
    {
        get => hasQuit || Volatile.Read(ref terminated);
        private set => hasQuit = value;
    }

    /// <summary>
    /// Registers a service under <typeparamref name="T"/>. Frame services step in the order they were first added; one
    /// service added under a second type still steps once.
    /// </summary>
    public T Add<T>(T service) where T : class
    {
        services.Add(typeof(T), service);
        if (service is IFrameService stepped && !frameServices.Contains(stepped))
        {
            frameServices.Add(stepped);
        }

        return service;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"This client has no {typeof(T).Name}.");

    public T? TryGet<T>() where T : class => services.GetValueOrDefault(typeof(T)) as T;

    /// <summary>The service of that type, made on first use; for services that need nothing but their client.</summary>
    public T GetOrAdd<T>(Func<Client, T> create) where T : class => TryGet<T>() ?? Add(create(this));

    public void Log(string message) => logger.LogInformation("{Message}", message);

    public void LogError(string message) => logger.LogError("{Message}", message);

    public void ReportFault(Exception exception)
    {
        logger.LogCritical(exception, "Unhandled exception");
        Faulted?.Invoke(exception);
    }

    public void RequestQuit() => HasQuit = HasQuit || QuitHook is null || QuitHook();

    /// <summary>
    /// Ends the application after the frame that runs, without asking the quit hook: the system wants the process gone
    /// and nobody is there to answer a question. Safe from any thread.
    /// </summary>
    public void Terminate() => Volatile.Write(ref terminated, true);

    /// <summary>Starts work away from the game thread, where the client was told to run it.</summary>
    public Task<T> Background<T>(Func<T> work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Work);

    /// <summary>Runs game code from outside a frame, so that routines it starts resume on this client.</summary>
    public void Invoke(Action action)
    {
        using var scope = Scheduler.Enter();
        action();
    }

    /// <summary>Runs one frame. <paramref name="now"/> is in seconds on the clock that stamps input events.</summary>
    public void Step(double now)
    {
        using var scope = Scheduler.Enter();
        Time.Advance(now);
        Graphics.BeginFrame();
        Input.BeginFrame();
        if (Input.CloseRequested)
        {
            RequestQuit();
        }

        StepServices(FramePhase.Early);
        World.StartNewComponents();
        StepPhysics();
        World.Step(Hook.Update);
        Scheduler.Step();
        StepServices(FramePhase.Animation);
        World.StartNewComponents();
        World.Step(Hook.LateUpdate);
        World.FlushDestroyed();
        StepServices(FramePhase.Late);
    }

    public void Dispose()
    {
        Invoke(World.UnloadAll);
        foreach (var service in services.Values.Distinct().OfType<IDisposable>())
        {
            service.Dispose();
        }
    }

    private void StepPhysics()
    {
        physicsDebt = Math.Min(physicsDebt + Time.Delta, GameTime.FixedDelta * MaxPhysicsStepsPerFrame);
        for (; physicsDebt >= GameTime.FixedDelta; physicsDebt -= GameTime.FixedDelta)
        {
            World.Step(Hook.FixedUpdate);
            StepServices(FramePhase.Physics);
        }

        Time.PhysicsBlend = (float)(physicsDebt / GameTime.FixedDelta);
    }

    private void StepServices(FramePhase phase)
    {
        for (var i = 0; i < frameServices.Count; i++)
        {
            try
            {
                frameServices[i].Step(phase);
            }
            catch (Exception exception)
            {
                ReportFault(exception);
            }
        }
    }
}
