/*
 * Runs the solver for one client and keeps its bodies in line with the scene's nodes. Components
 * register here and wait in pending lists until Flush, which the physics step, the casts and
 * Contains call first; removals take effect at once. A physics step carries poses set by code into
 * the solver, advances it, copies poses back to the nodes, then delivers contacts and looks for
 * trigger overlaps. Between steps, the animation phase blends the drawn poses. Casts, collision
 * filtering and trigger searches go through byShape to get from a solver shape to its collider.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Twirl.Platform.Physics;

/// <summary>
/// A client's bodies, colliders and triggers. It steps after each round of physics-step hooks, answers ray and sphere
/// casts, and tells components when the mouse is on their colliders.
/// </summary>
public sealed class PhysicsWorld : IFrameService, IBroadPhaseFilter, IDisposable
{
    public const float Step = Timing.GameTime.FixedDelta;
    public const float Gravity = 9.81f;

    private readonly Client client;
    private readonly JWorld jitter = new();
    /// <summary>
    /// Filled by Flush once a collider has its shapes and emptied by Detach, so a shape missing
    /// here is ignored by the queries and kept out of contacts.
    /// </summary>
    private readonly Dictionary<ulong, Collider> byShape = [];
    /// <summary>
    /// Registered colliders, attached or still pending. When a body goes away, this tells which of
    /// its colliders must be attached again.
    /// </summary>
    private readonly HashSet<Collider> colliders = [];
    private readonly HashSet<RigidBody> bodies = [];
    /// <summary>
    /// Bodies now in the solver, including the ownerless static ones made for lone scenery.
    /// </summary>
    private readonly List<PhysicsBody> all = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<RigidBody> pendingBodies = [];
    private readonly List<Collider> triggers = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// Queued by the solver's callbacks and worked off by DeliverContacts, so components hear of
    /// contacts after the step and not in the middle of it.
    /// </summary>
    private readonly List<(PhysicsBody A, PhysicsBody B, bool Begins)> contactEvents = [];
    /// <summary>
    /// For each pair of bodies, the begins not yet matched by an end; an entry is dropped when its
    /// count falls to zero.
    /// </summary>
    private readonly Dictionary<(PhysicsBody, PhysicsBody), int> touching = [];
    private readonly HashSet<Arbiter> arbiters = [];
    private readonly TriggerPairs triggerPairs = new();
    private readonly PointerEvents pointer;

    // One query runs at a time on the game thread, so its filter reads these instead of a new closure.
    private int queryMask;
    private bool queryTriggers;
    private bool querySight;
    private Node? queryIgnored;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;

    public PhysicsWorld(Client client)
    {
        this.client = client;
        jitter.Gravity = new JVector(0, -Gravity, 0);
        // From here on the solver asks Filter below before it lets two shapes collide.
        jitter.BroadPhaseFilter = this;
        jitter.SubstepCount = 2;
        rayFilter = Accepts;
        sweepFilter = Accepts;
        pointer = new PointerEvents(client, this);
    }

    /// <summary>The collider the mouse is on, as the main camera sees it; null over the interface.</summary>
    public Collider? Hovered => pointer.Hovered;

    void IFrameService.Step(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Early: pointer.Step(); break;
            case FramePhase.Physics: StepOnce(); break;
            case FramePhase.Animation: Interpolate(client.Time.PhysicsBlend); break;
        }
    }

    /// <summary>The nearest collider along a ray, within a distance, on the layers of a mask.</summary>
    /// <param name="ignore">A node whose tree the ray passes through, such as the character casting it.</param>
    /// <param name="hitSight">Whether shapes on <see cref="Layers.Sight"/>, which block only the eye, count too.</param>
    public RaycastHit? RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything,
        bool hitTriggers = false, Node? ignore = null, bool hitSight = false)
    {
        Flush();
        direction = direction.Direction();
        if (direction == Vector3.Zero)
        {
            return null;
        }

        (queryMask, queryTriggers, queryIgnored, querySight) = (layerMask, hitTriggers, ignore, hitSight);
        var found = jitter.DynamicTree.RayCast(origin.J(), direction.J(), float.IsFinite(maxDistance) ? maxDistance : float.MaxValue,
            rayFilter, null, out var proxy, out var normal, out var distance);
        (queryIgnored, querySight) = (null, false);
        // The cast yields only a distance, so the hit point is worked out along the ray: from a
        // height of 10 straight down, a distance of 4 gives a point at height 6.
        return found && proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var collider)
            ? new RaycastHit(collider, origin + direction * distance, normal.N().Direction(), distance)
            : null;
    }

    /// <summary>
    /// Leaves hitSight at false, so shapes on the sight layer do not count here.
    /// </summary>
    public RaycastHit? RayCast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = false,
        Node? ignore = null) => RayCast(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers, ignore);

    /// <summary>
    /// The first collider that a sphere meets as it moves along a direction. One that it starts inside is met at distance 0.
    /// </summary>
    /// <param name="hitSight">Whether shapes on <see cref="Layers.Sight"/>, which block only the eye, count too.</param>
    public RaycastHit? SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool hitTriggers = false, Node? ignore = null, bool hitSight = false)
    {
        Flush();
        direction = direction.Direction();
        // A sphere with no size or no direction meets nothing, so the answer is null and the
        // solver is not asked.
        if (direction == Vector3.Zero || radius <= 0)
        {
            return null;
        }

        (queryMask, queryTriggers, queryIgnored, querySight) = (layerMask, hitTriggers, ignore, hitSight);
        // The hit point comes from the solver, since origin plus direction times distance would
        // give the sphere's centre at the moment of touching.
        var found = jitter.DynamicTree.SweepCastSphere(radius, origin.J(), direction.J(), float.IsFinite(maxDistance) ? maxDistance : float.MaxValue,
            sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var distance);
        (queryIgnored, querySight) = (null, false);
        return found && proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var collider)
            ? new RaycastHit(collider, pointB.N(), normal.N().Direction(), distance)
            : null;
    }

    /// <summary>Whether a point lies inside a collider, on or within its surface.</summary>
    public bool Contains(Collider collider, Vector3 point)
    {
        // A collider that is still pending has no shapes until this runs, and would seem to
        // contain nothing.
        Flush();
        // Being inside one shape is enough. The small allowance also counts a point up to 0.0001
        // below a shape, where the upward ray meets it almost at once.
        foreach (var shape in collider.Shapes)
        {
            // A ray that starts inside a shape meets it at once.
            if (shape.RayCast(point.J(), JVector.UnitY, out _, out var distance) && distance <= 1e-4f)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => jitter.Dispose();

    /// <summary>
    /// Decides which pairs may collide. Two body shapes need known colliders, neither of them a
    /// trigger nor on the sight layer; a pair with any other kind of proxy passes. Triggers
    /// therefore make no contacts, which is why FindTriggers has to search for overlaps itself.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
        || (byShape.TryGetValue(a.ShapeId, out var colliderA) && byShape.TryGetValue(b.ShapeId, out var colliderB)
            && !colliderA.IsTrigger && !colliderB.IsTrigger && colliderA.Node.Layer != Layers.Sight && colliderB.Node.Layer != Layers.Sight);

    internal void Register(Collider collider)
    {
        // Add returns false for a collider already known, so registering twice does not queue it
        // twice.
        if (colliders.Add(collider))
        {
            pendingColliders.Add(collider);
        }
    }

    internal void Unregister(Collider collider)
    {
        colliders.Remove(collider);
        // Without this, the next Flush would attach a collider that is no longer registered.
        pendingColliders.Remove(collider);
        Detach(collider);
        triggerPairs.Forget(collider, client);
    }

    internal void Register(RigidBody body)
    {
        if (bodies.Add(body))
        {
            pendingBodies.Add(body);
        }
    }

    /// <summary>
    /// Takes the body out of the solver at once but keeps its colliders: those still registered are
    /// queued, and the next Flush gives them to a body higher up the tree or makes them lone
    /// scenery.
    /// </summary>
    internal void Unregister(RigidBody body)
    {
        bodies.Remove(body);
        pendingBodies.Remove(body);
        if (body.Attached is { } attached)
        {
            // Works on a copy, because Detach takes each collider out of the list being walked.
            foreach (var collider in attached.Colliders.ToList())
            {
                Detach(collider);
                if (colliders.Contains(collider))
                {
                    pendingColliders.Add(collider);
                }
            }

            // Detach removes only ownerless bodies when they run empty, so this one has to be
            // removed here.
            Remove(attached);
            body.Attached = null;
        }
    }

    /// <summary>Makes a body again, as when its kind changed.</summary>
    internal void Rebuild(RigidBody body)
    {
        // This order matters: Unregister queues the colliders and Register queues the body, and
        // the next Flush makes the body before it attaches them.
        Unregister(body);
        Register(body);
    }

    /// <summary>Puts what was added since the last step into the solver.</summary>
    internal void Flush()
    {
        // Bodies are made before colliders are handled, because the second loop reads the owner's
        // Attached and would otherwise take a collider of a new body for scenery.
        for (var i = 0; i < pendingBodies.Count; i++)
        {
            var owner = pendingBodies[i];
            var body = new PhysicsBody(jitter.CreateRigidBody(), owner.Node, owner);
            owner.Configure(body.Jitter);
            owner.Attached = body;
            Add(body);

            // Colliders that were scenery until this body came move onto it.
            foreach (var collider in owner.Node.GetInTree<Collider>())
            {
                // Colliders still pending need no move, as the loop below finds their owner
                // anyway. One that sits under a nearer body has that body as its owner and stays
                // where it is.
                if (colliders.Contains(collider) && collider.Attached is { } current && current != body && OwnerOf(collider) == owner)
                {
                    Detach(collider);
                    pendingColliders.Add(collider);
                }
            }
        }

        pendingBodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            // Attaching a collider a second time would add its shapes to the solver twice.
            if (collider.Attached is not null)
            {
                continue;
            }

            var body = OwnerOf(collider)?.Attached;
            // No running body at or above the node: the collider gets a static body of its own,
            // which Detach removes again when the collider leaves.
            if (body is null)
            {
                body = new PhysicsBody(jitter.CreateRigidBody(), collider.Node, null);
                body.Jitter.MotionType = MotionType.Static;
                Add(body);
            }

            body.Attach(collider);
            body.ApplyMaterial();
            // Attach creates the shapes, so their ids can be recorded only after it.
            foreach (var shape in collider.Shapes)
            {
                byShape[shape.ShapeId] = collider;
            }

            if (collider.IsTrigger)
            {
                triggers.Add(collider);
            }
        }

        pendingColliders.Clear();
    }

    /// <summary>
    /// Climbs from the collider's node towards the root and stops at the first body that is running
    /// and registered. A disabled body is passed over, so its colliders go to the next one up, or
    /// to none.
    /// </summary>
    private RigidBody? OwnerOf(Collider collider)
    {
        for (var node = collider.Node; node is not null; node = node.Parent)
        {
            if (node.Get<RigidBody>() is { IsRunning: true } owner && bodies.Contains(owner))
            {
                return owner;
            }
        }

        return null;
    }

    private void Add(PhysicsBody body)
    {
        all.Add(body);
        body.Jitter.BeginCollide += arbiter =>
        {
            // A set holds an arbiter once, even when both of its bodies report it.
            arbiters.Add(arbiter);
            MixMaterials(arbiter);
            contactEvents.Add((Of(arbiter.Body1), Of(arbiter.Body2), true));
        };
        body.Jitter.EndCollide += arbiter =>
        {
            arbiters.Remove(arbiter);
            contactEvents.Add((Of(arbiter.Body1), Of(arbiter.Body2), false));
        };
    }

    /// <summary>
    /// The PhysicsBody constructor sets Tag, and Add subscribes to the events only afterwards, so
    /// the cast holds for bodies made here.
    /// </summary>
    private static PhysicsBody Of(JBody body) => (PhysicsBody)body.Tag!;

    // The solver would take the larger friction of the two; the mean lets a slippery body slide along a rough wall.
    private static void MixMaterials(Arbiter arbiter)
    {
        ref var contact = ref arbiter.Handle.Data;
        // Frictions of 0 and 0.6 give 0.3. The data is taken by reference, so the values land in
        // the solver's own contact.
        contact.Friction = (arbiter.Body1.Friction + arbiter.Body2.Friction) / 2;
        contact.Restitution = (arbiter.Body1.Restitution + arbiter.Body2.Restitution) / 2;
    }

    private void Detach(Collider collider)
    {
        if (collider.Attached is not { } body)
        {
            return;
        }

        // Must come before body.Detach, which empties the collider's list of shapes.
        foreach (var shape in collider.Shapes)
        {
            byShape.Remove(shape.ShapeId);
        }

        triggers.Remove(collider);
        body.Detach(collider);
        // An ownerless body exists only for its collider and goes with it; one with an owner
        // stays, even when empty.
        if (body.Owner is null && body.Colliders.Count == 0)
        {
            Remove(body);
        }
    }

    private void Remove(PhysicsBody body)
    {
        all.Remove(body);
        // Drops the counts without telling anybody. If an end for such a pair is queued later, it
        // counts from 0 to -1, and DeliverContacts tells an exit only at exactly 0.
        foreach (var pair in touching.Keys.Where(pair => pair.Item1 == body || pair.Item2 == body).ToList())
        {
            touching.Remove(pair);
        }

        arbiters.RemoveWhere(arbiter => arbiter.Body1 == body.Jitter || arbiter.Body2 == body.Jitter);
        if (body.Jitter.IsValid)
        {
            jitter.Remove(body.Jitter);
        }
    }

    private void StepOnce()
    {
        Flush();
        for (var i = 0; i < all.Count; i++)
        {
            var body = all[i];
            // Sets each body's own friction and bounce first; MixMaterials averages them over the
            // contacts further down.
            body.ApplyMaterial();
            switch (body.Kind)
            {
                case BodyKind.Static:
                    if (body.IsNodeMoved)
                    {
                        body.Teleport();
                    }

                    break;
                case BodyKind.Kinematic:
                    // A kinematic body is not teleported even when its node has moved, since a
                    // jump would carry it past the bodies it should push.
                    body.Owner!.BeforeStep(body);
                    break;
                default:
                    // Poses written by Interpolate are recorded as written, so they do not count
                    // as a move; a change by other code does. Teleport also resets the previous
                    // pose, so no blend is drawn across the jump.
                    if (body.IsNodeMoved)
                    {
                        body.Teleport();
                    }

                    body.Owner!.BeforeStep(body);
                    break;
            }
        }

        // Shapes taken off a body that stays end their contacts without a word; the solver recycles those arbiters.
        arbiters.RemoveWhere(arbiter => arbiter.Body1 is null || arbiter.Body2 is null || arbiter.Handle.IsZero);
        // BeginCollide mixes only when a contact starts, so lasting contacts are mixed again here
        // to follow materials that changed since.
        foreach (var arbiter in arbiters)
        {
            MixMaterials(arbiter);
        }

        // On a single thread, the collide callbacks can fill their plain collections without
        // locks.
        jitter.Step(Step, multiThread: false);
        for (var i = 0; i < all.Count; i++)
        {
            var body = all[i];
            // Matches only a body whose owner has a target waiting. The target is used once, so
            // the body rests until a new one is set.
            if (body.Owner is { KinematicTarget: var (position, rotation) } owner)
            {
                // Land exactly where code put it; the sweep there was only to push.
                owner.KinematicTarget = null;
                // The speed served only to sweep the body to its target; left in place, it would
                // carry the body onwards in the next step.
                body.Jitter.Velocity = JVector.Zero;
                body.Jitter.AngularVelocity = JVector.Zero;
                body.Jitter.Position = position.J();
                body.Jitter.Orientation = rotation.J();
                // Reads back the pose set just above, so the node lands on the target and the pose
                // before the step is kept as Previous.
                body.TakeStep();
            }
            else if (body.Kind == BodyKind.Dynamic)
            {
                body.TakeStep();
            }
        }

        // Contacts and triggers wait until the poses are in the nodes, so handlers see where this
        // step left things.
        DeliverContacts();
        FindTriggers();
    }

    /// <summary>
    /// Draws between the last two poses: with x going from 2 to 4, a blend of 0.25 shows 2.5. A
    /// node moved by code is left alone, because writing to it would hide the move from the next
    /// StepOnce.
    /// </summary>
    private void Interpolate(float blend)
    {
        foreach (var body in all)
        {
            if (body.Owner is { Interpolate: true, Kind: BodyKind.Dynamic, IsRunning: true } && !body.IsNodeMoved)
            {
                body.Write(Vector3.Lerp(body.Previous, body.Position, blend), Quaternion.Slerp(body.PreviousRotation, body.Rotation, blend));
            }
        }
    }

    private void DeliverContacts()
    {
        // Arbiters are per pair of shapes; a body hears once when it first touches another and once when it last stops.
        foreach (var (a, b, begins) in contactEvents)
        {
            // The lower hash code goes first, so two bodies with different codes share one key
            // whichever way round they are reported.
            var key = a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);
            var count = touching.GetValueOrDefault(key) + (begins ? 1 : -1);
            if (count <= 0)
            {
                touching.Remove(key);
            }
            else
            {
                touching[key] = count;
            }

            // Two begins for one pair count 1, then 2, and only the first is told; two ends count
            // 1, then 0, and only the last is told.
            if ((begins && count == 1) || (!begins && count == 0))
            {
                Tell(a, b, begins);
                Tell(b, a, begins);
            }
        }

        contactEvents.Clear();
    }

    private void Tell(PhysicsBody body, PhysicsBody other, bool begins)
    {
        // The other body is represented by its first collider, even if a different one touched.
        // With no collider left there is nothing to pass on, so nobody is told.
        if (other.Colliders.Count == 0 || !body.Node.IsActive)
        {
            return;
        }

        // A copy, so a handler may add or remove components on the node during the loop.
        foreach (var handler in body.Node.Components.OfType<ICollisionHandler>().ToList())
        {
            if (handler is Component { IsRunning: false })
            {
                continue;
            }

            // A handler that throws is reported to the client, and the remaining ones still hear
            // the news.
            try
            {
                if (begins)
                {
                    handler.OnCollisionEnter(other.Colliders[0]);
                }
                else
                {
                    handler.OnCollisionExit(other.Colliders[0]);
                }
            }
            catch (Exception exception)
            {
                client.ReportFault(exception);
            }
        }
    }

    /// <summary>
    /// Looks for overlaps afresh on each step: the tree offers shapes whose bounding boxes meet the
    /// trigger's, cheap checks drop most needless pairs, and an exact test settles the rest. The
    /// pairs are handed to triggerPairs between BeginStep and EndStep.
    /// </summary>
    private void FindTriggers()
    {
        triggerPairs.BeginStep();
        foreach (var trigger in triggers)
        {
            // Flush lists a trigger only after attaching it and Detach takes it off again, so
            // Attached is set here.
            var triggerBody = trigger.Attached!;
            foreach (var shape in trigger.Shapes)
            {
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                jitter.DynamicTree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    // Dropped here are the trigger itself, colliders of its own body, the sight
                    // layer, pairs where both bodies are static, and pairs that triggerPairs
                    // already holds. Another trigger is not dropped, so triggers can detect each
                    // other.
                    if (proxy is not RigidBodyShape found || !byShape.TryGetValue(found.ShapeId, out var other) || other == trigger
                        || other.Node.Layer == Layers.Sight
                        || other.Attached is not { } otherBody || otherBody == triggerBody
                        || (triggerBody.Kind == BodyKind.Static && otherBody.Kind == BodyKind.Static)
                        || triggerPairs.Contains(trigger, other))
                    {
                        continue;
                    }

                    // Bounding boxes can overlap while the shapes inside them do not, as with two
                    // balls placed corner to corner.
                    if (NarrowPhase.Overlap(shape, found, triggerBody.Jitter.Orientation, otherBody.Jitter.Orientation,
                        triggerBody.Jitter.Position, otherBody.Jitter.Position))
                    {
                        triggerPairs.Add(trigger, other);
                    }
                }
            }
        }

        triggerPairs.EndStep(client);
    }

    /// <summary>
    /// Reads the query fields that the casts set just beforehand. A refused shape does not stop the
    /// cast, which can still hit what lies behind it.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var collider)
        && (queryTriggers || !collider.IsTrigger)
        && (querySight || collider.Node.Layer != Layers.Sight)
        && Layers.Contains(queryMask, collider.Node.Layer)
        && (queryIgnored is null || !collider.Node.IsUnder(queryIgnored));
}
