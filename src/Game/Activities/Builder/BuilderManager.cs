/*
 * Keeps one selection, selectedAsset, and sets the menus around it. A catalogue button or the
 * terrain tool names a template, and spawnSelectedAsset builds it, selects it with wasSpawned
 * false and starts the drag; setCurrentAssetController selects a piece as placed, with wasSpawned
 * true. That flag decides how a selection ends: deselectAssetController lets go of placed pieces
 * only, so the ways back destroy a fresh copy themselves. The apply methods carry typed text to
 * the selected node, and updateAssetInfo carries the node's values back to the fields. The menus,
 * label, terrain and grid must be assigned before Start runs.
 */
using System.Globalization;
using Twirl.Art.Builder;
using Twirl.Game.Foundation;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Projection;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using TerrainMap = Twirl.Platform.Terrain.Terrain;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// Builder mode, on the object "BuilderManager" of the builder's plot: its four menus, the catalogue's pieces, the
/// running total of what is placed, and the terrain brush. Everything stays on this client: nothing is sent or stored.
/// </summary>
public sealed class BuilderManager : GameBehaviour
{
    public const string ObjectName = "BuilderManager";

    /// <summary>
    /// Parent of the spawned pieces, and the origin from which the position fields are measured.
    /// </summary>
    public Node environment = null!;
    public Label totalCost = null!;
    /// <summary>
    /// Null when nothing is selected, otherwise either a fresh copy (wasSpawned false) or a placed
    /// piece (wasSpawned true).
    /// </summary>
    public AssetController? selectedAsset;
    public Node actionMenu = null!;
    public Node categoryMenu = null!;
    public Node assetMenu = null!;
    public Node toolMenu = null!;
    /// <summary>
    /// Sizes the array made in Start; the brush's mesh reads BuilderRules.PatchSize itself, so a
    /// change here does not resize it.
    /// </summary>
    public int modifiedTerrainSize = BuilderRules.PatchSize;
    public string selectedAssetName = "";
    public string assetCategory = "";
    /// <summary>
    /// The patch last written to the terrain, zeros until the brush is first used.
    /// </summary>
    public float[,] heights = new float[0, 0];
    public IReadOnlyList<string> allowedRotationValues = BuilderRules.AllowedRotationValues;
    public TerrainMap terrain = null!;
    public Node gridProjector = null!;
    public Color outlineColour = Theme.Gold;

    /// <summary>The fields of the action menu, by their paths under it ("AssetInfo/Position/x"…).</summary>
    public Dictionary<string, InputField> fields = [];

    /// <summary>The templates the builder places, by name; the last of a name wins, as in a template list.</summary>
    public List<(string Name, Func<Node> Build)> Prefabs { get; } = [];

    public bool isDragging => selectedAsset is { isDragging: true };

    /// <summary>
    /// The label is the only store of the total: it is parsed back from the text on each read, so
    /// the text must keep the form that ShowTotal writes.
    /// </summary>
    public int Total => BuilderRules.ReadTotal(totalCost.Text);

    // ---- Menus ----

    public void goToAssetMenu(string category)
    {
        // Set before the call, because the other overload chooses the list to show from this
        // field.
        assetCategory = category;
        goToAssetMenu();
    }

    public void goToAssetMenu()
    {
        categoryMenu.SetActive(false);
        actionMenu.SetActive(false);
        toolMenu.SetActive(false);
        assetMenu.SetActive(true);
        foreach (var list in assetMenu.Child("List").Children)
        {
            // Names must match exactly; a category without a list of its own leaves them all
            // hidden.
            list.SetActive(list.Name == assetCategory);
        }

        ShowGrid(false);
        outlineColour = Theme.Gold;
    }

