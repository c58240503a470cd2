using Twirl.Bench;

using System.Diagnostics;
using Twirl.Bench.Live;

if (args is [WorldProcess.Argument, var address, var data])
{
    // The server, the host and a partner for a figure that measures one player's client alone.
    return WorldProcess.Run(address, data);
}

// Prints one "name value" line per figure. With arguments, only the figures whose names begin with one of them.
var figures = typeof(IFigure).Assembly.GetTypes()
    .Where(type => type is { IsAbstract: false, IsInterface: false } && type.IsAssignableTo(typeof(IFigure)))
    .Select(type => (IFigure)Activator.CreateInstance(type)!)
    .Where(figure => args.Length == 0 || args.Any(prefix => figure.Name.StartsWith(prefix, StringComparison.Ordinal)))
    .OrderBy(figure => figure.Name, StringComparer.Ordinal)
    .ToList();

var failed = false;
if (figures.Count > 1)
{
    // Each figure in a process of its own, so that none measures the memory, threads or warm caches another left.
    foreach (var figure in figures)
    {
        using var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!) { ArgumentList = { typeof(IFigure).Assembly.Location, figure.Name } })!;
        await child.WaitForExitAsync();
        failed |= child.ExitCode != 0;
    }

    return failed ? 1 : 0;
}

foreach (var figure in figures)
{
    try
    {
        foreach (var (name, value) in await figure.Measure())
        {
            Console.WriteLine(FormattableString.Invariant($"{name} {value:0.###}"));
        }
    }
    catch (Exception exception) when (exception is not OutOfMemoryException)
    {
        Console.Error.WriteLine($"{figure.Name}: {exception.Message}");
        failed = true;
    }
}

return failed ? 1 : 0;

namespace Twirl.Bench
{
    /// <summary>One or more figures measured together; each class in Figures/ is found and run.</summary>
    public interface IFigure
    {
        /// <summary>The name of the first figure it prints; used to pick figures from the command line.</summary>
        string Name { get; }

        Task<IReadOnlyList<(string Name, double Value)>> Measure();
    }
}
