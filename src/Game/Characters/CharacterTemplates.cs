using Twirl.Art.Characters;
using Twirl.Art.Figures;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Social.Profile;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// The network templates "Prefabs/Boss/Boss_" + n of the game's own characters: the dressed figure with its name plate,
/// its network view and synchronised transform and action, a navigation agent, its <see cref="BossController"/> with the
/// character's dance values and, for every character but the boss, its <see cref="NPCController"/>.
/// </summary>
public static class CharacterTemplates
{
    public const string BossTag = CharacterInfoController.BossTag;
    public const string NpcTag = CharacterInfoController.NpcTag;

    /// <summary>Registers every character's template; safe to call again.</summary>
    public static void Register(Templates templates, AnimatorController animator)
    {
        foreach (var character in CharacterRoster.All)
        {
            templates.Register(CharacterRoster.TemplatePath(character.Id), () => Build(character, animator));
        }
    }

    public static Node Build(CharacterRoster.Character character, AnimatorController animator)
    {
        var look = CharacterLooks.Find(character.Id) ?? CharacterLooks.All[^1];
        var figure = CharacterLooks.Build(look, animator);
        var isBoss = character.Id == 1;
        figure.Tag = isBoss ? BossTag : NpcTag;
        // The body a click lands on: scenery that goes where the character goes, with no body of its own.
        if (figure.Find("Collider") is { } holder && holder.Get<BodyCapsule>() is { } shape)
        {
            holder.Add(new CapsuleCollider(shape.Radius, shape.Height) { Center = shape.Center });
        }

        NamePlate.AttachTo(figure);
        figure.Add(new TransformSync());
        figure.Add(new NetworkView());
        figure.Add(new NpcMotion());
        figure.Add(new NavAgent { Speed = 0, Radius = 0.3f, AngularSpeed = 540 });
        figure.Add(new BossController
        {
            bossName = character.Name,
            isMale = look.IsMale,
            level = character.Level,
            roomType = isBoss ? GameInfoType.Boss_Room : GameInfoType.PK_Room,
            greatPercentage = character.Great,
            goodPercentage = character.Good,
            perfectPercentage = 100 - character.Great - character.Good,
        });
        if (!isBoss)
        {
            figure.Add(new NPCController
            {
                informationMsg = character.Information,
                acceptedIntimacyPercent = character.AcceptedIntimacy,
                walk_speed = character.WalkSpeed,
                run_speed = character.RunSpeed,
                // The stages' characters set off as soon as they are made.
                destermine_new_aim = false,
            });
            // The pointer over a character says that a click talks to it.
            figure.Add(new HoverMouse { cursorTexture = TalkCursor.Image });
        }

        return figure;
    }
}
