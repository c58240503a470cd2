using Twirl.Platform.Particles;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Quality;

/// <summary>The festival's preset: the falling maple leaves from the low level up, the sky lanterns from medium up.</summary>
public sealed class FestivalQualityController : QualityController
{
    public const string LeavesObject = "FallenLeaves";
    public const string LanternsObject = "FloatingLanterns";

    public Node? fallenLeafParent;
    public ParticleEmitter? lanternFloat;
    public List<ParticleEmitter> leafParticle = [];

    public override void updateQuality(int qualityLevel)
    {
        Log("updateQuality called : " + qualityLevel);
        Collect();
        if (qualityLevel < 0)
        {
            return;
        }

        foreach (var leaves in leafParticle)
        {
            Set(leaves, qualityLevel >= 1);
        }

        if (lanternFloat is not null)
        {
            Set(lanternFloat, qualityLevel >= 2);
        }
    }

    protected override void Start() => Collect();

    // The effects are the stage's, found by the names the stage gives them; a call before Start finds them too.
    private void Collect()
    {
        if (fallenLeafParent is not null && leafParticle.Count > 0)
        {
            return;
        }

        fallenLeafParent ??= World.Find(LeavesObject);
        lanternFloat ??= World.Find(LanternsObject)?.Get<ParticleEmitter>();
        leafParticle = fallenLeafParent is null ? [] : [.. fallenLeafParent.Children.Select(child => child.Get<ParticleEmitter>()).OfType<ParticleEmitter>()];
    }

    private static void Set(ParticleEmitter emitter, bool playing)
    {
        if (playing && !emitter.IsPlaying)
        {
            emitter.Play();
        }
        else if (!playing && emitter.IsPlaying)
        {
            emitter.Stop();
        }
    }
}
