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

    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            SetMode(path);
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void SetMode(string path) => File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
}
