/*
 * Drives one builder piece, or the terrain brush, through being dragged, dropped, selected and
 * edited. Update runs Drag while isDragging is set and Edit while the piece is selected and at
 * rest; both report to the BuilderManager, which must be assigned for them to act. A piece's first
 * drop charges its cost and asks the manager for the next piece, while later drops and clicks only
 * select it. wasSpawned separates the two cases, and also decides whether Escape puts the piece
 * back or destroys it.
 */
using Twirl.Game.Foundation;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// A placeable piece, or the terrain brush: it follows the pointer over the ground on the grid while dragged, is
/// dropped with a click, and once placed can be picked again to move (M), turn (R) or delete (X). The pointer over it
/// rings it; the selected one stays ringed.
/// </summary>
public sealed class AssetController : GameBehaviour, IPointerHandler
{
    public const string AssetTag = "Asset";
    public const float RayLength = 1000;

    public float gridSize = BuilderRules.GridSize;
    public bool isDragging;
    public bool isSelected;
    public bool wasSpawned;
    public bool isTerrainTool;
    public int cost;
    public Vector3 curScreenPoint;
    /// <summary>
    /// Holds all layer bits except Draggable, the layer setIsDragging moves the piece to while it
    /// follows the pointer.
    /// </summary>
    public int ignoreLayer = ~Layers.Mask(Layers.Draggable);
    public float zSize;
    /// <summary>
    /// Where the piece stood when M was pressed; Escape returns it there.
    /// </summary>
    public Vector3 originalPos;
    public BoxCollider? myCollider;
    /// <summary>
    /// The piece's height at Awake, kept as its offset above the point the pointer's ray finds.
    /// </summary>
    public float yPosition;

    /// <summary>
    /// The frame in which the latest drag began, or -1 before the first. Drag ignores a press in
    /// that frame, so the click that started the drag cannot also drop the piece.
    /// </summary>
    private long spawnedFrame = -1;

    public BuilderManager? Manager { get; set; }

    /// <summary>Starts or stops following the pointer: the grid shows only while something is dragged.</summary>
    public void setIsDragging(bool on)
    {
        isDragging = on;
        Manager?.ShowGrid(on);
        Node.SetLayerOfTree(on ? Layers.Draggable : Layers.Default);
        if (on)
        {
            spawnedFrame = Time.Frame;
        }
    }

    public void SetOutline(bool on)
    {
        foreach (var renderer in Node.GetInTree<Renderer>())
        {
            renderer.Highlight = on ? Manager?.outlineColour ?? Theme.Gold : null;
        }
    }

    public void dropOrSelectAsset()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        // The brush returns before dragging is switched off, so it stays on the pointer and can
        // paint again with the next click.
        if (isTerrainTool)
        {
            manager.paintTerrain(Input.IsHeld(Key.Shift));
            return;
        }

        setIsDragging(false);
        if (wasSpawned)
        {
            manager.setCurrentAssetController(this);
        }
        else
        {
            // Set before the manager is called, so the cost is charged once. For a cost of 50 the
            // first drop adds 50, moving the piece later adds nothing, and deleting it adds -50.
            // The rotation is passed on for the next piece.
            wasSpawned = true;
            manager.calculateTotalCost(cost);
            manager.spawnSelectedAsset(Node.Rotation, cost);
        }

