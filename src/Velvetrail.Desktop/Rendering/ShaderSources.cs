/*
 * Holds the GLSL for the lit surfaces and the sky. Lit builds the surface pair in two variants
 * from shared text, while the sky pair is used as it stands. Both vertex stages work around the
 * camera position and multiply by the same view-projection matrix, and both fade towards the same
 * fog colour, so distant surfaces merge with the horizon.
 */
namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Matrices arrive as System.Numerics row-vector matrices, so positions are
/// multiplied on the left (<c>v * M</c>). Lighting and fog work in the game's left-handed world
/// space; only the view-projection matrix mirrors x into OpenGL's right-handed space.
/// </summary>
internal static class ShaderSources
{
    // Lighting and fog are worked out per vertex (the software rasteriser a machine without a GPU
    // uses is bound by per-pixel work); the fragment stage only samples the texture and mixes.
    // The bend must match Velvetrail.Platform.Rendering.CurvedWorld.Offset.
    /// <summary>The surface program's sources, with or without a texture (without, the whole colour comes from the vertex stage).</summary>
    public static (string Vertex, string Fragment) Lit(bool textured)
    {
        // Both stages get the same define, because the fragment stage's inputs must match the
        // vertex stage's outputs.
        var define = textured ? "#define TEXTURED\n" : "";
        // GLSL wants #version before anything else, so the define goes right after it. The search
        // text ends in \n, so the shader text must keep plain \n line ends to match.
        return (LitVertex.Replace("#version 330\n", "#version 330\n" + define), LitFragment.Replace("#version 330\n", "#version 330\n" + define));
    }

    /// <summary>
    /// Order matters: lighting and fog use the flat world position, and the bend comes last, so it
    /// moves only where a vertex lands on screen. With fog from 50 to 100, a vertex 75 away gets f
    /// = 0.5. With a bias of 10, a vertex 30 ahead along world z has dy = 20 and drops by 400 times
    /// bend y; nearer than the bias nothing moves. The order of uFlags must match the arguments of
    /// LitProgram.Flags, and locations 8 to 11 the layout of the instance buffer.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // One copy's place: model rows with the translation in w, and a tint.
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceTint;

        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform vec4 uBend;        // x: bend x, y: bend y (per squared unit), z: bias x, w: bias y
        uniform vec4 uUvTransform; // xy: scale, zw: offset
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec4 uFlags;       // x: unlit, y: fog, z: double-sided, w: additive
        uniform vec3 uLightDir;    // the way the light travels
        uniform vec3 uLightColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec2 uFogRange;    // start, end
        uniform vec3 uFogColor;

        // Fog is folded in here: mix(fog, texture * colour + add, f) = texture * (colour * f) + (add * f + fog * (1 - f)).
        // Fewer values to interpolate make each triangle cheaper for a software rasteriser.
        out vec4 vColor;           // lit surface colour times the fog factor (multiplied by the texture)
        #ifdef TEXTURED
        out vec2 vUv;
        out vec3 vAdd;             // rim light, glow and fog, added after
        #endif

