using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;

namespace Twirl.Tests.Game.Foundation.Main;

public sealed class SceneObjectIdTests
{
    [Fact]
    public void Every_scene_object_of_the_main_scene_has_a_network_id_of_its_own()
    {
        // A call goes to whichever object holds its id, so two objects sharing one would take each other's calls.
        var ids = MainScene.Build().SelectMany(root => root.Tree())
            .SelectMany(node => node.Components.OfType<NetworkView>().Select(view => (view.ViewId, node.Name)))
            .Where(view => view.ViewId is > 0 and < 1000)
            .ToList();

        Assert.Contains(ids, view => view is (MainScene.LobbyViewId, "Lobby"));
        Assert.All(ids.GroupBy(view => view.ViewId), group => Assert.True(group.Count() == 1, $"id {group.Key} is held by {string.Join(", ", group.Select(view => view.Name))}"));
    }
}
