/*
 * Checks three small scene components, each in its own PhysicsScene. Nodes go in first, then
 * scene.Run advances the clock so the components update, and only then are directions, offsets or
 * the cursor read. Changes to live nodes go through scene.Client.Invoke and need another Run
 * before their effect can be asserted.
 */
using Twirl.Game.Characters;
using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Tests.Platform.Physics;

namespace Twirl.Tests.Game.Characters;

public sealed class SceneHelperTests
{
    [Fact]
    public void LookAtHorizontal_stays_upright_facing_its_target_and_falls_back_to_the_camera_when_the_target_goes()
    {
        using var scene = new PhysicsScene();
        var camera = scene.Add(new Node("Camera") { LocalPosition = new Vector3(-6, 9, 0) }.With(new Camera()));
        var target = scene.Add(new Node("Target") { LocalPosition = new Vector3(3, 5, 4) });
        var sign = scene.Add(new Node("Sign") { LocalPosition = new Vector3(0, 1, 0) }.With(new LookAtHorizontal { cible = target }));

        scene.Run(0.04);
        // The offset to the target is (3, 4, 4). With the height dropped it is (3, 0, 4), of
        // length 5, hence (0.6, 0, 0.8).
        AssertClose(new Vector3(0.6f, 0, 0.8f), sign.Forward);

        scene.Client.Invoke(target.Destroy);
        scene.Run(0.04);
        // The camera lies at (-6, 8, 0) from the sign, which flattens to straight along -X.
        AssertClose(-Vector3.UnitX, sign.Forward);
        Assert.Same(camera, sign.Get<LookAtHorizontal>()!.cible);
    }

    [Fact]
    public void Waves_scroll_the_picture_by_the_clock()
    {
        using var scene = new PhysicsScene();
        var surface = new MeshRenderer(new Mesh(() => new MeshBuilder().ToData()), new Material());
        scene.Add(new Node("Water").With(surface).With(new Waves { scrollY = 0.25f }));

        scene.Run(3);

        // The offsets are worked out from the clock as it stands, since the run need not stop at
        // exactly 3 seconds. X expects 0.5 a second though only scrollY is set, so this also pins
        // the default of the other axis.
        var time = (float)scene.Client.Time.Now;
        Assert.Equal(time * 0.5f % 1, surface.TextureOffset.X, 3);
        Assert.Equal(time * 0.25f % 1, surface.TextureOffset.Y, 3);
    }

    [Fact]
    public void HoverMouse_shows_its_pointer_only_while_the_pointer_is_on_it_or_until_it_is_hidden()
    {
        using var scene = new PhysicsScene();
        var shell = (DetachedShell)scene.Client.Shell;
        var image = new Texture(4, 4, _ => { });
        scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 1, -10) }.With(new Camera()));
        var character = scene.Add(new Node("Character") { LocalPosition = new Vector3(0, 1, 0) }
            .With(new BoxCollider(Vector3.One)).With(new HoverMouse { cursorTexture = image }));

        Move(scene, new Vector2(640, 360));
        Assert.Same(image, shell.Cursor);
        Move(scene, new Vector2(100, 100));
        Assert.Null(shell.Cursor);

        Move(scene, new Vector2(640, 360));
        Assert.Same(image, shell.Cursor);
        // Deactivated with the pointer still over it, the character must give the cursor back
        // without any further move.
        scene.Client.Invoke(() => character.SetActive(false));
        scene.Run(0.02);
        Assert.Null(shell.Cursor);
    }

    private static void Move(PhysicsScene scene, Vector2 at)
    {
        // The event is only queued here; the run after it lets the hover be worked out before the
        // caller looks at the cursor.
        scene.Client.Input.Post(new InputEvent(InputKind.Move, 0, Key.None, at));
        scene.Run(0.04);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
