/*
 * Opens one window and splits the work in two: a thread named Game plays the chosen shots while
 * the main thread pumps window events into the tour's input until that thread ends. It exits with
 * 2 for bad arguments, 1 for no display or any failure, else 0.
 */
using Twirl.Desktop.Window;
using Twirl.Tour;

// Plays each shot through the real window and renderer and saves its picture: Twirl.Tour DIR [PREFIX]
if (args.Length < 1)
{
    Console.Error.WriteLine("Usage: Twirl.Tour DIR [PREFIX]");
    return 2;
}

var shots = Shot.Find(args.Length > 1 ? args[1] : "");
if (shots.Count == 0)
{
    // An empty prefix matches every shot, so an empty list means a prefix was given and args[1]
    // exists.
    Console.Error.WriteLine($"No shot's name begins with '{args[1]}'.");
    return 2;
}

SdlWindow window;
try
{
    window = SdlWindow.Open(new WindowOptions { Title = "Twirl tour", Width = Tour.Width, Height = Tour.Height, Resizable = false });
}
catch (NoDisplayException)
{
    Console.Error.WriteLine(DesktopApp.NoDisplayMessage);
    return 1;
}

using (window)
{
    var tour = new Tour(window, Directory.CreateDirectory(args[0]).FullName);
    var game = new Thread(() => tour.Play(shots)) { Name = "Game" };
    game.Start();
    while (game.IsAlive)
    {
        window.Pump(tour.Input);
    }

    return tour.Failures == 0 ? 0 : 1;
}
