/*
 * Holds the GLSL bodies that ShaderProgram compiles after adding the version line and the defines.
 * Surface is the vertex stage for both lit drawing, with SurfaceFragment, and shadow depth, with
 * DepthFragment; the sprite and sky pairs stand alone. Attribute locations must match the vertex
 * arrays, and uniform names must match the strings given to ShaderProgram, where a mismatch goes
 * unnoticed. The textured fragment shaders divide colour by alpha, so they expect textures with
 * premultiplied colour.
 */
namespace Twirl.Desktop.Rendering;

/// <summary>The GLSL of the renderer. One surface shader serves every material; defines pick skinning and outlines.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Sizes the arrays in SceneLight. SurfaceFragment writes the same 8 as a literal in
    /// uPointPlaces and uPointColors, so all three must change together.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// Places a vertex by uModel or, when skinned, by a blend of two joints that leaves uModel
    /// unused: an aBlend of 0.25 takes three quarters of the first joint and one of the second. For
    /// outlines, the normal is scaled by the viewport to get its direction in pixels, then the push
    /// is turned back into clip units and multiplied by w to cancel the later divide. In a window
    /// 800 wide, a 2 pixel push sideways is 1 / 800 * 2 * 2 = 0.005, and half the width, 400, times
    /// that is 2 pixels. A normal pointing straight along the view gives no direction and no push.
    /// </summary>
    public const string Surface = """
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        layout(location = 4) in float aGlow;
        layout(location = 5) in uvec2 aBones;
        layout(location = 6) in float aBlend;

        uniform mat4 uViewProj;
        uniform mat4 uModel;
        #ifdef SKINNED
        uniform mat4 uJoints[48];
        #endif
        #ifdef OUTLINE
        uniform float uOutlinePixels;
        uniform vec2 uViewportSize;
        uniform vec3 uCameraPosition;
        #endif

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out float vGlow;

        void main()
        {
        #ifdef SKINNED
            mat4 place = uJoints[aBones.x] * (1.0 - aBlend) + uJoints[aBones.y] * aBlend;
        #else
            mat4 place = uModel;
        #endif
            vec4 world = place * vec4(aPosition, 1.0);
            vNormal = normalize(mat3(place) * aNormal);
        #ifdef OUTLINE
            // Set a little behind the surface, so that the line shows round the outside and not across overlapping parts.
            world.xyz += normalize(world.xyz - uCameraPosition) * 0.03;
        #endif
            vWorld = world.xyz;
            vUv = aUv;
            vColor = aColor;
            vGlow = aGlow;
            gl_Position = uViewProj * world;
        #ifdef OUTLINE
            // Pushed out along the normal as seen on screen, so the line is as wide near and far.
            vec2 across = (uViewProj * vec4(vNormal, 0.0)).xy * uViewportSize;
            if (dot(across, across) > 1e-10)
            {
                gl_Position.xy += normalize(across) / uViewportSize * 2.0 * uOutlinePixels * gl_Position.w;
            }
        #endif
        }
        """;

    /// <summary>
    /// uShading 0 is two-toned, 3 is skin, 2 skips the lights and other values shade softly. Light
    /// is capped at 1 before the rim is added. Unlit surfaces still get emission and glow, while
    /// outlines get only fog. Shadows average nine lookups, and points outside the map count as
    /// sunlit. A point light fades with the square of what is left of its range, so it has a
    /// quarter of its strength halfway out. With fog from 10 to 30, a point at 20 is half fogged,
    /// or 0.2 where vGlow is 1.
    /// </summary>
    public const string SurfaceFragment = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in float vGlow;

        uniform int uShading;
        uniform vec4 uColor;
        uniform vec4 uEmission;
        uniform sampler2D uTexture;
        uniform vec2 uTextureOffset;
        uniform float uCutout;

        uniform vec3 uSunDirection;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform int uPointCount;
        uniform vec4 uPointPlaces[8];
        uniform vec3 uPointColors[8];
        uniform vec3 uCameraPosition;
        uniform vec3 uFog;
        uniform vec3 uFogColor;
        uniform sampler2DShadow uShadowMap;
        uniform mat4 uShadowMatrix;

        out vec4 fragColor;

        // How much of the sun reaches this point: 1 in the open, 0 in full shade, soft at the edges.
        float sunlight()
        {
        #ifndef SHADOWS
            return 1.0;
        #else
            vec4 seen = uShadowMatrix * vec4(vWorld, 1.0);
            vec3 at = vec3(seen.xy / seen.w * 0.5 + 0.5, seen.z / seen.w * 0.5 + 0.5 - 0.0008);
            if (any(lessThan(at, vec3(0.0))) || any(greaterThan(at, vec3(1.0))))
            {
                return 1.0;
            }

            vec2 texel = 1.0 / vec2(textureSize(uShadowMap, 0));
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    sum += texture(uShadowMap, vec3(at.xy + vec2(x, y) * texel * 1.5, at.z));
                }
            }

            return sum / 9.0;
        #endif
        }

        void main()
        {
            vec4 base = vColor * uColor;
        #ifdef TEXTURED
            vec4 painted = texture(uTexture, vUv + uTextureOffset);
            painted.rgb /= max(painted.a, 1e-4);
            base *= painted;
        #endif

        #ifdef CUTOUT
            // Only where needed: a shader that may discard cannot be depth-tested early, which software renderers feel.
            if (base.a < uCutout)
            {
                discard;
            }
        #endif

            vec3 normal = normalize(gl_FrontFacing ? vNormal : -vNormal);
            vec3 toEye = uCameraPosition - vWorld;
            float distance = length(toEye);
            vec3 view = toEye / max(distance, 1e-4);
            float facing = max(dot(normal, view), 0.0);
            vec3 color = base.rgb;
        #ifndef OUTLINE
        #ifndef UNLIT
            if (uShading != 2)
            {
                bool skin = uShading == 3;
                bool toon = uShading == 0 || skin;
                float sun = dot(normal, -uSunDirection);
                float open = sun > 0.0 ? sunlight() : 1.0;
                float direct = toon ? smoothstep(0.0, 0.06, sun) * open : clamp(sun * 0.6 + 0.4, 0.0, 1.0) * mix(0.45, 1.0, open);
                if (skin)
                {
                    // Skin takes the same two tones, but the shade is lifted and its edge wide, so a face never wears a hard line.
                    direct = mix(0.5, 1.0, smoothstep(-0.35, 0.3, sun) * mix(0.55, 1.0, open));
                }
                vec3 light = uAmbient + uSunColor * direct;
        #ifdef POINT_LIGHTS
                for (int i = 0; i < uPointCount; i++)
                {
                    vec3 toLight = uPointPlaces[i].xyz - vWorld;
                    float reach = max(uPointPlaces[i].w, 1e-3);
                    float near = clamp(1.0 - length(toLight) / reach, 0.0, 1.0);
                    float lit = max(dot(normal, normalize(toLight)), 0.0);
                    light += uPointColors[i] * near * near * (skin ? lit * 0.5 + 0.5 : toon ? smoothstep(0.0, 0.1, lit) : lit * 0.7 + 0.3);
                }
        #endif

                color = base.rgb * min(light, vec3(1.0));
                if (toon)
                {
                    float rim = smoothstep(0.55, 0.75, 1.0 - facing) * smoothstep(-0.3, 0.2, sun + 0.25);
                    color += (uSunColor + uAmbient) * base.rgb * rim * 0.45;
                }
            }
        #endif

            color += uEmission.rgb * uEmission.a * (0.4 + 0.6 * pow(1.0 - facing, 2.0));
            color = mix(color, base.rgb * 1.15, vGlow);
        #endif
            float fog = uFog.z * clamp((distance - uFog.x) / max(uFog.y - uFog.x, 1e-3), 0.0, 1.0);
            color = mix(color, uFogColor, fog * (1.0 - 0.6 * vGlow));
            fragColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Empty because GL writes depth by itself and the shadow map has no colour to fill. Nothing is
    /// discarded, so a caster's texture cannot cut holes in its shadow.
    /// </summary>
    public const string DepthFragment = """
        void main()
        {
        }
        """;

    /// <summary>
    /// Builds a quad facing the camera from uRight and uUp, with the rotation in radians in
    /// iCenter.w. The turn comes before the size, so a sprite 2 wide and 1 high, turned a quarter,
    /// still covers 2 by 1 with its picture turned inside. V runs downwards: the top right corner
    /// (0.5, 0.5) gets (1, 0).
    /// </summary>
    public const string Sprite = """
        layout(location = 0) in vec2 aCorner;
        layout(location = 1) in vec4 iCenter;
        layout(location = 2) in vec2 iSize;
        layout(location = 3) in vec4 iColor;

        uniform mat4 uViewProj;
        uniform vec3 uRight;
        uniform vec3 uUp;

        out vec2 vUv;
        out vec4 vColor;
        out vec3 vWorld;

        void main()
        {
            float c = cos(iCenter.w);
            float s = sin(iCenter.w);
            vec2 turned = vec2(c * aCorner.x - s * aCorner.y, s * aCorner.x + c * aCorner.y) * iSize;
            vWorld = iCenter.xyz + uRight * turned.x + uUp * turned.y;
            vUv = vec2(aCorner.x + 0.5, 0.5 - aCorner.y);
            vColor = iColor;
            gl_Position = uViewProj * vec4(vWorld, 1.0);
        }
        """;

    /// <summary>
    /// Without a texture, alpha follows a smooth curve from 1 in the middle through 0.5 halfway out
    /// to 0 at the rim, which also clears the corners. Fog thins a sprite instead of tinting it,
    /// leaving 0.3 of its alpha at full fog. The cutout test comes before that thinning, so fog
    /// does not make pixels fail it.
    /// </summary>
    public const string SpriteFragment = """
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vWorld;

        uniform bool uTextured;
        uniform sampler2D uTexture;
        uniform float uCutout;
        uniform vec3 uCameraPosition;
        uniform vec3 uFog;
        uniform vec3 uFogColor;

        out vec4 fragColor;

        void main()
        {
            vec4 color = vColor;
            if (uTextured)
            {
                vec4 painted = texture(uTexture, vUv);
                painted.rgb /= max(painted.a, 1e-4);
                color *= painted;
            }
            else
            {
                // A soft round spot.
                float away = length(vUv - 0.5) * 2.0;
                color.a *= clamp(1.0 - away, 0.0, 1.0) * clamp(1.0 - away, 0.0, 1.0) * (3.0 - 2.0 * clamp(1.0 - away, 0.0, 1.0));
            }

            if (color.a < uCutout)
            {
                discard;
            }

            float fog = uFog.z * clamp((length(uCameraPosition - vWorld) - uFog.x) / max(uFog.y - uFog.x, 1e-3), 0.0, 1.0);
            color.a *= 1.0 - 0.7 * fog;
            fragColor = color;
        }
        """;

    /// <summary>
    /// One triangle reaching to 3 covers the whole screen, and its corners come from gl_VertexID,
    /// so three vertices are drawn without any buffer. Depth is 1, the far plane, so a strict
    /// less-than test against a cleared depth buffer would reject it.
    /// </summary>
    public const string Sky = """
        const vec2 corners[3] = vec2[3](vec2(-1.0, -1.0), vec2(3.0, -1.0), vec2(-1.0, 3.0));
        out vec2 vNdc;

        void main()
        {
            vNdc = corners[gl_VertexID];
            gl_Position = vec4(vNdc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Makes a view ray for each pixel and looks it up in a picture of the full sphere. uHalfExtent
    /// is half the view's width and height at distance 1. Looking along +Z reads the centre (0.5,
    /// 0.5), +X reads u 0.75 and straight up reads v 0. The zero gradients force the sharpest
    /// level: u jumps from 1 to 0 behind the viewer, and automatic gradients would pick a tiny
    /// level there and show a seam.
    /// </summary>
    public const string SkyFragment = """
        in vec2 vNdc;

        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec2 uHalfExtent;
        uniform sampler2D uTexture;

        out vec4 fragColor;

        const float PI = 3.14159265;

        void main()
        {
            vec3 direction = normalize(uForward + uRight * vNdc.x * uHalfExtent.x + uUp * vNdc.y * uHalfExtent.y);
            vec2 uv = vec2(atan(direction.x, direction.z) / (2.0 * PI) + 0.5, 0.5 - asin(clamp(direction.y, -1.0, 1.0)) / PI);
            vec4 painted = textureGrad(uTexture, uv, vec2(0.0), vec2(0.0));
            fragColor = vec4(painted.rgb / max(painted.a, 1e-4), 1.0);
        }
        """;
}