    public void backToToolMenu()
    {
        // Whatever was in hand and not yet put down goes back too.
        if (selectedAsset is { wasSpawned: false } inHand)
        {
            // The reference is dropped before the node is destroyed, so the selection does not
            // point at a dead piece.
            selectedAsset = null;
            inHand.Node.Destroy();
        }

        // All four menus are set, whichever were open before, and Start relies on that for the
        // first screen.
        categoryMenu.SetActive(false);
        assetMenu.SetActive(false);
        actionMenu.SetActive(false);
        toolMenu.SetActive(true);
        ShowGrid(false);
    }

    /// <summary>
    /// Steps back to the categories: a fresh copy is destroyed, a placed piece is only deselected
    /// and stays on the plot.
    /// </summary>
    public void backToCategoryMenu()
    {
        if (selectedAsset is { wasSpawned: false } fresh)
        {
            ForgetSelection(fresh);
            fresh.Node.Destroy();
        }

        deselectAssetController();
    }

    public void goToCategoryMenu()
    {
        toolMenu.SetActive(false);
        categoryMenu.SetActive(true);
    }

    /// <summary>
    /// Hides no other menu, so the fields can stand beside the list of pieces.
    /// </summary>
    public void goToActionMenu() => actionMenu.SetActive(true);

    /// <summary>An asset button: picks its piece and puts a copy under the pointer. A button whose price is not a whole number is refused.</summary>
    public void onAssetSelected(Button pressed)
    {
        // The price comes from the button's own label; a missing child or label gives an empty
        // text, which the parse below refuses.
        var price = pressed.Node.Find("Cost")?.Get<Label>()?.Text ?? "";
        // With no number styles allowed only plain digits pass: "120" is accepted, while "-5",
        // "1,200" and a number too large for an int are refused.
        if (!int.TryParse(price, NumberStyles.None, CultureInfo.InvariantCulture, out var cost) || Template(pressed.Node.Name) is null)
        {
            LogError("Fail to choose " + pressed.Node.Name + ": no such piece or price " + price);
            return;
        }

        selectedAssetName = pressed.Node.Name;
        SetHeading(PieceHeading);
        actionMenu.Child("HotKeys").SetActive(true);
        actionMenu.Child("Terrain_HotKeys").SetActive(false);
        SetEditable(true);
        // deselectAssetController keeps fresh copies, so without this step the piece still in hand
        // would be left on the plot when the next one is spawned.
        if (selectedAsset is { wasSpawned: false } fresh)
        {
            ForgetSelection(fresh);
            fresh.Node.Destroy();
        }

        spawnSelectedAsset(Quaternion.Identity, cost);
    }

    /// <summary>
    /// The brush is handled as one more piece, at no cost, so Prefabs must hold a template under
    /// the name TerrainTool.
    /// </summary>
    public void onTerrainToolSelected()
    {
        actionMenu.Child("HotKeys").SetActive(false);
        actionMenu.Child("Terrain_HotKeys").SetActive(true);
        SetHeading(TerrainHeading);
        SetEditable(false);
        selectedAssetName = BuilderCatalogue.TerrainTool;
        toolMenu.SetActive(false);
        spawnSelectedAsset(Quaternion.Identity, 0);
    }

    // ---- Assets ----

    public void spawnSelectedAsset(Quaternion rotation, int cost)
    {
        if (Template(selectedAssetName) is not { } build)
        {
            return;
        }

        var copy = build();
        // Brings a cloned template's name back to the catalogue's: "Wall(Clone)" becomes "Wall".
        copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        // The identity means no turn was asked for, and the template keeps its own.
        if (rotation != Quaternion.Identity)
        {
            copy.LocalRotation = rotation;
        }

        environment.AddChild(copy);
        var asset = copy.Require<AssetController>();
        asset.Manager = this;
        asset.cost = cost;
        // Must come before the new copy becomes the selection, to release the piece selected until
        // now. It also shows the categories, which the lines below undo.
        deselectAssetController();
        // The category's list stays up, so that another piece can be picked while this one is placed; the brush needs none.
        categoryMenu.SetActive(false);
        assetMenu.SetActive(!asset.isTerrainTool);

        selectedAsset = asset;
        asset.isSelected = true;
        // Marks the copy as not yet put down before the drag starts, so that leaving now destroys
        // it.
        asset.wasSpawned = false;
        asset.setIsDragging(true);
        goToActionMenu();
        updateAssetInfo();
    }

