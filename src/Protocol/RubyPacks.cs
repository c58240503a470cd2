namespace Twirl.Protocol;

/// <summary>The ruby packs that the store sells, by product id; the store and the shop's ruby page both read this list.</summary>
public static class RubyPacks
{
    public sealed record Pack(string ProductId, int Ruby, string Price, string Name);

    public static readonly IReadOnlyList<Pack> All =
    [
        new("ruby_60", 60, "S$ 1.48", "Pouch of Rubies"),
        new("ruby_300", 300, "S$ 6.98", "Bag of Rubies"),
        new("ruby_980", 980, "S$ 19.98", "Chest of Rubies"),
        new("ruby_1980", 1980, "S$ 38.98", "Crate of Rubies"),
        new("ruby_3280", 3280, "S$ 63.98", "Vault of Rubies"),
        new("ruby_6480", 6480, "S$ 124.98", "Treasury of Rubies"),
    ];

    public static Pack? Find(string productId) => All.FirstOrDefault(pack => pack.ProductId == productId);
}
