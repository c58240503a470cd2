/*
 * Builds the builder's whole user interface once, as one canvas, and ties it both ways to a
 * BuilderManager. Clicks and edits call the manager's methods, while the menus, the total's label
 * and the number fields are stored on the manager so that it can reach them later. Build makes the
 * top bar, then the three menus on the left, then the action menu, and puts them together last,
 * because the canvas reads the menus back from the manager. Only the tool menu starts shown; the
 * category, asset and action menus start hidden.
 */
using System.Globalization;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// The builder's canvas "BuilderScreen": the total and the way back along the top, the tool, category and asset menus on
/// the left, and the action menu with the selected piece's fields and keys on the right.
/// </summary>
public static class BuilderScreen
{
    public const float Order = 5;
    public const string Name = "BuilderScreen";
    private const float MenuWidth = 300;
    private static readonly Vector2 AssetCell = new(128, 96);

    /// <summary>
    /// Overwrites the manager's total, menus and field entries, so the manager has no screen to
    /// work with until this has run. The leave action is called by the back button alone.
    /// </summary>
    public static Canvas Build(BuilderManager manager, Action leave)
    {
        // The starting text is what BuilderRules.ShowTotal gives for zero, and ReadTotal turns it
        // back into 0.
        manager.totalCost = Ui.Label("TotalCost", "$0", Theme.TitleFontSize, Align.Right).Sized(150, 32);
        manager.totalCost.Color = Theme.Gold;
        // Offsets on the left are set by hand: "Spent" starts at 196 and is 60 wide, so it ends at
        // 256, where the total begins. Widening one label means moving those after it.
        var top = Ui.Panel("TopBar", PanelStyle.Window,
            Ui.Icon("Glyph", BuilderIcons.Build, 30, Theme.Pink).At(Align.Left, 20, 0),
            Ui.Label("Title", "Builder", Theme.TitleFontSize).Sized(140, 32).At(Align.Left, 60, 0),
            Ui.Label("Spent", "Spent", Theme.SmallFontSize, Align.Right).Sized(60, 20).At(Align.Left, 196, 0),
            manager.totalCost.At(Align.Left, 256, 0),
            Ui.Button("Back", "Back to stage", leave, ButtonStyle.Primary, icon: BuilderIcons.Back).Sized(200, 44).At(Align.Right, -14, 0));
        top.Sized(640, 64).At(Align.Top, 0, -16);

        manager.toolMenu = Menu("ToolMenu", "Build",
            Big("Pieces", "Place pieces", BuilderIcons.Build, manager.goToCategoryMenu),
            Big("Terrain", "Shape the ground", BuilderIcons.Terrain, manager.onTerrainToolSelected)).Node;

        // Each button's action captures its own entry, so it opens that category. The result is
        // made a list so that the back button can be added after the last category.
        var categories = BuilderCatalogue.Categories.Select(entry => (Widget)Big(entry.Category, entry.Category, BuilderIcons.Of(entry.Category), () => manager.goToAssetMenu(entry.Category))).ToList();
        categories.Add(Ui.Button("Back", "Back", manager.backToToolMenu, icon: BuilderIcons.Back).Sized(0, 44));
        manager.categoryMenu = Menu("CategoryMenu", "Pieces", [.. categories]).Hidden().Node;

        // The grids of all the categories fill this one group, lying over each other rather than
        // stacking, so another category does not make the menu taller.
        var lists = Ui.Make("List", new Group());
        foreach (var (category, items) in BuilderCatalogue.Categories)
        {
            var grid = Ui.Grid(category, AssetCell, [.. items.Select(item => AssetButton(manager, item))]);
            grid.Layout!.Spacing = Theme.Unit;
            grid.Layout.Columns = 2;
            grid.Filling();
            lists.Node.AddChild(grid.Node);
        }

        // Room for three rows of cells, which is six pieces in two columns; a category with more
        // needs a larger factor here.
        lists.Sized(0, 3 * (AssetCell.Y + Theme.Unit));
        manager.assetMenu = Menu("AssetMenu", "Choose a piece", lists, Ui.Button("Back", "Back", manager.backToCategoryMenu, icon: BuilderIcons.Back).Sized(0, 44)).Hidden().Node;

        var action = ActionMenu(manager);
        manager.actionMenu = action.Node;
        return Ui.Canvas(Name, Order, top, Ui.Make("Menus", new Group(), Left(manager.toolMenu), Left(manager.categoryMenu), Left(manager.assetMenu)).Filling(), action);
    }

    /// <summary>
    /// The manager holds menus as nodes but the canvas takes widgets, so this fetches the widget
    /// back from its node.
    /// </summary>
    private static Widget Left(Node menu) => menu.Require<Widget>();

