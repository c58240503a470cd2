using Twirl.Platform;

namespace Twirl.Game.Foundation.Movement;

/// <summary>Movement's short notices: a toast on the main screen, and a log line so that a client without a screen still tells.</summary>
public static class MovementNotices
{
    public static void Toast(Client client, string message)
    {
        client.Log($"[Movement] {message}");
        client.TryGet<GameServices>()?.CommonUtils.addNormalMsg(message);
    }
}
