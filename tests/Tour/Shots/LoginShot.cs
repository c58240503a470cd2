using Twirl.Game.Foundation.Login;
using Twirl.Game.Setup;
using Twirl.Harness;
using Twirl.Platform;

namespace Twirl.Tour.Shots;

/// <summary>The sign-in screen as a player first sees it: the news in, the form ready, a name half typed.</summary>
public class LoginShot : Shot
{
    private TestWorld? world;

    public override Client CreateClient(ClientOptions options)
    {
        world = TestWorld.Start().GetAwaiter().GetResult();
        return world.CreateClient(Name, options);
    }

    public override void Play(Tour tour)
    {
        try
        {
            tour.Client.Invoke(() => GameScenes.OpenLogin(tour.Client));
            WaitFor(tour, () => Login(tour) is { State: LoginState.FormReady } && NewsIn(tour));
            tour.Seconds(1.5);
            Pose(tour);
            tour.Save(Name);
        }
        finally
        {
            world?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>What the shot does on the ready screen before the picture.</summary>
    protected virtual void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/Background/Form/Username");
        tour.Pointer.Type("annabel");
        tour.Seconds(0.3);
    }

    protected static LoginController? Login(Tour tour) => tour.Client.World.Find("LoginController")?.Get<LoginController>();

    // The cards' pictures come over HTTP in real time, while the tour's clock runs on its own.
    protected static void WaitFor(Tour tour, Func<bool> condition)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (patience.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The sign-in screen did not get ready.");
            }

            tour.Frames();
        }
    }

    private static bool NewsIn(Tour tour) => Login(tour)?.newsPictures.All(picture => picture.Texture is not null) == true;
}
