using System.Text.Json;
using Twirl.Platform.Settings;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// Receipts of completed store purchases whose payment has had no answer yet, each kept for the player who bought it.
/// With a file they outlast the run, so that a purchase made just before the game closed is sent again at the next
/// start; the server credits each receipt once. The file is readable by its owner alone.
/// </summary>
public sealed class KeptReceipts
{
    public const string FileName = "kept-receipts.json";

    private readonly string? path;
    private readonly List<Entry> entries;

    /// <summary>One kept purchase: its buyer's user id, and the payment to send for it.</summary>
    public sealed record Entry(string UserId, int Ruby, string Receipt)
    {
        public ChargeRequest Charge => new() { amount = Ruby, receipt = Receipt };
    }

    /// <param name="path">The file to keep them in; none keeps them for this run only.</param>
    public KeptReceipts(string? path = null)
    {
        this.path = path;
        entries = Read(path);
    }

    public int Count => entries.Count;

    /// <summary>The first purchase kept for this player, if any.</summary>
    public Entry? FirstFor(string userId) => entries.FirstOrDefault(entry => entry.UserId == userId);

    public IEnumerable<Entry> For(string userId) => entries.Where(entry => entry.UserId == userId);

    public void Keep(string userId, int ruby, string receipt)
    {
        if (entries.Any(entry => entry.Receipt == receipt))
        {
            return;
        }

        entries.Add(new Entry(userId, ruby, receipt));
        Save();
    }

    /// <summary>The server has answered for this receipt, one way or the other: it is not sent again.</summary>
    public void Forget(Entry entry)
    {
        if (entries.Remove(entry))
        {
            Save();
        }
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }

        if (AtomicFile.TryWrite(path, JsonSerializer.Serialize(entries)) && !OperatingSystem.IsWindows())
        {
            try
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (IOException)
            {
                // The receipts are kept all the same.
            }
        }
    }

    private static List<Entry> Read(string? path)
    {
        try
        {
            return path is not null && File.Exists(path)
                ? [.. (JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path)) ?? []).Where(entry => entry is { UserId.Length: > 0, Receipt.Length: > 0, Ruby: > 0 })]
                : [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
