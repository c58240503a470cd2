namespace Twirl.Game.Activities.Builder;

/// <summary>One button of the builder's catalogue: the piece's template name, what the button says, its price.</summary>
public sealed record BuilderItem(string Template, string Title, int Price);

/// <summary>The builder's priced catalogue, by category, in the order the menus show them.</summary>
public static class BuilderCatalogue
{
    public const string TerrainTool = "TerrainBrush";

    public static readonly IReadOnlyList<(string Category, IReadOnlyList<BuilderItem> Items)> Categories =
    [
        ("Walls", [new("Wall", "Wall", 120), new("WindowWall", "Window", 150), new("DoorWall", "Door", 180), new("Pillar", "Pillar", 80)]),
        ("Floors", [new("FloorTile", "Tiles", 60), new("WoodDeck", "Deck", 100), new("Stairs", "Stairs", 140), new("Roof", "Roof", 200)]),
        ("Garden", [new("Tree", "Tree", 90), new("Bush", "Bush", 40), new("Lamp", "Lamp", 70), new("Bench", "Bench", 110), new("FlowerBed", "Flowers", 50), new("Fountain", "Fountain", 300)]),
    ];

    public static IEnumerable<BuilderItem> All => Categories.SelectMany(category => category.Items);
}
