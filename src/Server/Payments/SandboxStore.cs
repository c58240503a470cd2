using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Payments;

/// <summary>
/// The store's sandbox: no money moves. It hands out receipts signed with the server's own key, each naming its buyer,
/// its pack and its rubies, so the payment endpoint can check a receipt without asking anyone.
/// </summary>
public sealed class SandboxStore
{
    public const string Prefix = "sandbox.";

    private readonly byte[] key;

    public SandboxStore(DataFolder data, ServerSettings settings, ServerOptions options)
    {
        IsOpen = settings.SandboxStore ?? options.IsLoopbackOnly;
        key = OwnerOnly.Key(data.StoreKey);
    }

    /// <summary>Off unless the operator opens it, when the server listens beyond this machine.</summary>
    public bool IsOpen { get; }

    /// <summary>What one receipt says.</summary>
    public sealed record Claim(string TransactionId, long UserId, string ProductId, int Ruby);

    public string Issue(long userId, RubyPacks.Pack pack)
    {
        var claim = string.Join('|', Guid.NewGuid().ToString("N"), userId.ToString(CultureInfo.InvariantCulture), pack.ProductId,
            pack.Ruby.ToString(CultureInfo.InvariantCulture));
        var body = Base64Url(Encoding.UTF8.GetBytes(claim));
        return Prefix + body + "." + Base64Url(Sign(body));
    }

    /// <summary>The claim of a receipt that this store signed, or null for anything else.</summary>
    public Claim? Read(string receipt)
    {
        if (!receipt.StartsWith(Prefix, StringComparison.Ordinal) || receipt.Length > 512)
        {
            return null;
        }

        var parts = receipt[Prefix.Length..].Split('.');
        if (parts.Length != 2 || FromBase64Url(parts[1]) is not { } signature || !CryptographicOperations.FixedTimeEquals(signature, Sign(parts[0])))
        {
            return null;
        }

        var fields = FromBase64Url(parts[0]) is { } bytes ? Encoding.UTF8.GetString(bytes).Split('|') : [];
        return fields.Length == 4
            && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var userId)
            && int.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out var ruby)
            ? new Claim(fields[0], userId, fields[2], ruby)
            : null;
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - (padded.Length % 4)) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
