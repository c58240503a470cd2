namespace Twirl.Platform.Settings;

public static class AtomicFile
{
    /// <summary>Replaces a file so that a reader, or a crash, sees the old text or the new and never half of it.</summary>
    public static bool TryWrite(string path, string text)
    {
        var draft = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(draft, text);
            File.Move(draft, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
