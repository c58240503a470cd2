using Twirl.Platform;

namespace Twirl.Tests.Platform;

/// <summary>A windowless client on a clock that the test moves.</summary>
internal sealed class TestClient : IDisposable
{
    private readonly List<Exception> faults = [];

    public TestClient(ClientOptions? options = null)
    {
        Client = new Client(options ?? new ClientOptions { Random = new Random(7) });
        Client.Faulted += faults.Add;
    }

    public Client Client { get; }
    public double Now { get; private set; }
    public IReadOnlyList<Exception> Faults => faults;

    /// <summary>Runs frames of the given length for at least the given time.</summary>
    public void Run(double seconds, double frame = 1.0 / 60)
    {
        var end = Now + seconds;
        do
        {
            Step(frame);
        }
        while (Now < end - 1e-9);
    }

    public void Step(double frame = 1.0 / 60)
    {
        Now += frame;
        Client.Step(Now);
    }

    public void Dispose() => Client.Dispose();
}
