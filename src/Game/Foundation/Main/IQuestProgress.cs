using Twirl.Game.Dance.Board;

namespace Twirl.Game.Foundation.Main;

/// <summary>The quests' progress, on "Screen/QuestWindow"; the quest controller implements it.</summary>
public interface IQuestProgress
{
    /// <summary>A dance has ended with this row for the player.</summary>
    void updateQuestProgress(ScoreBoardItem row, string username);

    /// <summary>The local player rose a level; told before the local record's level is raised.</summary>
    void onLevelUp();
}
