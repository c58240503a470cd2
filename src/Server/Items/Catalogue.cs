/*
 * Seeds the item table and reads it back as client items, joined to one player's bag where
 * quantities matter. Page assembles its SQL from fixed fragments and passes the request's values
 * as parameters; the count and the page query share the same FROM and WHERE, so the total matches
 * the filter. Both reading methods finish in ToItem. Each call opens its own connection, and the
 * class keeps no state between calls.
 */
using System.Text;
using Dapper;
using Twirl.Protocol;
using Twirl.Server.Storage;

namespace Twirl.Server.Items;

/// <summary>The item catalogue and the players' bags, read as pages of <see cref="Item"/>.</summary>
public sealed class Catalogue(Database database, TimeProvider time)
{
    public const int MaxPageSize = 100;

    /// <summary>Which items a page lists: the shop's, the caller's bag, or the named ids whoever owns them.</summary>
    public enum Source
    {
        Shop,
        Bag,
    }

    /// <summary>Adds the seed rows whose ids are missing; rows already stored stay as the operator left them.</summary>
    public void Seed(IEnumerable<CatalogueRow> rows)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        // One sortable timestamp serves the whole run, so rows seeded together tie on date and
        // OrderBy falls back to their ids.
        var now = time.GetUtcNow().UtcDateTime.ToString("s");
        foreach (var row in rows)
        {
            // An id already stored makes the insert a no-op, so a changed seed row does not reach
            // an existing database. The shared transaction stores the whole run or nothing.
            connection.Execute(
                """
                INSERT OR IGNORE INTO items (item_id, name, type, game_object, icon, is_male, price, currency, value_type, value, percentage, level, store_type, for_sale, created_date)
                VALUES (@ItemId, @Name, @Type, @GameObject, @Icon, @IsMale, @Price, @Currency, @ValueType, @Value, @Percentage, @Level, @StoreType, @ForSale, @now)
                """,
                new { row.ItemId, row.Name, row.Type, row.GameObject, row.Icon, row.IsMale, row.Price, row.Currency, row.ValueType, row.Value, row.Percentage, row.Level, row.StoreType, row.ForSale, now },
                transaction);
        }