        manager.outlineColour = Theme.Gold;
    }

    void IPointerHandler.OnPointerEnter()
    {
        SetOutline(true);
    }

    void IPointerHandler.OnPointerExit()
    {
        SetOutline(isSelected);
    }

    void IPointerHandler.OnPointerClick()
    {
        // While something is dragged, Drag reads the mouse press itself; acting on the click as
        // well would handle one press twice.
        if (isDragging || Manager is not { } manager || manager.isDragging)
        {
            return;
        }

        dropOrSelectAsset();
    }

    protected override void Awake()
    {
        myCollider = Node.GetInTree<BoxCollider>().FirstOrDefault();
        yPosition = Node.Position.Y;
        zSize = DepthOffset();
        if (!isTerrainTool)
        {
            Node.Tag = AssetTag;
        }
    }

    protected override void Update()
    {
        if (isDragging)
        {
            Drag();
        }

        // Tested after Drag, so a drop can be followed by an edit key in the same frame. The
        // typing check keeps letters meant for a text field from moving or deleting the piece.
        if (isSelected && !isDragging && !Input.IsTyping)
        {
            Edit();
        }
    }

    private void Drag()
    {
        if (Client.Graphics.MainCamera is not { } camera || Manager is not { } manager)
        {
            return;
        }

        var ray = camera.ScreenToRay(Input.MousePosition);
        // With no physics world or no hit within RayLength, the ray's own origin stands in for the
        // ground point.
        var point = Client.TryGet<PhysicsWorld>()?.RayCast(ray, RayLength, ignoreLayer) is { } hit ? hit.Point : ray.Origin;
        // With yPosition 0.5 and zSize 0.25, a hit at height 2 and depth 10 gives height 2.5 and
        // depth 9.75. Only X and Z are then snapped, so the piece still follows the height of the
        // ground.
        var target = new Vector3(point.X, yPosition + point.Y, point.Z - zSize);
        target = target with { X = BuilderRules.Snap(target.X, gridSize), Z = BuilderRules.Snap(target.Z, gridSize) };
        curScreenPoint = target;
        Node.Position = target;
        if (isTerrainTool)
        {
            manager.MoveGrid(target);
        }

        manager.updateAssetInfo();
        // The piece must also be the manager's selected one and not already due for destruction,
        // so a press cannot drop a piece that is on its way out.
        if (Time.Frame != spawnedFrame && Input.WasPressed(Key.MouseLeft) && !OverInterface() && !Node.IsDoomed && manager.selectedAsset == this)
        {
            dropOrSelectAsset();
        }
        else if (Input.WasPressed(Key.Escape))
        {
            Escape(manager);
        }
    }

    // A press on the builder's own panels is theirs, even in the frame a click there rebuilds the panel under the pointer.
    private bool OverInterface() => Input.IsPointerOnUi || Platform.Ui.EventSystem.Of(Client).HitTest(Input.MousePosition) is not null;

    private void Escape(BuilderManager manager)
    {
        if (isTerrainTool)
        {
            manager.backToToolMenu();
            manager.ForgetSelection(this);
            Node.Destroy();
        }
        else if (wasSpawned)
        {
            // A placed piece was paid for at its first drop, so cancelling a move leaves the total
            // alone.
            Node.Position = originalPos;
            setIsDragging(false);
            manager.updateAssetInfo();
        }
        else
        {
            // A piece that was never dropped has cost nothing, so there is no refund. The grid is
            // hidden explicitly because this path does not go through setIsDragging.
            manager.ForgetSelection(this);
            manager.ShowGrid(false);
            Node.Destroy();
            manager.goToAssetMenu();
        }
    }

    private void Edit()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        if (Input.WasPressed(Key.M))
        {
            // Saved before the drag starts, since Drag overwrites the position from the next frame
            // on.
            originalPos = Node.Position;
            setIsDragging(true);
        }
        else if (Input.WasPressed(Key.R))
        {
            // Eight presses bring the piece back to where it started.
            Node.Rotation = Rotations.Yaw(45) * Node.Rotation;
            manager.updateAssetInfo();
        }
        else if (Input.WasPressed(Key.X))
        {
            manager.calculateTotalCost(-cost);
            manager.ForgetSelection(this);
            Node.Destroy();
        }
    }

    // How far the piece's colliders stand in front of its own middle, so that it sits on the pointer by its middle.
    private float DepthOffset()
    {
        // Starting from zero keeps the piece's own origin inside the range, and a piece without
        // colliders gets an offset of 0.
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        foreach (var box in Node.GetInTree<BoxCollider>())
        {
            // A collider on this node already has its centre in local space; a child's centre goes
            // through world space to reach the same frame.
            var centre = box.Node == Node ? box.Center : Node.ToLocal(box.Node.ToWorld(box.Center));
            min = Vector3.Min(min, centre - box.Size / 2);
            max = Vector3.Max(max, centre + box.Size / 2);
        }

        // A range from -1 to 2 has its middle at 0.5, which a Z scale of 2 turns into an offset of
        // 1.
        return (min.Z + max.Z) / 2 * Node.LocalScale.Z;
    }
}
