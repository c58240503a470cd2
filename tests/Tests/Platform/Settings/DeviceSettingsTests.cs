/*
 * Checks that device settings survive a reopening and that a damaged file falls back to defaults.
 * The test framework makes a new instance for each case, so each has its own temporary folder,
 * which Dispose deletes.
 */
using Twirl.Platform.Settings;

namespace Twirl.Tests.Platform.Settings;

public sealed class DeviceSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("settings").FullName;

    private string File => Path.Combine(folder, "device.json");

    [Theory]
    [InlineData("{\"Sky\": 2, \"Volumn\"")]
    [InlineData("\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Sky\": \"night\"}")]
    public void A_damaged_file_gives_the_defaults(string damaged)
    {
        // The File property hides the System.IO class of that name, hence the full name.
        System.IO.File.WriteAllText(File, damaged);
        var settings = new DeviceSettings(File);
        // The first case holds a readable Sky of 2 before it breaks off, yet the default of 1 is
        // expected: nothing is salvaged.
        Assert.Equal(1, settings.GetInt("Sky", 1));
        Assert.Equal(0.5f, settings.GetFloat("Volumn", 0.5f));
    }

    [Fact]
    public void Values_survive_a_restart_and_leave_no_drafts_behind()
    {
        var settings = new DeviceSettings(File);
        settings.Set("Light", 0.8f);
        settings.Set("FPS", 60);

        // No save or close comes before this, so Set itself must have written the file.
        var again = new DeviceSettings(File);
        Assert.Equal(0.8f, again.GetFloat("Light"));
        Assert.Equal(60, again.GetInt("FPS"));
        Assert.Equal(["device.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