        void main()
        {
            vec3 world = vertexPosition.x * instanceRow0.xyz + vertexPosition.y * instanceRow1.xyz + vertexPosition.z * instanceRow2.xyz
                       + vec3(instanceRow0.w, instanceRow1.w, instanceRow2.w);
            vec3 toEye = uCameraPos - world;
            float distanceToEye = length(toEye);
            toEye /= max(distanceToEye, 0.0001);

            vec4 base = vertexColor * instanceTint * uColor;
            vec3 rgb = base.rgb;
            vec3 add = uEmission;
            if (uFlags.x < 0.5)
            {
                // Normals go through the inverse transpose of the model's 3x3 part: its cofactor rows
                // (the determinant's size drops out in normalising, its sign must stay).
                vec3 r0 = instanceRow0.xyz, r1 = instanceRow1.xyz, r2 = instanceRow2.xyz;
                vec3 c0 = cross(r1, r2), c1 = cross(r2, r0), c2 = cross(r0, r1);
                float handedness = dot(r0, c0) < 0.0 ? -1.0 : 1.0;
                vec3 n = normalize((vertexNormal.x * c0 + vertexNormal.y * c1 + vertexNormal.z * c2) * handedness);
                if (uFlags.z > 0.5 && dot(n, toEye) < 0.0) n = -n;
                float diffuse = max(dot(n, -uLightDir), 0.0);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                float edge = 1.0 - max(dot(n, toEye), 0.0);
                rgb = base.rgb * (ambient + uLightColor * diffuse);
                add += uAmbientSky * (edge * edge * edge * 0.22) * (0.35 + 0.65 * base.rgb);
            }
            float f = uFlags.y > 0.5 ? clamp((uFogRange.y - distanceToEye) / max(uFogRange.y - uFogRange.x, 0.0001), 0.0, 1.0) : 1.0;
            vec3 after = uFlags.w > 0.5 ? add * f : add * f + uFogColor * (1.0 - f); // additive glows fade to nothing
            #ifdef TEXTURED
            vColor = vec4(rgb * f, base.a);
            vAdd = after;
            vec2 uv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vUv = vec2(uv.x, 1.0 - uv.y); // pictures are stored top row first
            #else
            vColor = vec4(rgb * f + after, base.a);
            #endif

            float d = world.z - uCameraPos.z;
            float dx = max(0.0, d - uBend.z);
            float dy = max(0.0, d - uBend.w);
            world.x += uBend.x * dx * dx;
            world.y -= uBend.y * dy * dy;
            gl_Position = vec4(world, 1.0) * uViewProj;
        }
        """;

    /// <summary>
    /// With a texture, vAdd is added after the multiplication, so glow and fog show even where the
    /// picture is black. Without one, the vertex stage has already put everything into vColor.
    /// Alpha is a plain product: 0.5 in the texture and 0.42 in vColor give 0.21.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec4 vColor;
        #ifdef TEXTURED
        in vec2 vUv;
        in vec3 vAdd;
        uniform sampler2D texture0;
        #endif

        out vec4 finalColor;

        void main()
        {
            #ifdef TEXTURED
            vec4 t = texture(texture0, vUv);
            finalColor = vec4(t.rgb * vColor.rgb + vAdd, t.a * vColor.a);
            #else
            finalColor = vColor;
            #endif
        }
        """;

    /// <summary>
    /// The dome is centred on the camera, so moving never brings the sky closer, and the vertex
    /// position itself serves as the view direction. Setting z to w makes the depth exactly 1 after
    /// the divide, whatever the radius; it shows where the depth buffer still holds its cleared
    /// value, so the sky must come after the solids.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform float uRadius;
        out vec3 vDirection;
        void main()
        {
            vDirection = vertexPosition;
            gl_Position = vec4(uCameraPos + vertexPosition * uRadius, 1.0) * uViewProj;
            gl_Position.z = gl_Position.w; // on the far plane: drawn after solid things, only where nothing covers it
        }
        """;

    /// <summary>
    /// Layers the sky by h, the sine of the elevation: gradient first, then panorama, then fog over
    /// both. At h = 0.25 the square root gives an even mix of horizon and top; below the horizon
    /// the ground colour is full from about h = -0.167. With a band top of 0.45, h = 0.225 samples
    /// the panorama at v = 0.5, and the strip just under the horizon repeats its v = 1 edge. Fog is
    /// complete at h = 0 and below, half at 0.11 and gone from 0.22, so the horizon matches fully
    /// fogged surfaces.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vDirection;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec4 uFog;          // rgb: fog colour, a: 1 when fog is on
        uniform sampler2D texture0; // panorama wrapped around the horizon
        uniform vec4 uPanorama;     // x: turn (0..1), y: 1 when there is a panorama, z: top of the band (sine of elevation)
        uniform vec4 uTint;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(vDirection);
            float h = d.y;
            vec3 sky = h >= 0.0 ? mix(uHorizon, uTop, sqrt(clamp(h, 0.0, 1.0)))
                                : mix(uHorizon, uGround, clamp(-h * 6.0, 0.0, 1.0));
            if (uPanorama.y > 0.5 && h >= -0.02 && h <= uPanorama.z)
            {
                float u = atan(d.x, d.z) / 6.2831853 + uPanorama.x;
                float v = 1.0 - clamp(h / uPanorama.z, 0.0, 1.0);
                vec4 p = textureLod(texture0, vec2(u, v), 0.0) * uTint; // no mip pick: atan jumps at the seam
                sky = mix(sky, p.rgb, p.a);
            }
            if (uFog.a > 0.5) sky = mix(uFog.rgb, sky, smoothstep(0.0, 0.22, h));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
