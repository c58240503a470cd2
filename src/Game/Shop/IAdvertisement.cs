namespace Twirl.Game.Shop;

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The rewarded-video service: initialised with the game's id, it shows a placement and tells its listeners how it ended.</summary>
public interface IAdvertisement
{
    void Initialize(string gameId, bool testMode);

    void AddListener(Action<string, ShowResult> finished);

    void RemoveListener(Action<string, ShowResult> finished);

    bool IsReady(string placementId);

    void Show(string placementId);
}
