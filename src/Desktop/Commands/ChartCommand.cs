/*
 * Builds the chart command, whose action checks the mode, then the song, then whether that song
 * suits the mode. A failed check prints one line to the error stream and returns 2 before
 * DesktopApp.Run is called. Otherwise the exit code is whatever DesktopApp.Run returns, and the
 * callback passed to it loads the scene for the song already found.
 */
using System.CommandLine;
using Twirl.Art.Music;
using Twirl.Desktop.Window;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Songs;

namespace Twirl.Desktop.Commands;

/// <summary>Opens the chart window for one song: the RHYTHM recorder and its test, or TOUCH authoring.</summary>
public static class ChartCommand
{
    public static readonly Argument<string> Mode = new("mode") { Description = "rhythm or touch." };

    public static readonly Argument<int> SongId = new("song") { Description = "The song's id in the catalogue, from 2." };

    public static Command Build()
    {
        var command = new Command("chart", "Opens the chart window: records and tests a song's RHYTHM chart, or authors its TOUCH chart.") { Mode, SongId };
        command.SetAction(parse =>
        {
            // A missing value stays null and fails the test below like a wrong word, while "Touch"
            // is lowered to "touch" and passes.
            var mode = parse.GetValue(Mode)?.ToLowerInvariant();
            var id = parse.GetValue(SongId);
            if (mode is not ("rhythm" or "touch"))
            {
                Console.Error.WriteLine("Say which chart: rhythm or touch.");
                return 2;
            }

            // The pattern turns away a null result and the random entry alike, so song is a real
            // one from here on.
            if (SongCatalogue.ById(id) is not { IsRandom: false } song)
            {
                Console.Error.WriteLine($"There is no song {id}: the songs run from 2 to {SongCatalogue.Entries.Count}.");
                return 2;
            }

            // Only touch is limited to certain songs; rhythm takes any song that got this far.
            if (mode == "touch" && !SongFactory.hasTouchChart(id))
            {
                Console.Error.WriteLine("TOUCH plays only the songs " + string.Join(", ", SongFactory.bubbleSongIds) + ".");
                return 2;
            }

            var data = parse.GetValue(CommonOptions.Data)!.FullName;
            var options = new WindowOptions { Title = "Twirl charts" };
            return DesktopApp.Run(options, data, client =>
            {
                client.Graphics.FrameCap = 60;
                // Mode can only be one of two words by now, so anything but rhythm means touch.
                ChartScene.Load(client, mode == "rhythm" ? ChartScene.Kind.Rhythm : ChartScene.Kind.Touch, song, data);
            });
        });
        return command;
    }
}
