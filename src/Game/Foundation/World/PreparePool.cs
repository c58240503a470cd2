using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Art.Music;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.World;

/// <summary>
/// Registers the world's network templates when its scene starts: each avatar template is the figure with its movement,
/// its synchronised transform, its network view, its <see cref="MainController"/> and its name plate, so that every
/// client's copy of an avatar carries the same parts.
/// </summary>
public sealed class PreparePool : GameBehaviour
{
    private AnimatorController? animator;

    /// <summary>The templates this pool puts in the client's template list.</summary>
    public static IReadOnlyList<string> Prefabs { get; } = [FigureTemplates.BoyPath, FigureTemplates.GirlPath];

    /// <summary>Registers the avatar templates on a client; safe to call again.</summary>
    public static void RegisterAvatars(Templates templates, AnimatorController animator)
    {
        templates.Register(FigureTemplates.BoyPath, () => BuildAvatar(FigureBuild.Boy, animator));
        templates.Register(FigureTemplates.GirlPath, () => BuildAvatar(FigureBuild.Girl, animator));
    }

    /// <summary>A detached avatar: the figure, its movement and the parts every copy needs on the network.</summary>
    public static Node BuildAvatar(FigureBuild build, AnimatorController animator)
    {
        var avatar = FigureTemplates.Build(build, animator);
        // A template is built larger than life by its build's scale; in the world every avatar stands life-size.
        avatar.LocalScale = new System.Numerics.Vector3(1 / build.Scale);
        AvatarMovement.Setup(avatar);
        avatar.Add(new TransformSync());
        avatar.Add(new NetworkView());
        avatar.Add(new MainController());
        avatar.Add(new Dressing.Swap_Clothes());
        avatar.Add(new Dance.Board.DanceBehaviour());
        Dance.Streak.StreakEffects.AttachTo(avatar);
        // Its name, level, club, crown, ring and worn badges over its head, on every copy.
        Social.Profile.NamePlate.AttachTo(avatar);
        avatar.Add(new Activities.Mounts.DrivingBehaviour());
        avatar.Add(new Social.Couples.WeddingRelay());
        return avatar;
    }

    protected override void Awake()
    {
        animator = FigureAnimator.Create(songId => SongCatalogue.ById(songId)?.BeatsPerMinute ?? 0);
        RegisterAvatars(Client.Templates, animator);
        // The game's own characters, the boss among them.
        Characters.CharacterTemplates.Register(Client.Templates, animator);
        Characters.WeaponSpawner.Register(Client.Templates);
    }
}
