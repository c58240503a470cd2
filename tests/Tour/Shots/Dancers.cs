using Twirl.Art.Figures;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>Dressed figures for the shots that need people in them.</summary>
public static class Dancers
{
    /// <summary>A boy or a girl in the default clothes, standing still where they are put.</summary>
    public static Node Create(Client client, bool isMale, string name)
    {
        if (!client.Templates.Contains(FigureTemplates.GirlPath))
        {
            FigureTemplates.Register(client.Templates);
        }

        var figure = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        figure.Name = name;
        figure.LocalScale = new Vector3(isMale ? 0.3f : 1);
        figure.Require<Animator>().ApplyRootMotion = false;
        foreach (var (path, _, _, male) in DefaultClothes.All)
        {
            if (male == isMale && client.Templates.Create(path) is { } garment)
            {
                SkinStitcher.Stitch(garment, figure.Child(Skeleton.Root));
            }
        }

        return figure;
    }

    /// <summary>Sets an animation trigger once the figure has started.</summary>
    public sealed class StartWith(string trigger) : Component
    {
        protected override void Start() => Node.Require<Animator>().SetTrigger(trigger);
    }
}
