using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// Clears away, when it starts, the scene objects the host has no use for (screens only a player opens), then asks the
/// engine to unload what they alone used. With <see cref="runAsAdminOnly"/> it does so only on the host's client.
/// </summary>
public sealed class MemoryUnloader : GameBehaviour
{
    public const string ObjectName = "MemoryUnloader";

    public bool runAsAdminOnly { get; set; } = true;

    /// <summary>The scene objects to remove.</summary>
    public List<Node> unloadObjects { get; init; } = [];

    protected override void Start()
    {
        if (Global.user.id.Length == 0 || (runAsAdminOnly && !Global.user.isAdmin))
        {
            return;
        }

        foreach (var node in unloadObjects)
        {
            Log("Destroy and unload object: " + node.Name);
            node.Destroy();
        }

        CommonUtils.GetGameController()?.UnloadUnusedAssets();
    }
}
