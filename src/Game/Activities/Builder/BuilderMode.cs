using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// Going to the builder's plot from the stage and back: the avatar gets off any mount and waits where it stands, the
/// world's display and follow camera step aside for the builder's, and coming back puts everything as it was. What was
/// built is not kept.
/// </summary>
public static class BuilderMode
{
    public static bool IsOpen(GameController game) => game.Client.World.FindScene(BuilderPlot.SceneName) is not null;

    public static void Enter(GameController game)
    {
        var world = game.Client.World;
        if (IsOpen(game))
        {
            return;
        }

        if (LocalAvatar(game) is { } avatar)
        {
            avatar.Get<IDrivingBehaviour>()?.DestroyCar();
            if (avatar.Get<ILocalAvatar>() is { } local)
            {
                Hold(local, true);
            }
        }

        game.Screen.SetActive(false);
        world.LoadAdditive(BuilderPlot.SceneName, BuilderPlot.Build(() => Leave(game)));
    }

    public static void Leave(GameController game)
    {
        var world = game.Client.World;
        if (world.FindScene(BuilderPlot.SceneName) is not { } plot)
        {
            return;
        }

        world.Unload(plot);
        game.Screen.SetActive(true);
        if (LocalAvatar(game)?.Get<ILocalAvatar>() is { } local)
        {
            Hold(local, false);
        }
    }

    private static void Hold(ILocalAvatar avatar, bool held)
    {
        avatar.setCameraEnabled(!held);
        avatar.setMovementEnabled(!held);
        if (!held)
        {
            avatar.normalMode();
        }
    }

    private static Node? LocalAvatar(GameController game) => game.Client.Get<Foundation.GameServices>().CommonUtils.GetLocalPlayer();
}
