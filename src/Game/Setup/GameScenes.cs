using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Foundation.Main;
using Twirl.Platform;

namespace Twirl.Game.Setup;

/// <summary>The game's whole scenes, registered for the scene switch, and the first one every run opens.</summary>
public static class GameScenes
{
    public static void Register(SceneDirectory scenes) => scenes
        .Add(LoginScene.Name, LoginScene.Build)
        .Add(Global.MASTER_SCENE, () => MainScene.Build())
        .Add(Global.WEDDING_SCENE, Activities.Wedding.WeddingScene.Build);

    /// <summary>Opens the sign-in screen, where every run begins.</summary>
    public static void OpenLogin(Client client) => client.Get<Foundation.GameServices>().CommonUtils.loadScene(LoginScene.Name);
}
