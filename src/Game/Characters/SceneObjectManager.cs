using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Navigation;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// The stages' characters, on the scene object "SceneObjectManager". Each stage's characters live under a group of
/// their own, which every client shows only while the player stands on that stage (the host shows them all). The host
/// makes the characters when it opens the world room, each on its stage's ground with that stage's points to head for.
/// </summary>
public sealed class SceneObjectManager : GameBehaviour, ISceneObjectManager
{
    public const string ObjectName = Foundation.Common.CommonUtils.Paths.SceneObjectManager;
    public const string GroupPrefix = "NPCs_";
    public const string PortalPair = "Portals";

    /// <summary>One stage's group of characters; an empty stage name is a group that belongs to no stage.</summary>
    public sealed class SceneNPC
    {
        public string sceneName = "";
        public Node npcParent = null!;
    }

    public List<SceneNPC>? sceneNPCs;

    private bool spawning;

    /// <summary>The characters the host made in this world room, by character id.</summary>
    public Dictionary<int, NPCController> spawned { get; } = [];

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    /// <summary>The scene object with its empty group of each stage that has characters.</summary>
    public static Node Build()
    {
        var manager = new SceneObjectManager { sceneNPCs = [] };
        var node = new Node(ObjectName).With(manager);
        foreach (var stage in CharacterRoster.StagesWithCharacters)
        {
            var group = node.AddChild(new Node(GroupPrefix + stage));
            group.AddChild(new Node("NavigationScanner")).Add(new NavigationScanner());
            manager.sceneNPCs.Add(new SceneNPC { sceneName = stage, npcParent = group });
        }

        return node;
    }

    /// <summary>The group of a stage's characters; null for a stage without any.</summary>
    public Node? groupOf(string sceneName) => sceneNPCs?.Find(entry => entry.sceneName == sceneName)?.npcParent;

    public void showNPCsBySceneName(string sceneName, bool IsMasterClient)
    {
        foreach (var entry in sceneNPCs ?? [])
        {
            entry.npcParent.SetActive(IsMasterClient || entry.sceneName == sceneName);
        }
    }

    public void IShowNPCsBySceneName(string sceneName, bool IsMasterClient) => Run(ShowWhenReady(sceneName, IsMasterClient));

    /// <summary>A character that arrived over the network takes its name and joins its stage's group, on every client.</summary>
    public void adopt(Node made, string name, string sceneName)
    {
        if (name.Length > 0)
        {
            made.Name = name;
        }

        if (groupOf(sceneName) is { } group && made.Parent != group)
        {
            made.SetParent(group);
        }
    }

    protected override void Start()
    {
        // Until the player stands on a stage, only the groups of no stage show.
        showNPCsBySceneName(Global.selectedScene.SceneName, Global.user.isAdmin);
    }

    protected override void Update()
    {
        PlacePortals();
        if (Relay is not { InRoom: true, IsMasterClient: true } relay || !Global.user.isAdmin)
        {
            if (spawned.Count > 0 && Relay is not { InRoom: true })
            {
                // The relay took the characters with the room; a new room gets new ones.
                spawned.Clear();
            }

            return;
        }

        if (!spawning && spawned.Count == 0)
        {
            spawning = true;
            Run(SpawnAll(relay));
        }
    }

    /// <summary>
    /// Each stage that is shown gets a pair of portals at the two of its way points farthest apart, each leading out in
    /// front of the other, keeping clear of where players arrive so that no follow camera starts inside one. They belong
    /// to the stage's scanner, so they go when the stage does.
    /// </summary>
    private void PlacePortals()
    {
        if (World.Find("NavigationScanner") is not { } scanner || scanner.Find(PortalPair) is not null)
        {
            return;
        }

        var pair = scanner.AddChild(new Node(PortalPair));
        var points = scanner.Find("WayPoints")?.Children.Select(point => point.Position).ToList() ?? [];
        if (points.Count < 2)
        {
            return;
        }

        var spawns = World.Find("SpawnPoints") is { } first ? first.Children.Select(point => point.Position).Append(first.Position).ToList() : [];
        var clear = points.Where(point => spawns.All(spawn => Vector3.Distance(point, spawn) >= ClearOfSpawns)).ToList();
        if (clear.Count >= 2)
        {
            points = clear;
        }

        var (a, b) = points.SelectMany(first => points.Select(second => (first, second)))
            .MaxBy(each => Vector3.DistanceSquared(each.first, each.second));
        var portalA = Portal(pair, "PortalA", a, b);
        var portalB = Portal(pair, "PortalB", b, a);
        portalA.Require<PortalTeleport>().targetPortal = portalB.Child("Exit");
        portalB.Require<PortalTeleport>().targetPortal = portalA.Child("Exit");
    }

