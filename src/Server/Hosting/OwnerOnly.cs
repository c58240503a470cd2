using System.Runtime.Versioning;

namespace Twirl.Server.Hosting;

/// <summary>Files that hold secrets are made readable by their owner alone.</summary>
public static class OwnerOnly
{
    /// <summary>Options that make a new file for writing, readable and writable by its owner alone.</summary>
    public static FileStreamOptions NewFile(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    /// <summary>
    /// The secret key kept at <paramref name="path"/>, made there at first start with 32 random bytes and readable by the
    /// server's owner alone.
    /// </summary>
    public static byte[] Key(string path)
    {
        const int KeyBytes = 32;
        if (File.Exists(path) && StoredKey(File.ReadAllText(path).Trim()) is { Length: KeyBytes } stored)
        {
            return stored;
        }

        var fresh = System.Security.Cryptography.RandomNumberGenerator.GetBytes(KeyBytes);
        using (var file = new FileStream(path, NewFile(FileMode.Create)))
        using (var writer = new StreamWriter(file))
        {
            writer.Write(Convert.ToHexString(fresh));
        }

        Restrict(path);
        return fresh;
    }

    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            SetMode(path);
        }
    }

    private static byte[]? StoredKey(string hex)
    {
        try
        {
            return Convert.FromHexString(hex);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void SetMode(string path) => File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
}
