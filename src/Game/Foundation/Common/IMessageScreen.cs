namespace Twirl.Game.Foundation.Common;

/// <summary>The main screen's modal message, toast line and loading panel, which the message shortcuts reach.</summary>
public interface IMessageScreen
{
    void showPopupMsg(string text);

    void addNormalMsg(string text);

    void setLoadingPanelActive(bool show);
}
