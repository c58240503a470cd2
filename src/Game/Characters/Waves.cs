using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>Scrolls its renderer's picture steadily, in UV a second, so that light or water seems to flow.</summary>
public sealed class Waves : Component
{
    public float scrollX = 0.5f;
    public float scrollY = 0.5f;

    private Renderer? surface;

    protected override void Awake() => surface = Node.Get<Renderer>();

    protected override void Update()
    {
        if (surface is null)
        {
            return;
        }

        // Only the fraction matters to a repeating picture, and it keeps the offset precise however long the game runs.
        var time = Time.Now;
        surface.TextureOffset = new Vector2((float)(time * scrollX % 1), (float)(time * scrollY % 1));
    }
}
