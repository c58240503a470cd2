using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The host's shutdown for maintenance, on the dance hall's scene object: the players are told, and after a moment the
/// host logs out. Each player shows the notice, which stays until the player has read it, and logs out.
/// </summary>
public sealed class ServerShutdown : GameBehaviour
{
    public const string Notice = "Server disconnected for maintaince/upgrade. Please try again";
    public const double GraceSeconds = 3;

    private NetworkView View => Node.Require<NetworkView>();

    /// <summary>On the host only: tells every player, waits, and logs out.</summary>
    public void disconnectServer()
    {
        if (!Global.user.isAdmin)
        {
            return;
        }

        Log("Send disconnect message to other players and wait for 3s to disconnect");
        View.Rpc(nameof(RpcServerDisconnectedCallBack), RpcTarget.Others);
        Run(LogOutLater());
    }

    [Rpc(From.Host)]
    public void RpcServerDisconnectedCallBack()
    {
        if (GameController() is not { } game)
        {
            return;
        }

        game.openPopupMsg(Notice, mustBeRead: true);
        game.executeLogOut();
    }

    private async Task LogOutLater()
    {
        await Seconds(GraceSeconds);
        GameController()?.executeLogOut();
    }

    private GameController? GameController() => CommonUtils.GetGameController();
}
