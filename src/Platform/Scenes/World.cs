/*
 * Keeps a client's scenes, an index of top-level nodes by name, and one list of components per
 * frame hook. Scenes report their roots through Index and Unindex, and Enlist sorts components
 * into the hook lists that Step later runs through. Destruction and Load are only recorded when
 * asked for; FlushDestroyed carries them out, first destroying doomed nodes, then unloading the
 * old scenes and opening the new one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Twirl.Platform.Scenes;

/// <summary>A client's loaded scenes: finds their nodes and steps their components.</summary>
public sealed class World
{
    private static readonly Hook[] FrameHooks = [Hook.Update, Hook.LateUpdate, Hook.FixedUpdate];
    /// <summary>
    /// Caches the reflection in OverriddenHooks; static, so worlds on different threads may fill it
    /// together.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hook> HooksByType = new();

    private readonly List<Scene> scenes = [];
    private readonly Dictionary<string, List<Node>> rootsByName = [];
    private readonly Dictionary<Hook, List<Component>> stepped = FrameHooks.ToDictionary(hook => hook, _ => new List<Component>());
    private readonly List<Component> unstarted = [];
    private readonly List<Node> doomed = [];
    private (string Name, Func<IEnumerable<Node>> Build)? nextScene;

    internal World(Client client)
    {
        Client = client;
        Persistent = new Scene(this, "Persistent");
        ActiveScene = new Scene(this, "Untitled");
        scenes.AddRange([Persistent, ActiveScene]);
    }

    public event Action<Scene>? SceneLoaded;

    public Client Client { get; }
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>Holds the nodes that survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>Where <see cref="Add"/> puts new nodes.</summary>
    public Scene ActiveScene { get; set; }

    public Node Add(Node node) => ActiveScene.Add(node);

    /// <summary>Replaces every scene by a new one at the end of the frame. The last call of a frame wins.</summary>
    public void Load(string name, Func<IEnumerable<Node>> build) => nextScene = (name, build);

    /// <summary>Adds a scene at once. All its nodes can be found before any of them wakes.</summary>
    public Scene LoadAdditive(string name, IEnumerable<Node> roots) => Open(name, roots, makeActive: false);

    /// <summary>Destroys a scene's nodes at the end of the frame.</summary>
    public void Unload(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            root.Destroy();
        }

        scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            // Persistent starts at index 0, so this picks the first scene after it: [Persistent,
            // B] gives 1, and [Persistent] alone gives 0.
            ActiveScene = scenes[Math.Min(1, scenes.Count - 1)];
        }
    }

    public Scene? FindScene(string name) => scenes.Find(scene => scene.Name == name);

    /// <summary>The node at a path that begins with a top-level node's name, hidden or not.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        // Looks up the first segment without allocating a string: "A/B/C" finds the roots named
        // "A" and leaves "B/C" to each of them.
        if (!rootsByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(slash < 0 ? path : path[..slash], out var roots))
        {
            return null;
        }

        foreach (var root in roots)
        {
            // Roots may share a name, so one that is doomed or lacks the rest of the path only
            // passes the search on.
            if (!root.IsDoomed && (slash < 0 ? root : root.Find(path[(slash + 1)..])) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every node of every scene. Walks the whole world: not for every frame.</summary>
    public List<Node> AllNodes() => [.. scenes.SelectMany(scene => scene.Roots).SelectMany(root => root.Tree())];

    public List<T> FindAll<T>() => [.. AllNodes().SelectMany(node => node.Components.OfType<T>())];

    public List<Node> FindTagged(string tag) => AllNodes().FindAll(node => node.Tag == tag);

    internal void Index(Node node)
    {
        if (node.Parent is null && !node.IsDestroyed)
        {
            rootsByName.TryAdd(node.Name, []);
            rootsByName[node.Name].Add(node);
        }
    }

    internal void Unindex(Node node)
    {
        // Searches under the node's current name, so a root must be unindexed before its name
        // changes. The key goes with its last root.
        if (rootsByName.TryGetValue(node.Name, out var roots) && roots.Remove(node) && roots.Count == 0)
        {
            rootsByName.Remove(node.Name);
        }
    }

    internal void Enlist(Component component, bool needsStart)
    {
        if (needsStart)
        {
            unstarted.Add(component);
        }

        // Leaves out hooks the component is still listed for, so enlisting it again before Step
        // drops it can't make it run twice a frame.
        var missing = HooksByType.GetOrAdd(component.GetType(), OverriddenHooks) & ~component.Listed;
        component.Listed |= missing;
        foreach (var hook in FrameHooks)
        {
            if ((missing & hook) != 0)
            {
                stepped[hook].Add(component);
            }
        }
    }

    internal void StartNewComponents()
    {
        // Indexed because starting a component may enlist more, which would break a foreach; those
        // are started in this same pass.
        for (var i = 0; i < unstarted.Count; i++)
        {
            unstarted[i].EnsureStarted();
        }

        unstarted.Clear();
    }

    internal void Step(Hook hook)
    {
        var components = stepped[hook];
        // Fixed before the loop, so components enlisted during the step wait for the next one.
        var count = components.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            component.EnsureStarted();
            if (component.IsRunning)
            {
                // Closes gaps in order while running: if B of [A, B, C] has stopped, C moves to
                // index 1 and RemoveRange(2, 1) cuts the leftover.
                components[kept++] = component;
                component.Call(hook);
            }
            else
            {
                // Without this, Enlist would take the component as still listed and never step it
                // again.
                component.Listed &= ~hook;
            }
        }

        components.RemoveRange(kept, count - kept);
    }

    internal void DestroyLater(Node node) => doomed.Add(node);

    internal void FlushDestroyed()
    {
        DestroyDoomed();
        if (nextScene is not var (name, build))
        {
            return;
        }

        // Cleared before anything is built, so a Load made while the new scene opens is kept for
        // the next flush.
        nextScene = null;
        scenes.FindAll(scene => scene != Persistent).ForEach(Unload);
        // Unload only dooms the nodes; this destroys them before the builder runs.
        DestroyDoomed();
        try
        {
            Open(name, build(), makeActive: true);
        }
        catch (Exception exception)
        {
            Client.ReportFault(exception);
        }
    }

    internal void UnloadAll()
    {
        foreach (var root in scenes.SelectMany(scene => scene.Roots))
        {
            root.Destroy();
        }

        DestroyDoomed();
    }

    /// <summary>
    /// Reflection names the most derived class that declares each method, so any class but
    /// Component means an override. Each frame hook's name must match a non-public, parameterless
    /// method of Component, or the lookup yields null and throws.
    /// </summary>
    private static Hook OverriddenHooks(Type type) => FrameHooks
        .Where(hook => type.GetMethod(hook.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Component))
        .Aggregate(Hook.None, (all, hook) => all | hook);

    private Scene Open(string name, IEnumerable<Node> roots, bool makeActive)
    {
        // Runs a lazy sequence to its end first, so if it throws, no scene has been added.
        var nodes = roots.ToList();
        var shown = nodes.FindAll(node => node.ActiveSelf);
        var scene = new Scene(this, name);
        scenes.Add(scene);
        if (makeActive)
        {
            ActiveScene = scene;
        }

        // Roots go in hidden, so all are indexed before the next line wakes those that were
        // active; the others stay hidden.
        nodes.ForEach(node => scene.Add(node.SetActive(false)));
        shown.ForEach(node => node.SetActive(true));
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void DestroyDoomed()
    {
        for (var i = 0; i < doomed.Count; i++)
        {
            doomed[i].DestroyNow();
        }

        doomed.Clear();
    }
}
