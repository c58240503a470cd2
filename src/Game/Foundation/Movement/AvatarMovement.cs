using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// Puts movement on an avatar: the real capsule and rigid body in place of the figure's stand-in, the behaviour manager
/// with walking, flying and aiming, and the animator's root motion handed to the body. Also makes the follow camera.
/// </summary>
public static class AvatarMovement
{
    public const string CameraTemplate = "Prefabs/3rdPersonCamera";
    public const string CameraSuffix = "-Camera";

    /// <summary>A walker's weight: the in-air push is reckoned in it, so it stays that of the usual body.</summary>
    public const float BodyMass = 1;

    /// <summary>Call on the figure before it joins the scene, or at once after. Safe to call twice.</summary>
    public static BasicBehaviour Setup(Node avatar)
    {
        if (avatar.Get<BasicBehaviour>() is { } done)
        {
            return done;
        }

        if (avatar.Find("Collider") is { } holder && holder.Get<BodyCapsule>() is { } shape && holder.Get<CapsuleCollider>() is null)
        {
            holder.Add(new CapsuleCollider(shape.Radius, shape.Height) { Center = shape.Center, Material = new PhysicsMaterial() });
        }

        _ = avatar.Get<RigidBody>() ?? avatar.Add(new RigidBody
        {
            Mass = BodyMass,
            Constraints = Freeze.Upright,
            Interpolate = true,
        });
        var manager = avatar.Add(new BasicBehaviour());
        avatar.Add(new MoveBehaviour());
        avatar.Add(new FlyBehaviour());
        avatar.Add(new AimBehaviourBasic());
        if (avatar.Get<Animator>() is { } animator)
        {
            // The body travels by the clip, so the animator must not move the node itself; the manager reads the motion.
            animator.RootMotionHandler = static _ => { };
        }

        return manager;
    }

    /// <summary>The follow camera's template: a camera, its orbit and its outline effect.</summary>
    public static void Register(Templates templates) => templates.Register(CameraTemplate, BuildCamera);

    public static Node BuildCamera()
    {
        var node = new Node("3rdPersonCamera");
        node.Add(new Camera { FieldOfView = 60 });
        node.Add(new ThirdPersonOrbitCamBasic());
        node.Add(new OutlineEffect());
        return node;
    }

    /// <summary>
    /// Makes the follow camera of the local avatar, named the local id followed by "-Camera", and hands it to the avatar's
    /// manager. The avatar's own component calls this once it is dressed.
    /// </summary>
    public static Node AttachCamera(Node avatar, string localId)
    {
        var client = avatar.Client ?? throw new InvalidOperationException($"'{avatar.Name}' is not in a scene yet.");
        var camera = client.Templates.Create(CameraTemplate) ?? BuildCamera();
        camera.Name = localId + CameraSuffix;
        camera.Require<ThirdPersonOrbitCamBasic>().player = avatar;
        client.World.Add(camera);
        avatar.Require<BasicBehaviour>().SetupCamera(camera);
        return camera;
    }
}
