using Twirl.Platform.Maths;
using Twirl.Platform.Particles;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>
/// Places a part of a worn item for its wearer's gender: its size (or its particles' size), position and, when asked, its
/// turn. A part on no one's avatar is hidden and placed as for a girl.
/// </summary>
public sealed class ScaleByGender : GameBehaviour
{
    public float particleScaleForBoy = 1;
    public float particleScaleForGirl = 1;
    public Vector3 positionForBoy = Vector3.One;
    public Vector3 positionForGirl = Vector3.One;
    public Vector3 rotationForBoy = Vector3.One;
    public Vector3 rotationForGirl = Vector3.One;
    public bool changeRotation;

    /// <summary>The part's particles; their sizes are scaled instead of the part when it has them.</summary>
    public ParticleEmitter? particleScaler;

    protected override void Start()
    {
        var wearer = Node.Root.Get<IDressedAvatar>();
        var isMale = wearer?.user.isMale() ?? false;
        if (wearer is null)
        {
            Node.SetActive(false);
        }

        var scale = isMale ? particleScaleForBoy : particleScaleForGirl;
        particleScaler ??= Node.Get<ParticleEmitter>();
        if (particleScaler is not null)
        {
            var (min, max) = particleScaler.Size;
            particleScaler.Size = (min * scale, max * scale);
        }
        else
        {
            Node.LocalScale = new Vector3(scale);
        }

        Node.LocalPosition = isMale ? positionForBoy : positionForGirl;
        if (changeRotation)
        {
            Node.LocalRotation = Rotations.Euler(isMale ? rotationForBoy : rotationForGirl);
        }
    }
}
