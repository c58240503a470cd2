using Twirl.Game.Foundation;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Streak;

/// <summary>An effect that plays in steps: level 0 stops it.</summary>
public abstract class BaseEffectController : Component
{
    public MeshEffectProjector? projector;
    public List<Node> MeshObjects = [];

    protected override void Start() => projector ??= Node.GetInTree<MeshEffectProjector>().FirstOrDefault();

    public abstract void playEffect(int perfectTimes);
}

/// <summary>The clothes glow: one more garment lit at each step of the streak, with fog and sparkles around the dancer.</summary>
public sealed class Effect4Controller : BaseEffectController
{
    public ParticleEmitter? fog;
    public ParticleEmitter? snow;

    public override void playEffect(int perfectTimes)
    {
        projector ??= Node.GetInTree<MeshEffectProjector>().FirstOrDefault();
        if (perfectTimes == 0)
        {
            foreach (var garment in MeshObjects)
            {
                projector?.pointAt(garment);
                projector?.clear();
            }

            SetRate(0);
            return;
        }

        if (perfectTimes > MeshObjects.Count)
        {
            return;
        }

        projector?.pointAt(MeshObjects[perfectTimes - 1]);
        projector?.apply();
        SetRate(perfectTimes);
    }

    private void SetRate(float rate)
    {
        foreach (var emitter in new[] { fog, snow })
        {
            if (emitter is not null)
            {
                emitter.Rate = rate;
            }
        }
    }
}

/// <summary>
/// The clothes glow of an avatar: finds the worn garments slot by slot and plays the glow's level, or level 0 while the
/// player has the effect switched off.
/// </summary>
public sealed class PerfectEffectController : GameBehaviour
{
    public const string ObjectName = "PerfectEffect";

    public static readonly IReadOnlyList<string> Slots = ["ACCESSORIES", "HAIR", "LOWER_CLOTHES", "SHOES", "UPPER_CLOTHES", "SET", "CROWN"];

    public List<Node> clothesObjs = [];
    public Node? parent;
    public List<string> scanItems = [.. Slots];
    public BaseEffectController? baseEffectController;

    /// <summary>The highest level played since the glow was last cleared.</summary>
    public int playedLevel { get; private set; }

    protected override void Awake()
    {
        parent ??= Node.Parent;
        baseEffectController ??= Node.GetInTree<BaseEffectController>().FirstOrDefault();
    }

    /// <summary>Lists every garment worn in the scanned slots: each part of the item, other than its bones, that has a skinned mesh.</summary>
    public void scan()
    {
        clothesObjs.Clear();
        foreach (var slot in scanItems)
        {
            if (parent?.Find(slot) is not { Children.Count: > 0 } node)
            {
                continue;
            }

            foreach (var item in node.Children)
            {
                clothesObjs.AddRange(item.Children.Where(part => part.Name != "root" && part.GetInTree<SkinnedMeshRenderer>().Any()));
            }
        }
    }

    public void playEffect(int perfectTimes)
    {
        if (baseEffectController is not { } effect)
        {
            return;
        }

        if (!Global.isPerfectEffectOn)
        {
            effect.playEffect(0);
            playedLevel = 0;
            return;
        }

        if (effect.MeshObjects.Count == 0)
        {
            effect.MeshObjects = [.. clothesObjs];
        }

        effect.playEffect(perfectTimes);
        playedLevel = perfectTimes == 0 ? 0 : Math.Max(playedLevel, Math.Min(perfectTimes, effect.MeshObjects.Count));
    }

    /// <summary>
    /// Follows a dancer's streak: from 0 the garments are found afresh (so a change of clothes shows), each step up to the
    /// streak lights one more garment, and a streak of 0 clears them all.
    /// </summary>
    public void follow(int perfectTimes)
    {
        if (perfectTimes <= 0 || !Global.isPerfectEffectOn)
        {
            playEffect(0);
            if (baseEffectController is { } effect)
            {
                effect.MeshObjects = [];
            }

            return;
        }

        if (playedLevel == 0)
        {
            scan();
        }

        for (var level = playedLevel + 1; level <= perfectTimes && level <= clothesObjs.Count; level++)
        {
            playEffect(level);
        }
    }

    /// <summary>The glow's node for an avatar: the controller with its effect, projector, fog and sparkles.</summary>
    public static Node Build()
    {
        var fog = new ParticleEmitter(64)
        {
            Rate = 0,
            Lifetime = (1.6f, 2.4f),
            Speed = (0.1f, 0.3f),
            Size = (0.5f, 0.9f),
            Radius = 0.45f,
            Spread = 70,
            ColorOverLife = [Color.Hex(0xFF4FA3, 0), Color.Hex(0xFF4FA3, 0.35f), Color.Hex(0x3FE0F0, 0)],
        };
        var snow = new ParticleEmitter(64)
        {
            Rate = 0,
            Lifetime = (1, 1.6f),
            Speed = (0.4f, 0.9f),
            Size = (0.04f, 0.09f),
            Radius = 0.35f,
            Spread = 30,
            ColorOverLife = [Color.Hex(0xFFFFFF), Color.Hex(0xFFD25A), Color.Hex(0xFFD25A, 0)],
        };
        var node = new Node(ObjectName);
        var effect = new Node("Effect4") { LocalPosition = new Vector3(0, 0.2f, 0) };
        effect.AddChild(new Node("Fog").With(fog));
        effect.AddChild(new Node("Snow").With(snow));
        effect.Add(new MeshEffectProjector());
        effect.Add(new Effect4Controller { fog = fog, snow = snow });
        node.AddChild(effect);
        node.Add(new PerfectEffectController());
        return node;
    }
}
