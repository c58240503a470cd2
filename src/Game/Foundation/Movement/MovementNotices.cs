using Twirl.Platform;

namespace Twirl.Game.Foundation.Movement;

/// <summary>Shows a notice through the client's <see cref="IToastSink"/>, and logs it, so that a client without a screen still tells.</summary>
public static class MovementNotices
{
    public static void Toast(Client client, string message)
    {
        client.Log($"[Movement] {message}");
        client.TryGet<IToastSink>()?.addNormalMsg(message);
    }
}