        transaction.Commit();
    }

    /// <summary>The whole catalogue, or only <paramref name="ids"/> when some are given.</summary>
    public async Task<List<Item>> List(IReadOnlyCollection<int> ids)
    {
        await using var connection = database.Connect();
        // Dapper expands the id list inside IN. Unknown ids are simply absent, repeated ids give
        // one row, and the result follows id order, not request order.
        var sql = $"SELECT {CatalogueRow.Columns} FROM items i {(ids.Count > 0 ? "WHERE i.item_id IN @ids" : "")} ORDER BY i.item_id";
        var rows = await connection.QueryAsync<CatalogueRow>(sql, new { ids });
        return rows.Select(row => ToItem(row, 0, "")).ToList();
    }

    public async Task<Page<Item>> Page(Source source, long callerId, ItemRequest filter, int page, int size, string sort)
    {
        var where = new StringBuilder(" WHERE 1 = 1");
        var parameters = new DynamicParameters(new { callerId });
        string from;
        // Named ids override the source and skip the sale and gender conditions; the type, name
        // and store filters below still apply.
        if (filter.ids.Count > 0)
        {
            // Another avatar is dressed from its worn ids: those items come whoever owns them.
            from = "FROM items i LEFT JOIN bag b ON b.item_id = i.item_id AND b.user_id = @callerId";
            where.Append(" AND i.item_id IN @ids");
            // Ids past the first 200 are dropped without an error, and the page size still caps
            // the rows returned.
            parameters.Add("ids", filter.ids.Take(MaxPageSize * 2).ToArray());
        }
        else
        {
            // The shop's left join tests the owner in ON, not WHERE, so items the caller lacks
            // stay listed with quantity 0.
            from = source == Source.Bag
                ? "FROM bag b JOIN items i ON i.item_id = b.item_id"
                : "FROM items i LEFT JOIN bag b ON b.item_id = i.item_id AND b.user_id = @callerId";
            where.Append(source == Source.Bag ? " AND b.user_id = @callerId AND b.quantity > 0" : " AND i.for_sale = 1");
            // Goods are nobody's clothes: every player buys and keeps them.
            where.Append(" AND (i.is_male = @isMale OR i.type LIKE '%WINGS%' OR i.type IN ('TAIL', 'RIDER', 'PET', 'EFFECT', 'CONSUMABLE'))");
            parameters.Add("isMale", filter.isMale);
        }

        if (filter.type.Length > 0)
        {
            where.Append(" AND i.type = @type");
            parameters.Add("type", filter.type);
        }

        if (filter.name.Length > 0)
        {
            where.Append(@" AND i.name LIKE @name ESCAPE '\'");
            parameters.Add("name", "%" + EscapeLike(filter.name) + "%");
        }

        if (filter.storeTypes.Count > 0)
        {
            where.Append(" AND i.store_type IN @stores");
            parameters.Add("stores", filter.storeTypes.ToArray());
        }

        // A size of 0 becomes 1 and 500 becomes 100; the corrected values also go back in the
        // result.
        size = Math.Clamp(size, 1, MaxPageSize);
        page = Math.Max(page, 0);
        parameters.Add("limit", size);
        // Widened before multiplying: page 30,000,000 at size 100 gives 3,000,000,000, beyond an
        // int.
        parameters.Add("offset", (long)page * size);

        await using var connection = database.Connect();
        var total = await connection.ExecuteScalarAsync<int>($"SELECT COUNT(*) {from}{where}", parameters);
        // Dapper begins the BagRow at the Split column, so that column must stay between the
        // item's columns and the bag's.
        var rows = await connection.QueryAsync<CatalogueRow, BagRow, (CatalogueRow, BagRow)>(
            $"SELECT {CatalogueRow.Columns}, 0 AS Split, COALESCE(b.quantity, 0) AS Quantity, COALESCE(b.expiry_time, '') AS ExpiryTime {from}{where} ORDER BY {OrderBy(sort)} LIMIT @limit OFFSET @offset",
            (item, held) => (item, held),
            parameters,
            splitOn: "Split");
        return Page<Item>.Of(rows.Select(row => ToItem(row.Item1, row.Item2.Quantity, row.Item2.ExpiryTime)).ToList(), page, size, total);
    }

    // Only these fields sort; anything else falls back to the newest first.
    private static string OrderBy(string sort)
    {
        var parts = sort.Split(',', 2, StringSplitOptions.TrimEntries);
        var column = parts[0] switch
        {
            "price" => "i.price",
            "itemName" => "i.name",
            "itemId" => "i.item_id",
            _ => "COALESCE(b.created_date, i.created_date)",
        };
        // Only "asc" sorts upwards: "price,asc" gives i.price ASC, while "price" alone gives DESC.
        // The id as second key keeps equal rows in a fixed order across pages.
        var descending = parts.Length < 2 || !parts[1].Equals("asc", StringComparison.OrdinalIgnoreCase);
        return $"{column} {(descending ? "DESC" : "ASC")}, i.item_id {(descending ? "DESC" : "ASC")}";
    }

    /// <summary>
    /// The backslash goes first, or the escapes added for % and _ would be doubled: "5%" becomes
    /// "5\%".
    /// </summary>
    private static string EscapeLike(string text) => text.Replace(@"\", @"\\").Replace("%", @"\%").Replace("_", @"\_");

    /// <summary>
    /// StoreType and ForSale are not copied to the client's item.
    /// </summary>
    public static Item ToItem(CatalogueRow row, int quantity, string expiry) => new()
    {
        itemId = row.ItemId,
        itemName = row.Name,
        itemType = row.Type,
        itemGameObject = row.GameObject,
        itemIcon = row.Icon,
        isMale = row.IsMale,
        price = row.Price,
        currencyType = row.Currency,
        valueType = row.ValueType,
        value = row.Value,
        quantity = quantity,
        expiryTime = expiry,
        percentage = row.Percentage,
        level = row.Level,
    };

    private sealed record BagRow
    {
        public long Split { get; init; }
        public int Quantity { get; init; }
        public string ExpiryTime { get; init; } = "";
    }
}
