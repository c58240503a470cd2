using Twirl.Art.Characters;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// On the host, a spot of a stage where a weapon turns up: a second after the host has the world room, and then every
/// <see cref="intervalTime"/> seconds, the weapon it made last goes if it still lies free and a new one, chosen at random,
/// takes its place.
/// </summary>
public sealed class WeaponSpawner : GameBehaviour
{
    public const string TemplatePrefix = "";

    public string[] weapons = [.. WeaponPickups.Names];
    public float intervalTime = 60;
    public Node? weapon;

    /// <summary>The stage whose group the weapons join on every client.</summary>
    public string sceneName = "";

    private bool running;

    /// <summary>Registers each weapon's network template, by its object name.</summary>
    public static void Register(Templates templates)
    {
        foreach (var name in WeaponPickups.Names)
        {
            templates.Register(TemplatePrefix + name, () => Pickup(name));
        }
    }

    /// <summary>A weapon as it lies on a stage, one object of the world room.</summary>
    public static Node Pickup(string name)
    {
        var pickup = WeaponPickups.Build(name)!;
        // The beam stands up towards the camera and rises; the glow on the floor lies under every other light.
        var beam = pickup.Child("Beam");
        beam.Add(new LookAtHorizontal());
        beam.Add(new Waves { scrollX = 0, scrollY = 0.45f });
        pickup.Child("Glow").Add(new sortingLayer());
        pickup.Add(new NetworkView());
        pickup.Add(new TransformSync());
        pickup.Add(new StageObject());
        return pickup;
    }

    protected override void Update()
    {
        if (!running && Client.TryGet<RelayClient>() is { InRoom: true, IsMasterClient: true } && Global.user.isAdmin)
        {
            running = true;
            Run(Spawning());
        }
    }

    public void spawn()
    {
        if (Client.TryGet<RelayClient>() is not { InRoom: true } relay || weapons.Length == 0)
        {
            return;
        }

        if (weapon is { IsDestroyed: false } last && last.GetInParents<MainController>() is null)
        {
            relay.Destroy(last);
        }

        var name = weapons[Client.Random.Next(weapons.Length)];
        weapon = relay.Instantiate(TemplatePrefix + name, Node.Position, Quaternion.Identity, [sceneName]);
    }

    private async Task Spawning()
    {
        await Seconds(1);
        while (Client.TryGet<RelayClient>() is { InRoom: true })
        {
            spawn();
            await Seconds(intervalTime);
        }

        running = false;
    }

    /// <summary>On every client, an object the host made for a stage joins that stage's group.</summary>
    public sealed class StageObject : GameBehaviour
    {
        protected override void Awake()
        {
            if (Node.Get<NetworkView>()?.InstantiationData is [string stage, ..])
            {
                CommonUtils.GetSceneObjectManager()?.adopt(Node, "", stage);
            }
        }
    }
}
