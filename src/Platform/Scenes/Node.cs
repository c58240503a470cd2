namespace Twirl.Platform.Scenes;

/// <summary>
/// A named object of a scene, with a transform, children and components. A tree is built detached and comes to life when
/// it is added to a scene or to a node that is in one.
/// </summary>
public sealed partial class Node(string name)
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];

    public string Name
    {
        get;
        set
        {
            Scene?.World.Unindex(this);
            field = value;
            Scene?.World.Index(this);
        }
    } = name;

    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public Scene? Scene { get; private set; }
    public Client? Client => Scene?.World.Client;
    public Node Root => Parent?.Root ?? this;

    /// <summary>This node's own switch; see <see cref="IsActive"/> for the outcome.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>In a scene, with its own switch and those of all its ancestors on.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True from the end of the frame in which <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroyed, or about to be at the end of this frame.</summary>
    public bool IsDoomed { get; private set; }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public Node SetActive(bool active)
    {
        ActiveSelf = active;
        if (UpdateActivity())
        {
            RefreshComponents();
        }

        return this;
    }

    public T Add<T>(T component) where T : Component
    {
        component.Node = this;
        components.Add(component);
        if (Scene is not null)
        {
            component.Call(Hook.Attach);
            component.RefreshState();
        }

        return component;
    }

    /// <summary>Adds a component and returns the node, for building trees in one expression.</summary>
    public Node With(Component component) => Add(component).Node;

    /// <summary>Adds a child, which keeps its local transform, and returns it.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    public Node AddChild(string childName, Vector3 localPosition = default) =>
        AddChild(new Node(childName) { LocalPosition = localPosition });

    /// <summary>Moves the node under another, or with null to the top level of its scene.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = false)
    {
        var (position, rotation, scale) = keepWorldPose ? (Position, Rotation, Scale) : default;
        Relink(parent, parent is null ? Scene : parent.Scene);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = scale / (parent?.Scale ?? Vector3.One);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is { children: var siblings })
        {
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
    }

    /// <summary>Destroys the node and everything under it at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDoomed)
        {
            return;
        }

        IsDoomed = true;
        if (Scene is null)
        {
            DestroyNow();
        }
        else
        {
            Scene.World.DestroyLater(this);
        }
    }

    public void DestroyChildren()
    {
        foreach (var child in children.ToArray())
        {
            child.Destroy();
        }
    }

    /// <summary>The first component of a kind, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetInParents<T>() where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>Every component of a kind on this node and below it, hidden ones included.</summary>
    public IEnumerable<T> GetInTree<T>() => Tree().SelectMany(node => node.components.OfType<T>());

    /// <summary>This node and all below it, depth first.</summary>
    public List<Node> Tree()
    {
        var nodes = new List<Node>();
        Collect(nodes);
        return nodes;
    }

    /// <summary>The descendant at a slash-separated path of names, hidden or not.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var child in children)
        {
            if (first.SequenceEqual(child.Name) && (slash < 0 ? child : child.Find(path[(slash + 1)..])) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="Find"/>, for a descendant that must be there.</summary>
    public Node Child(string path) => Find(path) ?? throw new InvalidOperationException($"'{Name}' has no '{path}'.");

    public bool IsUnder(Node ancestor) => this == ancestor || Parent?.IsUnder(ancestor) == true;

    public void SetLayerOfTree(int layer) => Tree().ForEach(node => node.Layer = layer);

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal void Relink(Node? parent, Scene? scene)
    {
        var isArriving = Scene is null && scene is not null;
        Unlink();
        Parent = parent;
        parent?.children.Add(this);
        SetScene(scene);
        if (parent is null)
        {
            scene?.AddRoot(this);
        }

        InvalidateTransform();
        if (isArriving)
        {
            foreach (var component in GetInTree<Component>().ToList())
            {
                component.Call(Hook.Attach);
            }
        }

        SetActive(ActiveSelf);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var nodes = Tree();
        Unlink();
        foreach (var node in nodes)
        {
            node.IsDestroyed = node.IsDoomed = true;
            node.IsActive = false;
        }

        foreach (var component in nodes.SelectMany(node => node.components).ToList())
        {
            component.TearDown();
        }
    }

    private void Unlink()
    {
        if (Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }
    }

    private void Collect(List<Node> nodes)
    {
        nodes.Add(this);
        foreach (var child in children)
        {
            child.Collect(nodes);
        }
    }

    private void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetScene(scene);
        }
    }

    private bool UpdateActivity()
    {
        var active = ActiveSelf && !IsDestroyed && (Parent?.IsActive ?? Scene is not null);
        if (active == IsActive)
        {
            return false;
        }

        IsActive = active;
        foreach (var child in children)
        {
            child.UpdateActivity();
        }

        return true;
    }

    // By index, because a waking component may add components and children.
    private void RefreshComponents()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RefreshState();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshComponents();
        }
    }
}