    private static Panel Menu(string name, string title, params Widget[] children)
    {
        var heading = Ui.Label("Heading", title, Theme.TitleFontSize);
        heading.Color = Theme.Cyan;
        var panel = Ui.Panel(name, PanelStyle.Window, [heading, .. children]);
        // Children are sized with zero width and the panel with zero height, leaving Stretch and
        // FitHeight to supply them.
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16), Stretch = true, FitHeight = true };
        panel.Sized(MenuWidth, 0).At(Align.TopLeft, 16, -96);
        return panel;
    }

    private static Button Big(string name, string text, IconShape icon, Action onClick)
    {
        var button = Ui.Button(name, text, onClick, ButtonStyle.Secondary, icon: icon);
        button.Sized(0, 56);
        return button;
    }

    // An asset button: named by its template, its drawing, its title and its whole-number price under "Cost".
    private static Button AssetButton(BuilderManager manager, BuilderItem item)
    {
        var button = Ui.Make(item.Template, new Button { Style = ButtonStyle.Secondary, Radius = Theme.Radius });
        // The handler receives the button itself, so the piece is identified by the button's own
        // name and labels.
        button.Clicked += () => manager.onAssetSelected(button);
        button.Node.AddChild(Ui.Icon("Glyph", BuilderIcons.OfPiece(item), 28, Theme.Cyan).At(Align.Top, 0, -8).Node);
        button.Node.AddChild(Ui.Label("Title", item.Title, Theme.FontSize, Align.Center).Sized(AssetCell.X - 12, 22).At(Align.Top, 0, -40).Node);
        var cost = Ui.Label("Cost", item.Price.ToString(CultureInfo.InvariantCulture), Theme.SmallFontSize, Align.Left).Sized(60, 20).At(Align.Bottom, 12, 8);
        cost.Color = Theme.Gold;
        // The currency sign is a label of its own, which keeps the text of "Cost" a bare number.
        var sign = Ui.Label("Currency", "$", Theme.SmallFontSize, Align.Right).Sized(20, 20).At(Align.Bottom, -30, 8);
        sign.Color = Theme.Gold;
        button.Node.AddChild(sign.Node);
        button.Node.AddChild(cost.Node);
        return button;
    }

    private static Panel ActionMenu(BuilderManager manager)
    {
        // Only height can be typed for a position: x and z have no handler, so their fields show
        // values but apply nothing.
        var info = Ui.Column("AssetInfo",
            Vector("Position", manager, [null, manager.applyAssetPositionY, null]),
            Vector("Rotation", manager, [manager.applyAssetRotateX, manager.applyAssetRotateY, manager.applyAssetRotateZ]),
            Vector("Scale", manager, [manager.applyAssetScaleX, manager.applyAssetScaleY, manager.applyAssetScaleZ]));
        info.Layout!.Spacing = Theme.Unit;
        var keys = Keys("HotKeys", ("M", "Move it"), ("R", "Turn it 45°"), ("X", "Delete it"), ("Esc", "Put it down"));
        var terrainKeys = Keys("Terrain_HotKeys", ("Click", "Raise the ground"), ("Shift + Click", "Lower it"), ("Esc", "Put the brush away")).Hidden();
        var heading = Ui.Label("Heading", BuilderManager.PieceHeading, Theme.TitleFontSize);
        heading.Color = Theme.Cyan;
        var panel = Ui.Panel("ActionMenu", PanelStyle.Window, heading, info, keys, terrainKeys,
            Ui.Button("Done", "Done", manager.deselectAssetController, ButtonStyle.Primary).Sized(0, 44));
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16), Stretch = true, FitHeight = true };
        // The 32 is the panel's padding of 16 on both sides, leaving exactly KeysWidth for a row:
        // 268 + 32 = 300.
        panel.Sized(KeysWidth + 32, 0).At(Align.TopRight, -16, -96).Hidden();
        return panel;
    }

    /// <summary>
    /// The handlers go in the order x, y, z, and there must be three of them, since the loop
    /// indexes the array without checking its length.
    /// </summary>
    private static Group Vector(string name, BuilderManager manager, Action<string>?[] apply)
    {
        var caption = Ui.Label("Caption", name, Theme.SmallFontSize).Sized(72, 36);
        caption.Color = Theme.TextDim;
        var row = Ui.Row(name, caption);
        row.Layout!.Spacing = Theme.Unit;
        string[] axes = ["x", "y", "z"];
        for (var i = 0; i < 3; i++)
        {
            var field = Ui.Field(axes[i], axes[i], limit: 6).Sized(58, 36);
            // The key follows the path of names, such as "AssetInfo/Rotation/y", so renaming a row
            // or the column changes what the manager must look up. Fields without a handler are
            // registered too.
            manager.fields["AssetInfo/" + name + "/" + axes[i]] = field;
            if (apply[i] is { } commit)
            {
                // The same handler serves both events, so it must stand being called twice with
                // the same text.
                field.EndEdit += commit;
                field.Submitted += commit;
            }

            row.Node.AddChild(field.Node);
        }

        return row;
    }

    /// <summary>The action menu's width inside its padding, which a row of keys fills.</summary>
    private const float KeysWidth = 268;

    private static Group Keys(string name, params (string Key, string What)[] keys)
    {
        var column = Ui.Column(name);
        column.Layout!.Spacing = Theme.Unit / 2;
        foreach (var (key, what) in keys)
        {
            var cap = Ui.Panel("Key", PanelStyle.Sunken, Ui.Label("Text", key, Theme.MinFontSize, Align.Center).Filling());
            cap.Radius = 8;
            // Width grows by 9 for each character over a base of 12, but never falls below 36: "M"
            // gives 21 and becomes 36, "Esc" gives 39, and "Shift + Click", with 13 characters,
            // gives 129.
            var capWidth = Math.Max(36, 12 + 9 * key.Length);
            cap.Sized(capWidth, 24);
            // The rest of the panel's width, so a long key's words still end inside it.
            var label = Ui.Label("What", what, Theme.SmallFontSize).Sized(KeysWidth - capWidth - Theme.Unit, 24);
            var row = Ui.Row(key, cap, label);
            row.Layout!.Spacing = Theme.Unit;
            column.Node.AddChild(row.Node);
        }

        return column;
    }
}
