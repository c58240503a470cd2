/*
 * Carries an item between the starter list, the items table and the client's Item, with Dapper
 * filling it by column name.
 */
namespace Twirl.Server.Items;

/// <summary>One item of the catalogue as the seed and the item table hold it.</summary>
public sealed record CatalogueRow
{
    /// <summary>
    /// Needs the items table aliased as i in the query. Each AS name must equal a property below,
    /// or Dapper leaves that property at its default; a new property needs an entry here and in
    /// Seed's insert.
    /// </summary>
    public const string Columns = """
        i.item_id AS ItemId, i.name AS Name, i.type AS Type, i.game_object AS GameObject, i.icon AS Icon, i.is_male AS IsMale, i.price AS Price,
        i.currency AS Currency, i.store_type AS StoreType, i.for_sale AS ForSale, i.value_type AS ValueType, i.value AS Value,
        i.percentage AS Percentage, i.level AS Level
        """;

    public int ItemId { get; init; }
    public string Name { get; init; } = "";
    public string Type { get; init; } = "";
    public string GameObject { get; init; } = "";
    public string Icon { get; init; } = "";
    public bool IsMale { get; init; }
    public int Price { get; init; }
    public string Currency { get; init; } = "GOLD";
    public int StoreType { get; init; }
    public bool ForSale { get; init; }
    public string ValueType { get; init; } = "NONE";
    public string Value { get; init; } = "0";
    public int Percentage { get; init; }
    public int Level { get; init; } = 1;
}
