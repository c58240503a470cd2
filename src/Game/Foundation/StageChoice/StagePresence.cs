using Twirl.Game.Foundation.Avatar;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// Keeps the avatars of players on other stages hidden, on the object "StagePresence": each host answer about this
/// client's stage is applied at once, and an avatar that arrives afterwards is held to the same answer.
/// </summary>
public sealed class StagePresence : GameBehaviour
{
    public const string ObjectName = "StagePresence";
    public const double CheckSeconds = 0.25;

    /// <summary>Shows the avatars of the players listed and hides every other, the local avatar always shown.</summary>
    public static void Apply(Client client, IReadOnlyCollection<string> playerIds, string localPlayerId)
    {
        foreach (var avatar in client.World.FindAll<MainController>())
        {
            var id = avatar.Node.Name;
            avatar.Node.SetActive(id == localPlayerId || playerIds.Contains(id));
        }
    }

    protected override void Start() => Run(Hold());

    private async Task Hold()
    {
        while (true)
        {
            await Seconds(CheckSeconds);
            if (CommonUtils.GetSceneTransitionController()?.stagePlayers is not { } onStage
                || Client.TryGet<RelayClient>()?.CurrentRoom is not { } room)
            {
                continue;
            }

            // Only top-level avatars named by their players' ids: cheap enough to look at four times a second.
            foreach (var player in room.Players.Values)
            {
                if (!player.IsLocal && World.Find(player.UserId)?.Get<MainController>() is { } avatar)
                {
                    avatar.Node.SetActive(onStage.Contains(player.UserId));
                }
            }
        }
    }
}
