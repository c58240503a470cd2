/*
 * Gives an interface test a running client with its widgets on one canvas, and fails the test if
 * the client reported a fault.
 */
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

/// <summary>A windowless client with one canvas in its world, a pointer, and every fault it reports.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(params Widget[] children)
    {
        Client = new Client(new ClientOptions());
        // Listens before the canvas is added, so faults from its first frame are caught too.
        Client.Faulted += Faults.Add;
        Canvas = Twirl.Platform.Ui.Ui.Canvas("Canvas", 0, children);
        Client.Invoke(() => Client.World.Add(Canvas.Node));
        Pointer = new UiPointer(Client);
        Pointer.Step();
    }

    public Client Client { get; }
    public Canvas Canvas { get; }
    public UiPointer Pointer { get; }
    public List<Exception> Faults { get; } = [];
    public DetachedShell Shell => (DetachedShell)Client.Shell;
    public EventSystem Events => EventSystem.Of(Client);

    /// <summary>
    /// The path starts below the canvas; a missing node or component throws with that path.
    /// </summary>
    public T Get<T>(string path) where T : class => Client.World.Find("Canvas/" + path)?.Get<T>() ?? throw new InvalidOperationException(path);

    public void Dispose()
    {
        // Disposing first lets faults raised while closing count as well.
        Client.Dispose();
        Assert.Empty(Faults);
    }
}
