/*
 * Writes through the file log into a temporary folder and reads the files back. A StringWriter
 * stands in for stderr, which shows what is reported there as well. The log must be disposed
 * before its file is read, so the tests close it by leaving a using block first.
 */
using Microsoft.Extensions.Logging;
using Twirl.Desktop.Logging;

namespace Twirl.Tests.Desktop;

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("twirl-log-").FullName;

    [Fact]
    public void Every_line_goes_to_the_file_and_errors_to_stderr_too()
    {
        var errors = new StringWriter();
        // The subfolder does not exist yet, so the log has to create it.
        var path = Path.Combine(folder, "deeper", "twirl.log");
        using (var log = new FileLog(path, errors))
        {
            log.LogInformation("[Login] Signing in");
            log.LogError("Fail to load the stage: {Reason}", "missing");
            log.LogCrash(new InvalidOperationException("the window went away"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, line => line.EndsWith("INFO  [Login] Signing in", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("ERROR Fail to load the stage: missing", StringComparison.Ordinal));
        Assert.Contains("the window went away", File.ReadAllText(path));
        Assert.DoesNotContain("Signing in", errors.ToString());
        Assert.Contains("Fail to load the stage: missing", errors.ToString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_and_still_reports_errors()
    {
        var errors = new StringWriter();
        // A plain file where a folder is needed makes the path impossible to create, whatever
        // rights the user has.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var log = new FileLog(Path.Combine(blocker, "twirl.log"), errors);
        log.LogError("Fail to connect");
        Assert.Contains("Cannot write the log file", errors.ToString());
        Assert.Contains("Fail to connect", errors.ToString());
    }

    [Fact]
    public void Two_programs_on_one_folder_each_write_a_log_of_their_own_and_a_later_one_takes_the_first_free()
    {
        var errors = new StringWriter();
        // Both logs are open at once, so the second finds the first name taken and moves on to
        // twirl-2.log.
        using (var first = FileLog.Own(folder, "twirl", errors))
        using (var second = FileLog.Own(folder, "twirl", errors))
        {
            Assert.Equal([Path.Combine(folder, "twirl.log"), Path.Combine(folder, "twirl-2.log")], [first.Path, second.Path]);
            for (var i = 0; i < 50; i++)
            {
                first.LogInformation("first {Line}", i);
                second.LogInformation("second {Line}", i);
            }
        }

        Assert.All(File.ReadAllLines(Path.Combine(folder, "twirl.log")), line => Assert.Contains(" INFO  first ", line, StringComparison.Ordinal));
        // Exactly 50 lines: none lost, and none added by the log itself.
        Assert.Equal(50, File.ReadAllLines(Path.Combine(folder, "twirl-2.log")).Length);
        // The file twirl.log still exists, but nobody holds it any more, and that is what makes
        // its name free.
        using var later = FileLog.Own(folder, "twirl", errors);
        Assert.Equal(Path.Combine(folder, "twirl.log"), later.Path);
        // Having to take a second name is not reported as an error.
        Assert.Empty(errors.ToString());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
