using System.Security.Cryptography;
using System.Text.Json;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts;

/// <summary>The host's ADMIN account, made at first start with a random password kept in a file only the owner can read.</summary>
public static class HostAccount
{
    public const string UserName = "twirlhost";
    public const string Name = "Twirl Host";
    public const string Email = "host@twirl.invalid";

    /// <summary>What the file holds: the host's sign-in name and password.</summary>
    public sealed record Credentials(string username, string password);

    public static async Task Ensure(DataFolder data, AccountStore accounts, Passwords passwords)
    {
        if (await accounts.FindSignIn(UserName) is not null)
        {
            return;
        }

        var password = RandomNumberGenerator.GetString("abcdefghijkmnopqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ23456789", 24);
        var json = JsonSerializer.Serialize(new Credentials(UserName, password));
        var draft = data.HostAccount + ".tmp";
        await using (var file = new FileStream(draft, OwnerOnly.NewFile(FileMode.Create)))
        {
            await file.WriteAsync(System.Text.Encoding.UTF8.GetBytes(json));
            file.Flush(flushToDisk: true);
        }

        // The file is in place before the account exists, so a crash between the two never leaves an account nobody can sign in to.
        File.Move(draft, data.HostAccount, overwrite: true);
        await accounts.Create(new AccountStore.NewAccount(UserName, Email, Name, passwords.Hash(password), "male", User.AdminRole));
    }

    public static Credentials? Read(string path) =>
        File.Exists(path) ? JsonSerializer.Deserialize<Credentials>(File.ReadAllText(path)) : null;
}
