using Twirl.Platform;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Physics;

/// <summary>A windowless client with its physics world, stepped on a virtual clock; any fault fails the test.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly List<Exception> faults = [];
    private double now;

    public PhysicsScene()
    {
        Client = new Client(new ClientOptions { Random = new Random(1) });
        Client.Faulted += faults.Add;
        Physics = Client.GetOrAdd(client => new PhysicsWorld(client));
        Client.Step(now);
    }

    public Client Client { get; }
    public PhysicsWorld Physics { get; }

    public Node Add(Node node)
    {
        Client.Invoke(() => Client.World.Add(node));
        return node;
    }

    /// <summary>A static box whose top is at height 0.</summary>
    public Node Ground(float size = 40) =>
        Add(new Node("Ground") { LocalPosition = new Vector3(0, -0.5f, 0) }.With(new BoxCollider(new Vector3(size, 1, size))));

    public Node Ball(Vector3 at, float radius = 0.5f, float mass = 1, bool gravity = true) =>
        Add(new Node("Ball") { LocalPosition = at }
            .With(new RigidBody { Mass = mass, UseGravity = gravity })
            .With(new SphereCollider(radius)));

    /// <summary>Runs frames of one physics step each.</summary>
    public void Run(double seconds, double frame = PhysicsWorld.Step)
    {
        for (var end = now + seconds - 1e-9; now < end;)
        {
            now += frame;
            Client.Step(now);
        }

        Assert.Empty(faults);
    }

    public void Dispose() => Client.Dispose();
}