    /// <summary>
    /// Makes a piece on the plot the selection. Given the fresh copy in hand, it turns that copy
    /// into a placed one, which deselecting will then release.
    /// </summary>
    public void setCurrentAssetController(AssetController asset)
    {
        deselectAssetController();
        selectedAsset = asset;
        asset.isSelected = true;
        asset.wasSpawned = true;
        asset.SetOutline(true);
        SetHeading(PieceHeading);
        SetEditable(true);
        actionMenu.Child("HotKeys").SetActive(true);
        actionMenu.Child("Terrain_HotKeys").SetActive(false);
        goToActionMenu();
        updateAssetInfo();
    }

    /// <summary>Clears the selection of a placed asset (a fresh copy being placed stays), and shows the categories.</summary>
    public void deselectAssetController()
    {
        if (selectedAsset is { wasSpawned: true } placed)
        {
            placed.isSelected = false;
            placed.SetOutline(false);
            Log("deselectAssetController : " + placed.isSelected);
            selectedAsset = null;
        }

        // Runs even when nothing was selected, so a caller that wants other menus must set them
        // after this call.
        assetMenu.SetActive(false);
        actionMenu.SetActive(false);
        toolMenu.SetActive(false);
        categoryMenu.SetActive(true);
    }

    /// <summary>An asset that goes (deleted, or a fresh copy let go) is no longer the selection.</summary>
    public void ForgetSelection(AssetController asset)
    {
        // Another piece may go while this one is selected, so the reference is cleared only on a
        // match.
        if (selectedAsset == asset)
        {
            selectedAsset = null;
        }

        // The brush leaves the menus as they are, and its caller picks the next one; Update goes
        // on to the tool menu.
        if (!asset.isTerrainTool)
        {
            deselectAssetController();
        }
    }

    /// <summary>
    /// A negative delta takes a price off: 270 with -120 gives 150.
    /// </summary>
    public void calculateTotalCost(int delta) => totalCost.Text = BuilderRules.ShowTotal(Total + delta);

    /// <summary>Writes the selected asset's place, turn and size into the fields, in whole numbers.</summary>
    public void updateAssetInfo()
    {
        if (selectedAsset is not { } asset)
        {
            return;
        }

        var node = asset.Node;
        // Position is the offset from the environment, so a piece at height 7 over an environment
        // at 5 shows 2; turn and size are the node's local ones.
        var (position, euler, scale) = (node.Position - environment.Position, Rotations.ToEuler(node.LocalRotation), node.LocalScale);
        Write("Position", position);
        Write("Rotation", new Vector3(Angle(euler.X), Angle(euler.Y), Angle(euler.Z)));
        Write("Scale", scale);
    }

    /// <summary>
    /// The typed height counts from the environment, not from the world's zero. Text that gives no
    /// whole number leaves the piece where it is.
    /// </summary>
    public void applyAssetPositionY(string text)
    {
        if (selectedAsset is { } asset && BuilderRules.WholeNumber(text) is { } height)
        {
            asset.Node.Position = asset.Node.Position with { Y = environment.Position.Y + height };
        }
    }

    /// <summary>
    /// The number passed on is the axis: 0 for X, 1 for Y, 2 for Z, here and in the rotations
    /// below.
    /// </summary>
    public void applyAssetScaleX(string text) => ApplyScale(text, 0);

    public void applyAssetScaleY(string text) => ApplyScale(text, 1);

    public void applyAssetScaleZ(string text) => ApplyScale(text, 2);

    public void applyAssetRotateX(string text) => ApplyRotation(text, 0);

    public void applyAssetRotateY(string text) => ApplyRotation(text, 1);

    public void applyAssetRotateZ(string text) => ApplyRotation(text, 2);

