namespace Twirl.Game.Foundation.Main;

/// <summary>The quest window, on "Screen/QuestWindow"; the quest controller implements it.</summary>
public interface IQuestWindow
{
    void showCanvas(bool isShow);
}
