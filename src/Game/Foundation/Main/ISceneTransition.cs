namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The stage changer, "MasterScreen/SceneTransitionController": a dance room on another stage is entered by loading that
/// stage first. The stage controller implements it.
/// </summary>
public interface ISceneTransition
{
    /// <summary>The stage that <see cref="onEnterRoomClicked"/> goes to.</summary>
    string selectedSceneName { get; set; }

    /// <summary>Loads the selected stage behind the loading screen.</summary>
    void onEnterRoomClicked();
}

/// <summary>The loading screen shown while a stage loads, "LoadingScreenController".</summary>
public interface ILoadingScreen
{
    /// <summary>The stage asked for has loaded.</summary>
    bool isDone { get; }
}