    // ---- Terrain ----

    /// <summary>Raises, or lowers, the 4 × 4 patch of ground under the terrain brush by one step.</summary>
    public void paintTerrain(bool isLowerTerrain)
    {
        if (selectedAsset is not { isTerrainTool: true } tool)
        {
            return;
        }

        var (x, z) = terrain.CellAt(tool.Node.Position);
        // One cell's height is the base for the whole patch, so the new heights do not depend on
        // what the neighbouring cells held.
        var current = BuilderRules.CurrentHeight(terrain.HeightAt(x, z), terrain.HeightRange);
        Log("currentHeight : " + current.ToString(CultureInfo.InvariantCulture));
        heights = BuilderRules.Patch(current, isLowerTerrain);
        terrain.SetHeights(x, z, heights);
    }

    public void ShowGrid(bool on) => gridProjector.SetActive(on);

    /// <summary>The grid goes under the brush, at its own height.</summary>
    public void MoveGrid(Vector3 to) => gridProjector.Position = gridProjector.Position with { X = to.X, Z = to.Z };

    // ---- Life ----

    protected override void Start()
    {
        heights = new float[modifiedTerrainSize, modifiedTerrainSize];
        terrain.Flatten(BuilderRules.FlatHeight);
        // Written before any price is added, because later sums start from this text.
        totalCost.Text = BuilderRules.ShowTotal(0);
        backToToolMenu();
    }

