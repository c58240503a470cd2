/*
 * Saves pictures of the plaza's radial menus and of its characters, each on the scene that
 * SocialScene.Open prepares. Characters and props are placed relative to the local player's
 * camera, with its forward direction flattened to the ground, and are added to the world inside
 * client.Invoke. A menu opens at a screen point projected from the body of the character it
 * belongs to. Time has to run between adding, opening and saving, so each shot waits after each of
 * these steps. The NPC menu shot leaves its last action to Pose, which the information shot
 * replaces.
 */
using Twirl.Art.Dances;
using Twirl.Game.Characters;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>The character menu opened on Mimi of the plaza: Versus, Group and Information round how well the player knows her.</summary>
public class NpcMenuShot : Shot
{
    public override string Name => "npc-menu";

    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        var client = tour.Client;
        // Used for her height alone, which puts Mimi on the same floor.
        var ann = client.World.Find(SocialScene.LocalId)!;
        var eye = client.World.Find(SocialScene.LocalId + "-Camera")!;
        // First throws when the roster has no character of that name, so renaming Mimi there stops
        // this shot.
        var mimi = CharacterTemplates.Build(CharacterRoster.All.First(each => each.Name == "Mimi"), FigureAnimator.Create());
        mimi.Name = "Mimi";
        // Behind the three players, between Kenji and Lan, turned to the player.
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
        // A unit vector level with the ground and square to ahead: with ahead (0, 0, 1) it comes
        // out as (1, 0, 0).
        var right = Vector3.Cross(Vector3.UnitY, ahead);
        // Three units in front of the camera and 0.95 to the side; the camera's own height is then
        // replaced by the floor's.
        mimi.Position = (eye.Position + ahead * 3.0f + right * 0.95f) with { Y = ann.Position.Y };
        // Aims at the camera's position brought down to her own height, so she turns without
        // leaning back.
        mimi.LookAt(eye.Position with { Y = mimi.Position.Y });
        client.Invoke(() => client.World.Add(mimi));
        tour.Seconds(0.5);

        var npc = mimi.Require<NPCController>();
        var menu = client.World.Find(CharacterMenus.NpcMenuPath)!.Require<RMF_RadialMenu>();
        var camera = client.World.Find(SocialScene.LocalId + "-Camera")!.Require<Platform.Rendering.Camera>();
        client.Invoke(() =>
        {
            // As the server would answer for a player who has danced with her a few times.
            npc.currentIntimacyPercent = 64;
            npc.ShowNamePlate();
            // Projects a point 1.25 above her feet, so the menu opens round her body and not on
            // the ground.
            var at = camera.WorldToScreen(mimi.Position + Vector3.UnitY * 1.25f);
            menu.openFor(npc, new Vector2(at.X, at.Y));
        });
        tour.Seconds(0.4);
        Pose(tour, client);
        tour.Save(Name);
    }

    /// <summary>
    /// Runs with the menu already open and just before the picture. This version rests the pointer
    /// on Group without clicking, which leaves the menu open.
    /// </summary>
    protected virtual void Pose(Tour tour, Platform.Client client)
    {
        tour.Pointer.MoveTo(tour.Pointer.CentreOf(client.World.Find(CharacterMenus.NpcMenuPath + "/Group")!.Require<Widget>()));
        tour.Seconds(0.5);
    }
}

/// <summary>Mimi answers the menu's Information with her own words in a bubble over her head.</summary>
public sealed class NpcInformationShot : NpcMenuShot
{
    public override string Name => "npc-information";

    protected override void Pose(Tour tour, Platform.Client client)
    {
        tour.Pointer.Click(CharacterMenus.NpcMenuPath + "/Information");
        tour.Seconds(0.8);
    }
}

/// <summary>The player menu opened on Kenji: profile, friend, mail, private chat, room invitation and couple.</summary>
public sealed class PlayerMenuShot : Shot
{
    public override string Name => "player-menu";

    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        var client = tour.Client;
        // The id has to be one of the players SocialScene.Open brings in, and it is passed to
        // openFor again below.
        var kenji = client.World.Find("100003")!;
        var menu = client.World.Find(CharacterMenus.PlayerMenuPath)!.Require<RMF_RadialMenu>();
        var camera = client.World.Find(SocialScene.LocalId + "-Camera")!.Require<Platform.Rendering.Camera>();
        client.Invoke(() =>
        {
            var at = camera.WorldToScreen(kenji.Position + Vector3.UnitY * 1.2f);
            menu.openFor("100003", "Kenji Morita", new Vector2(at.X, at.Y));
        });
        tour.Seconds(0.4);
        // Hovers without pressing, so the menu is still open when the picture is taken.
        tour.Pointer.MoveTo(tour.Pointer.CentreOf(client.World.Find(CharacterMenus.PlayerMenuPath + "/PrivateChat")!.Require<Widget>()));
        tour.Seconds(0.5);
        tour.Save(Name);
    }
}

/// <summary>The plaza's own characters about the square, with a portal and a weapon turning over its glow.</summary>
public sealed class NpcStageShot : Shot
{
    public override string Name => "npc-stage";

    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        var client = tour.Client;
        var eye = client.World.Find(SocialScene.LocalId + "-Camera")!;
        var floor = client.World.Find(SocialScene.LocalId)!.Position.Y;
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, ahead);
        // Turns a distance ahead of the camera and one to its side into a spot on the floor.
        // Kenta's (5.5, -2.6) lies 5.5 units ahead and 2.6 against the right vector; the height
        // comes from the local player.
        Vector3 At(float forward, float side) => (eye.Position + ahead * forward + right * side) with { Y = floor };

        // One animator is handed to both figures built in the loop.
        var animator = FigureAnimator.Create();
        foreach (var (name, forward, side) in new[] { ("Kenta", 5.5f, -2.6f), ("Sora", 6.5f, 2.3f) })
        {
            var npc = CharacterTemplates.Build(CharacterRoster.All.First(each => each.Name == name), animator);
            npc.Name = name;
            npc.Position = At(forward, side);
            npc.LookAt(eye.Position with { Y = npc.Position.Y });
            client.Invoke(() => client.World.Add(npc));
        }

        var portal = PortalTeleport.Build("Portal");
        portal.Position = At(9, -4.5f);
        portal.LookAt(eye.Position with { Y = portal.Position.Y });
        var weapon = WeaponSpawner.Pickup("Girl_Weapon_Sword");
        weapon.Position = At(4.4f, 1.2f);
        client.Invoke(() =>
        {
            client.World.Add(portal);
            client.World.Add(weapon);
        });
        tour.Seconds(1.2);
        client.Invoke(() =>
        {
            // Found by the node name given in the loop above, so the two must match.
            var sora = client.World.Find("Sora")!.Require<NPCController>();
            sora.currentIntimacyPercent = 30;
            sora.ShowNamePlate();
            // Spoken after the long wait and shortly before the picture, so the bubble is fresh
            // when it is saved.
            sora.speech(sora.informationMsg);
        });
        tour.Seconds(0.6);
        tour.Save(Name);
    }
}
