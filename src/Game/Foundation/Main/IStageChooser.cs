namespace Twirl.Game.Foundation.Main;

/// <summary>The list of stages, under the scene object "MasterScreen"; the stage controller implements it.</summary>
public interface IStageChooser
{
    /// <summary>Asks the host for the stages and who is on each.</summary>
    void GetSceneImagesFromMasterClient();
}
