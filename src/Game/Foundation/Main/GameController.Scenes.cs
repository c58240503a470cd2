namespace Twirl.Game.Foundation.Main;

/// <summary>The way out of the main scene to a wedding of the player's own.</summary>
public sealed partial class GameController
{
    /// <summary>Holds a wedding of one's own: the world connection opens the wedding scene once the world room is left.</summary>
    public void testWeddingScene()
    {
        Global.selectedScene.SceneName = Common.Global.WEDDING_SCENE;
        Global.selectedScene.RoomMasterId = Global.user.id;
        CommonUtils.GetGameManager()?.LeaveRoom();
    }

    /// <summary>Asks the engine to release the loaded resources that nothing references any more: what a stage just left kept.</summary>
    public void UnloadUnusedAssets() => Client.Graphics.ReleaseUnused();
}
