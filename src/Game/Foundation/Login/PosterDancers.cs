using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Login;

/// <summary>The dancers of the poster: boys and girls in their default clothes, dancing one routine in step.</summary>
public static class PosterDancers
{
    /// <summary>The song whose routine the start floor dances; its tempo matches the floor's pulse.</summary>
    public const int Song = 7;
    public const float Tempo = 110;

    private const float BoyScale = 0.3f;

    private static readonly AnimatorController Controller = FigureAnimator.Create(_ => Tempo);

    public static Node Make(string name, bool isMale)
    {
        var figure = FigureTemplates.Build(isMale ? FigureBuild.Boy : FigureBuild.Girl, Controller);
        figure.Name = name;
        foreach (var (_, part, garment, male) in DefaultClothes.All)
        {
            if (male == isMale && DefaultClothes.Build(garment) is { } clothes)
            {
                SkinStitcher.Stitch(clothes, figure.Child(Skeleton.Root)).SetParent(figure.Child(part));
            }
        }

        if (isMale)
        {
            figure.LocalScale = new Vector3(BoyScale);
        }

        figure.Add(new Dancing());
        return figure;
    }

    /// <summary>Starts the routine when the dancer first steps.</summary>
    private sealed class Dancing : Component
    {
        protected override void Start()
        {
            var animator = Node.Require<Animator>();
            animator.ApplyRootMotion = false;
            animator.SetBool("isMale", Node.LocalScale.X < 1);
            animator.SetInteger("Song", Song);
            animator.SetBool("Dance", true);
            animator.Play(Song.ToString(System.Globalization.CultureInfo.InvariantCulture), FigureAnimator.DanceLayer);
        }
    }
}