    // How far a portal stands from every spawn point: a follow camera's distance behind its avatar and the ring's width.
    private const float ClearOfSpawns = 7;

    private static Node Portal(Node pair, string name, Vector3 at, Vector3 facing)
    {
        var portal = pair.AddChild(PortalTeleport.Build(name));
        portal.Position = at;
        var toward = (facing - at) with { Y = 0 };
        portal.Rotation = Platform.Maths.Rotations.Look(toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : Vector3.UnitZ);
        portal.SetLayerOfTree(pair.Layer);
        return portal;
    }

    private async Task ShowWhenReady(string sceneName, bool isMasterClient)
    {
        Log("sceneNPCs : " + Describe());
        await Until(() => sceneNPCs is not null);
        Log("sceneNPCs 1: " + Describe());
        foreach (var entry in sceneNPCs!)
        {
            Log("sceneNPCs 2: " + entry.sceneName);
        }

        showNPCsBySceneName(sceneName, isMasterClient);
    }

    private async Task SpawnAll(RelayClient relay)
    {
        try
        {
            showNPCsBySceneName("", true);
            foreach (var stage in CharacterRoster.StagesWithCharacters)
            {
                var ground = await Finish(StageGround.Of(Client, stage));
                if (ground is null || groupOf(stage) is not { } group || !relay.InRoom)
                {
                    LogError("Fail to make the characters of " + stage + ": it has no ground");
                    continue;
                }

                var scanner = group.Child("NavigationScanner").Require<NavigationScanner>();
                if (scanner.way_points.Count + scanner.Sitting_points.Count == 0)
                {
                    scanner.Fill(ground);
                }

                PlaceWeaponSpawner(group, ground, stage);
                var index = 0;
                foreach (var character in CharacterRoster.On(stage))
                {
                    Spawn(relay, character, ground, scanner, index++);
                }
            }
        }
        finally
        {
            spawning = false;
        }
    }

    // The stage's weapons turn up at the way point nearest to where players arrive.
    private static void PlaceWeaponSpawner(Node group, StageGround ground, string stage)
    {
        if (group.Find("WeaponSpawner") is not null || ground.WayPoints.Count == 0)
        {
            return;
        }

        var arrival = ground.Spawns.Count > 0 ? ground.Spawns[0].Position : Vector3.Zero;
        var spot = ground.WayPoints.MinBy(point => Vector3.DistanceSquared(point.Position, arrival)).Position;
        group.AddChild(new Node("WeaponSpawner") { Position = spot }).Add(new WeaponSpawner { sceneName = stage });
    }

    private void Spawn(RelayClient relay, CharacterRoster.Character character, StageGround ground, NavigationScanner scanner, int index)
    {
        // Each starts on a way point of its own, away from where players arrive.
        var start = ground.WayPoints.Count > 0 ? ground.WayPoints[(index * 5 + 2) % ground.WayPoints.Count]
            : ground.Spawns.Count > 0 ? ground.Spawns[index % ground.Spawns.Count] : new StagePoint(Vector3.Zero, Quaternion.Identity);
        var node = relay.Instantiate(CharacterRoster.TemplatePath(character.Id), start.Position, start.Rotation, [character.Name, character.Stage], CharacterRoster.ViewId(character.Id));
        if (node?.Get<NPCController>() is not { } npc)
        {
            LogError("Fail to make " + character.Name);
            return;
        }

        npc.navigationScanner = scanner;
        npc.stageGround = ground;
        if (node.Get<NavAgent>() is { } agent)
        {
            agent.Ground = ground.Wandering;
        }

        spawned[character.Id] = npc;
    }

    private string Describe() => string.Join(", ", (sceneNPCs ?? []).Select(entry => entry.sceneName + ":" + entry.npcParent.Name));
}
