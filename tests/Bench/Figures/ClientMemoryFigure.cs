using System.Diagnostics;
using Twirl.Art.Stages;
using Twirl.Bench.Live;
using Twirl.Desktop.Audio;
using Twirl.Desktop.Window;
using Twirl.Platform;
using Twirl.Platform.Audio;
using Twirl.Platform.Settings;

namespace Twirl.Bench.Figures;

/// <summary>
/// client_memory_mb: the resident memory of a player's game client in a real 1280x720 window, with its sound device, after
/// it has danced five whole AU dances with a partner, on the plaza, the festival and the snow village in turn, going
/// back to the world after each. The server, the world's host and the partner run in another process, on real sockets.
/// </summary>
public sealed class ClientMemoryFigure : IFigure
{
    private const int SongId = 62; // the shortest song

    private static readonly string[] Places = [Stages.Plaza, Stages.Plaza, Stages.Festival, Stages.Festival, Stages.SnowVillage];

    public string Name => "client_memory_mb";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var resident = await Dances(Places.Length);
        return [("client_memory_mb", resident[^1])];
    }

    /// <summary>
    /// The resident memory in MB after each of that many dances, on the stages in turn as above, round again after the
    /// snow village.
    /// </summary>
    public static async Task<IReadOnlyList<double>> Dances(int count)
    {
        var address = Environment.GetEnvironmentVariable("TWIRL_BENCH_ADDRESS") ?? "127.0.0.1";
        var folder = Directory.CreateTempSubdirectory("twirl-memory-").FullName;
        List<double> resident;
        using (var world = WorldChild.Start(address, Path.Combine(folder, "server")))
        {
            await world.Ready();
            try
            {
                resident = Play(world, address, Path.Combine(folder, "server"), count);
            }
            catch (Exception exception) when (exception is TimeoutException or InvalidOperationException or Harness.Ui.UiPointerException)
            {
                throw new InvalidOperationException($"{exception.Message} The logs are in {folder}.", exception);
            }
        }

        Directory.Delete(folder, recursive: true);
        return resident;
    }

    private static List<double> Play(WorldChild world, string address, string server, int count)
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl bench", Width = 1280, Height = 720 });
        using var audio = OpenAudio(window);
        using var log = new Desktop.Logging.FileLog(Path.Combine(server, "..", "player.log"));
        var options = new ClientOptions { HasWindow = true, Shell = new DesktopShell(window), Settings = new DeviceSettings(), Logger = log };
        using var player = new LivePlayer("player", server, address, options, hasSound: audio is not null, clock: () => window.Now);
        if (audio is not null)
        {
            audio.Source = player.Client.Get<Mixer>();
        }

        try
        {
            using var loop = new FrameLoop(window, player.Client);
            player.Stepped += () =>
            {
                var (width, height) = window.PixelSize;
                player.Client.Graphics.WindowSize = new Vector2(width, height);
                loop.Renderer.Draw(player.Client.Graphics, width, height);
                loop.Present();
            };
            player.Join("female");
            player.Client.Graphics.Quality = 0;
            player.EnterStage(Stages.Plaza);

            var stage = Stages.Plaza;
            var resident = new List<double>();
            foreach (var place in Enumerable.Range(0, count).Select(dance => Places[dance % Places.Length]))
            {
                if (place != stage)
                {
                    var moved = world.Ask("stage " + place, "on " + place);
                    player.EnterStage(place);
                    player.RunUntil(() => moved.IsCompleted, 60, $"the partner on {place}");
                    moved.GetAwaiter().GetResult();
                    stage = place;
                }

                // The player makes the room and picks its song; the partner joins it from the hall.
                var room = player.CreateRoom("AU - EASY", SongId);
                var danced = world.Ask("join " + room, "danced");
                player.StartDance(2);
                player.Dance();
                player.RunUntil(() => danced.IsCompleted, 60, "the partner back from the dance");
                danced.GetAwaiter().GetResult();
                // Where the memory goes, beside the figure.
                Console.Error.WriteLine(FormattableString.Invariant(
                    $"client_memory: after dance {resident.Count + 1}, on {place}, {Resident():0} MB resident, {GC.GetTotalMemory(false) / 1048576.0:0} MB managed, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB committed at the last collection, {loop.Renderer.CachedMeshes} meshes and {loop.Renderer.CachedTextures} textures on the GPU, {loop.Renderer.OverlayCacheBytes / 1048576.0:0} MB in the overlays' GPU cache; {Resident("RssAnon")} anonymous, {Resident("RssFile")} from files, {SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / 1048576.0:0} MB in Skia's cache in main memory and {SkiaSharp.SKGraphics.GetFontCacheUsed() / 1048576.0:0} MB of glyphs"));
                resident.Add(Resident());
            }

            Console.Error.WriteLine("client_memory: the largest resident mappings: " + LargestMappings());
            return resident;
        }
        finally
        {
            if (audio is not null)
            {
                audio.Source = null;
            }
        }
    }

    private static AudioDevice? OpenAudio(SdlWindow window)
    {
        try
        {
            return AudioDevice.Open(window.Origin);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The system's account of the process's mappings, their resident megabytes by name, largest first.</summary>
    private static string LargestMappings()
    {
        if (!File.Exists("/proc/self/smaps"))
        {
            return "?";
        }

        var sizes = new Dictionary<string, long>();
        var anonymous = new List<long>();
        var name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-'))
            {
                name = fields.Length >= 6 ? Path.GetFileName(fields[5]) : "anonymous";
            }
            else if (fields is ["Rss:", var kilobytes, ..])
            {
                var size = long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture);
                sizes[name] = sizes.GetValueOrDefault(name) + size;
                if (name == "anonymous")
                {
                    anonymous.Add(size);
                }
            }
        }

        return string.Join(", ", sizes.OrderByDescending(size => size.Value).Take(10).Select(size => $"{size.Key} {size.Value / 1024} MB"))
            + $"; of {anonymous.Count} anonymous mappings the largest hold " + string.Join(", ", anonymous.OrderDescending().Take(12).Select(size => $"{size / 1024}"));
    }

    /// <summary>A line of the system's account of this process's memory, as it stands there.</summary>
    private static string Resident(string what) =>
        File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith(what + ":", StringComparison.Ordinal))?[(what.Length + 1)..].Trim() ?? "?"
            : "?";

    private static double Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }
}