    protected override void Update()
    {
        // While a piece is being dragged, neither Escape nor a click is acted on here.
        if (isDragging)
        {
            return;
        }

        if (Input.WasPressed(Key.Escape) && !Input.IsTyping)
        {
            if (selectedAsset is { isTerrainTool: true } tool)
            {
                // Clears the selection first, so that backToToolMenu finds no fresh brush to
                // destroy a second time.
                ForgetSelection(tool);
                tool.Node.Destroy();
                backToToolMenu();
            }
            else
            {
                deselectAssetController();
            }

            return;
        }

        if (!Input.WasPressed(Key.MouseLeft) || Input.IsPointerOnUi || Client.Graphics.MainCamera is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenToRay(Input.MousePosition);
        // Only a hit on something that is neither draggable nor part of a piece deselects. A ray
        // that meets nothing keeps the selection, and so does a fresh copy.
        if (Client.TryGet<PhysicsWorld>()?.RayCast(ray, AssetController.RayLength) is { } hit
            && hit.Node.Layer != Layers.Draggable && !IsAsset(hit.Node) && selectedAsset is { wasSpawned: true })
        {
            deselectAssetController();
        }
    }

    private static bool IsAsset(Node node)
    {
        // The tag may sit on a parent of the node that was hit, so the search climbs to the root.
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.Tag == AssetController.AssetTag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// No match yields the default tuple, whose Build is null; callers test for that.
    /// </summary>
    private Func<Node>? Template(string name) => Prefabs.LastOrDefault(entry => entry.Name == name).Build;

    private void ApplyScale(string text, int axis)
    {
        if (selectedAsset is { isTerrainTool: false } asset && BuilderRules.Scale(text) is { } value)
        {
            var scale = asset.Node.LocalScale;
            asset.Node.LocalScale = axis switch { 0 => scale with { X = value }, 1 => scale with { Y = value }, _ => scale with { Z = value } };
        }
    }

    private void ApplyRotation(string text, int axis)
    {
        if (selectedAsset is { isTerrainTool: false } asset && BuilderRules.Rotation(text) is { } degrees)
        {
            // Only one angle is replaced; the other two are read from the quaternion and composed
            // again, so they can come back as different numbers for the same turn.
            var euler = Rotations.ToEuler(asset.Node.LocalRotation);
            asset.Node.LocalRotation = Rotations.Euler(axis switch { 0 => euler with { X = degrees }, 1 => euler with { Y = degrees }, _ => euler with { Z = degrees } });
        }
    }

    public const string PieceHeading = "Selected piece";
    public const string TerrainHeading = "Terrain brush";

    private void SetHeading(string text)
    {
        // A menu without a heading is passed over silently.
        if (actionMenu.Find("Heading")?.Get<Label>() is { } heading)
        {
            heading.Text = text;
        }
    }

    private void SetEditable(bool on)
    {
        foreach (var (path, field) in fields)
        {
            // Position x and z stay locked even when editing is on, so of the position only the
            // height can be typed.
            field.Interactable = on && !path.EndsWith("Position/x", StringComparison.Ordinal) && !path.EndsWith("Position/z", StringComparison.Ordinal);
        }
    }

    private void Write(string group, Vector3 value)
    {
        foreach (var (axis, number) in new[] { ("x", value.X), ("y", value.Y), ("z", value.Z) })
        {
            // A field with the focus is skipped, so that an update does not overwrite what the
            // player is typing.
            if (fields.TryGetValue("AssetInfo/" + group + "/" + axis, out var field) && !field.IsFocused)
            {
                var whole = MathF.Round(number);
                // Rounding -0.3 gives negative zero, which would print as "-0"; it equals 0, so a
                // plain 0 is written instead.
                field.Text = (whole == 0 ? 0 : whole).ToString("0", CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps its sign, hence the added turn: -90
    /// becomes 270 and 450 becomes 90.
    /// </summary>
    private static float Angle(float degrees) => ((degrees % 360) + 360) % 360;

    /// <summary>A piece of the catalogue as the builder places it: its look, the box it fills and its controller.</summary>
    public static Node BuildPiece(PieceLook look)
    {
        var piece = new Node(look.Name);
        // The mesh goes on a child, while collider and controller sit on the root, where
        // spawnSelectedAsset looks for the controller.
        piece.AddChild("Look").Add(new MeshRenderer(look.Mesh, PieceMaterial));
        piece.Add(new BoxCollider(look.Size) { Center = look.Center });
        piece.Add(new AssetController());
        return piece;
    }

    /// <summary>The brush that raises and lowers the ground: a glowing square the size of a patch.</summary>
    public static Node BuildTerrainBrush()
    {
        var brush = new Node(BuilderCatalogue.TerrainTool);
        brush.AddChild("Look").Add(new MeshRenderer(BrushMesh, new Material { Shading = Shading.Unlit, Blending = Blending.Additive, DoubleSided = true }));
        // The flag is set at creation because spawnSelectedAsset reads it to decide whether the
        // asset menu stays up.
        brush.Add(new AssetController { isTerrainTool = true });
        return brush;
    }

    /// <summary>
    /// One material shared by the pieces, so changing it at run time changes them all.
    /// </summary>
    private static readonly Material PieceMaterial = new() { Shading = Shading.Scenery, Outline = 1 };

    private static readonly Mesh BrushMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Theme.Pink, 1);
        var size = (float)BuilderRules.PatchSize;
        // Four rods run from corner to corner. The node's origin is one corner of the square, not
        // its middle, and paintTerrain looks up its cell from that corner.
        foreach (var (a, b) in new[] { (new Vector3(0, 0.1f, 0), new Vector3(size, 0.1f, 0)), (new Vector3(size, 0.1f, 0), new Vector3(size, 0.1f, size)), (new Vector3(size, 0.1f, size), new Vector3(0, 0.1f, size)), (new Vector3(0, 0.1f, size), new Vector3(0, 0.1f, 0)) })
        {
            mesh.Rod(a, b, 0.08f, 6);
        }

        mesh.Paint(Theme.Pink.WithAlpha(1).Darker(0.6f), 1);
        // The fill lies at 0.08, just under the centre line of the rods at 0.1 and clear of level
        // ground at 0.
        mesh.Quad(new Vector3(0, 0.08f, 0), new Vector3(0, 0.08f, size), new Vector3(size, 0.08f, size), new Vector3(size, 0.08f, 0));
    });
}
