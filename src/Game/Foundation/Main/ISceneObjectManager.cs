namespace Twirl.Game.Foundation.Main;

/// <summary>The stages' non-player characters, on the scene object "SceneObjectManager"; the NPC manager implements it.</summary>
public interface ISceneObjectManager
{
    /// <summary>Shows the characters of the named stage and hides the others; the host also sets them moving.</summary>
    void IShowNPCsBySceneName(string sceneName, bool IsMasterClient);
}
