namespace Twirl.Game.Foundation.Main;

/// <summary>The chat box, on "Screen/Chat"; the chat controller implements it.</summary>
public interface IChatScreen
{
    /// <summary>Sends what the player typed to the channel shown.</summary>
    void onSendBtnClicked();

    void showUI(bool isShown);
}
