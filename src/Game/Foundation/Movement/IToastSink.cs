namespace Twirl.Game.Foundation.Movement;

/// <summary>Where movement's short notices go: the main screen registers itself as this client's sink.</summary>
public interface IToastSink
{
    void addNormalMsg(string message);
}
