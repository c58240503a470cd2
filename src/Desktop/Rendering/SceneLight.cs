/*
 * Turns a camera and the scene's lights into the plain values that the surface shader takes: one
 * sun, an ambient colour, fog and a short list of point lights. Gather overwrites the last
 * camera's values in the same object, so they must be used before it runs for the next camera. A
 * studio camera gets fixed light and no point lights; any other camera reads the sky and walks the
 * lights, with AddPoint choosing which point lights stay.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>The light and haze that one camera sees the world in, gathered once per camera.</summary>
internal sealed class SceneLight
{
    private static readonly Vector3 DefaultAmbient = new(0.55f, 0.55f, 0.6f);

    /// <summary>
    /// The way the light travels, not the way to the sun; the shader negates it.
    /// </summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1, 0.5f));
    public Vector3 SunColor;
    public Vector3 Ambient;
    public readonly Vector4[] PointPlaces = new Vector4[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[ShaderSources.MaxPointLights];
    public int PointCount;

    /// <summary>Start, end, and 1 when on.</summary>
    public Vector3 Fog;
    public Vector3 FogColor;

    public void Gather(Camera camera, Graphics graphics)
    {
        // Only the count is reset. Entries past it are stale and must not be read.
        PointCount = 0;
        if (camera.StudioLight)
        {
            // Even light from over the viewer's shoulder, the same at any hour.
            var node = camera.Node;
            SunDirection = Vector3.Normalize(node.Forward * 0.8f - node.Up * 0.5f + node.Right * 0.3f);
            SunColor = new Vector3(0.55f);
            Ambient = new Vector3(0.62f, 0.6f, 0.66f);
            // A zero third part turns fog off in the shader, so FogColor can keep its old value.
            Fog = Vector3.Zero;
            return;
        }

        var sky = graphics.Sky;
        Ambient = sky?.Ambient.Rgb ?? DefaultAmbient;
        Fog = sky is null ? Vector3.Zero : new Vector3(sky.FogStart, sky.FogEnd, 1);
        FogColor = sky?.Fog.Rgb ?? Vector3.Zero;
        // With no running sun, SunDirection keeps its earlier value, and this black colour makes
        // it add no light.
        SunColor = Vector3.Zero;
        var eye = camera.Node.Position;
        var sunFound = false;
        foreach (var light in graphics.Lights)
        {
            if (!light.IsRunning || !Layers(camera, light))
            {
                continue;
            }

            var color = light.Color.Rgb * light.Intensity;
            if (light.Kind == LightKind.Sun)
            {
                // The first running sun in the list wins, and later ones are ignored.
                if (!sunFound)
                {
                    (sunFound, SunDirection, SunColor) = (true, light.Node.Forward, color);
                }
            }
            else
            {
                AddPoint(light.Node.Position, light.Range, color, eye);
            }
        }
    }

    /// <summary>
    /// A sun lights the camera whatever its layer; other lights must be on a layer in the camera's
    /// mask.
    /// </summary>
    private static bool Layers(Camera camera, Light light) =>
        Platform.Scenes.Layers.Contains(camera.LayerMask, light.Node.Layer) || light.Kind == LightKind.Sun;

    // Keeps the lights nearest the eye when there are more than the shader takes.
    private void AddPoint(Vector3 place, float range, Vector3 color, Vector3 eye)
    {
        // Squared distances order the same as true ones and save the root.
        var distance = Vector3.DistanceSquared(place, eye);
        var slot = PointCount;
        if (PointCount == PointPlaces.Length)
        {
            // When full, the new light replaces the farthest one held, if that is farther than
            // itself. With the farthest held at 20 units, a light at 12 takes its slot and one at
            // 25 finds none and is dropped. A tie keeps the light already held.
            slot = -1;
            var farthest = distance;
            for (var i = 0; i < PointCount; i++)
            {
                var other = Vector3.DistanceSquared(new Vector3(PointPlaces[i].X, PointPlaces[i].Y, PointPlaces[i].Z), eye);
                if (other > farthest)
                {
                    (slot, farthest) = (i, other);
                }
            }

            if (slot < 0)
            {
                return;
            }
        }
        else
        {
            PointCount++;
        }

        PointPlaces[slot] = new Vector4(place, range);
        PointColors[slot] = color;
    }
}
