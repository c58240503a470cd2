/*
 * Checks that on Unix the server closes its data folder and database files to other users.
 */
namespace Twirl.Tests.Server.Hosting;

public class DataFolderTests
{
    [Fact]
    public async Task The_data_folder_and_the_database_are_the_owners_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("twirl-owner-").FullName;
        // Starts as 755, readable by all, so the 700 checked below must come from the server.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        await using var server = await InProcessServer.Start(folder);
        await server.Join("private1");

        const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(Owner | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        foreach (var name in new[] { "twirl.db", "twirl.db-wal", "twirl.db-shm" })
        {
            Assert.Equal(Owner, File.GetUnixFileMode(Path.Combine(folder, name)));
        }
    }
}
