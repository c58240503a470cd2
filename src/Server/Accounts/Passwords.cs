using Microsoft.AspNetCore.Identity;

namespace Twirl.Server.Accounts;

/// <summary>Hashes and checks passwords with the framework's password hasher.</summary>
public sealed class Passwords
{
    private const string Owner = "";
    private readonly PasswordHasher<string> hasher = new();

    // Checked against when the user name is unknown, so that a wrong name costs as long as a wrong password.
    private readonly Lazy<string> decoy;

    public Passwords() => decoy = new Lazy<string>(() => Hash(Guid.NewGuid().ToString()));

    public string Hash(string password) => hasher.HashPassword(Owner, password);

    public bool Matches(string? hash, string password)
    {
        var result = hasher.VerifyHashedPassword(Owner, hash ?? decoy.Value, password);
        return hash is not null && result != PasswordVerificationResult.Failed;
    }
}
