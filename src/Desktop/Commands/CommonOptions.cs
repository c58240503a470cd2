/*
 * Declares the options that the root command registers by looping over All; being recursive, they
 * are also accepted after a subcommand such as serve.
 */
using System.CommandLine;

namespace Twirl.Desktop.Commands;

/// <summary>Options that the game and the server share.</summary>
public static class CommonOptions
{
    public static readonly Option<DirectoryInfo> Data = new("--data")
    {
        Description = "Where the server keeps its database and the game its settings.",
        DefaultValueFactory = _ => new DirectoryInfo(DefaultDataFolder),
        Recursive = true,
    };

    public static readonly Option<string> Listen = new("--listen")
    {
        Description = "The address the server listens on.",
        DefaultValueFactory = _ => "127.0.0.1",
        Recursive = true,
    };

    /// <summary>
    /// Nullable without a default, so null means it was not given, which differs from 0 seconds.
    /// </summary>
    public static readonly Option<double?> BossIn = new("--boss-in")
    {
        Description = "Has the world's host show the boss this many seconds after it opens the world, whatever the schedule.",
        Recursive = true,
    };

    /// <summary>
    /// An option missing from this list is never added to the root command.
    /// </summary>
    public static IEnumerable<Option> All => [Data, Listen, BossIn];

    /// <summary>
    /// Create makes the system's application data folder when it is absent; otherwise the path
    /// could come back empty and leave a relative "Twirl".
    /// </summary>
    private static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Twirl");
}
