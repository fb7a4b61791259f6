namespace NitroLanes.Engine.Desktop;

/// <summary>
/// The renderer's own GLSL 330 programs. Colours the game writes (materials, vertex colours,
/// lights, ambient) are display colours: lighting squares them into a roughly linear space and
/// takes the square root on the way out, so an unlit surface shows exactly its colour. Fog mixes
/// in display space so far things meet the sky's horizon colour.
///
/// The standard mesh stage hands fragment code <c>v_world</c>, <c>v_normal</c>, <c>v_uv</c>,
/// <c>v_color</c> (vertex colour times material colour) and, flat, <c>v_emission</c> (linear)
/// and <c>v_surface</c> (metallic, smoothness, textured, opaque); the instanced stage hands the
/// same from per-copy inputs, so one fragment stage serves both. Standard uniforms (a shader
/// uses those it declares): <c>u_viewProj</c>, <c>u_model</c>, <c>u_normalMatrix</c>,
/// <c>u_color</c>, <c>u_emission</c>, <c>u_surface</c>, <c>u_mainTex</c>, <c>u_lightDir</c>
/// (towards the sun), <c>u_lightColor</c>, <c>u_ambient</c> (linear), <c>u_cameraPos</c>,
/// <c>u_fog</c> (start, 1/(end-start), on), <c>u_fogColor</c>, <c>u_time</c>; passes get
/// <c>u_source</c> and <c>u_texel</c>. Vertex inputs keep Raylib's attribute names so its loader
/// binds them to slots 0-3.
/// </summary>
internal static class BuiltInShaders
{
    public const string Lit = "Lit";

    /// <summary>
    /// The lit program for materials without a main texture: the same code less the texture
    /// read. Software GL runs both sides of a branch, so the read would cost every pixel even
    /// where the material has nothing to read; the colours are the same to the bit.
    /// </summary>
    public const string LitPlain = "__LitPlain";
    public const string Unlit = "Unlit";
    public const string Sky = "__Sky";
    public const string BlobShadow = "__BlobShadow";
    public const string Copy = "__Copy";
    public const string Particle = "__Particle";

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_viewProj;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_surface;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        flat out vec3 v_emission;
        flat out vec4 v_surface;
        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_world = world.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_uv = vertexTexCoord;
            v_color = vertexColor * u_color;
            v_emission = u_emission;
            v_surface = u_surface;
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>Slot of the first per-instance input; <see cref="InstanceVectors"/> vec4s follow.</summary>
    public const int InstanceSlot = 4;

    /// <summary>
    /// Per instance: the placement's three rows for column vectors, the normal matrix's three
    /// columns, the colour, emission (linear) and the surface values (instanced copies are opaque).
    /// </summary>
    public const int InstanceVectors = 9;

    /// <summary>The mesh stage for many copies of one mesh in one draw, each with its own placement and material values.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 4) in vec4 instanceX;
        layout(location = 5) in vec4 instanceY;
        layout(location = 6) in vec4 instanceZ;
        layout(location = 7) in vec4 instanceNormalX;
        layout(location = 8) in vec4 instanceNormalY;
        layout(location = 9) in vec4 instanceNormalZ;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceEmission;
        layout(location = 12) in vec4 instanceSurface;
        uniform mat4 u_viewProj;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        flat out vec3 v_emission;
        flat out vec4 v_surface;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceX, p), dot(instanceY, p), dot(instanceZ, p));
            v_world = world;
            v_normal = mat3(instanceNormalX.xyz, instanceNormalY.xyz, instanceNormalZ.xyz) * vertexNormal;
            v_uv = vertexTexCoord;
            v_color = vertexColor * instanceColor;
            v_emission = instanceEmission.rgb;
            v_surface = instanceSurface;
            gl_Position = u_viewProj * vec4(world, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        flat in vec3 v_emission;
        flat in vec4 v_surface;
        uniform sampler2D u_mainTex;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = v_color;
            if (v_surface.z > 0.5) base *= texture(u_mainTex, v_uv);
            vec3 albedo = base.rgb * base.rgb;
            vec3 n = normalize(v_normal);
            // The view carries a mirror, so GL calls our front faces back faces: the side GL
            // calls front is the inside of a two-sided surface.
            if (gl_FrontFacing) n = -n;
            vec3 toEye = u_cameraPos - v_world;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            float metal = v_surface.x;
            float ndl = max(dot(n, u_lightDir), 0.0);
            float shininess = exp2(1.0 + 10.0 * v_surface.y);
            vec3 h = normalize(u_lightDir + v);
            float specular = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) * 0.04;
            vec3 f0 = mix(vec3(0.04), albedo, metal);
            // Reflections of a plain world: brighter sky above, darker ground below.
            vec3 env = u_ambient * mix(0.35, 1.6, clamp(reflect(-v, n).y * 0.5 + 0.5, 0.0, 1.0));
            vec3 lit = albedo * (1.0 - metal) * (u_ambient + u_lightColor * ndl)
                     + f0 * (env + u_lightColor * (specular * ndl))
                     + v_emission;
            vec3 color = sqrt(max(lit, vec3(0.0)));
            float fog = clamp((dist - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z;
            finalColor = vec4(mix(color, u_fogColor, fog), mix(base.a, 1.0, v_surface.w));
        }
        """;

    private const string LitTextureRead = "    if (v_surface.z > 0.5) base *= texture(u_mainTex, v_uv);\n";

    public static readonly string LitPlainFragment = LitFragment.Contains(LitTextureRead, StringComparison.Ordinal)
        ? LitFragment.Replace(LitTextureRead, "", StringComparison.Ordinal).Replace("uniform sampler2D u_mainTex;\n", "", StringComparison.Ordinal)
        : throw new InvalidOperationException("The lit program's texture read moved; the untextured variant needs it.");

    public const string UnlitFragment = """
        #version 330
        in vec3 v_world;
        in vec2 v_uv;
        in vec4 v_color;
        flat in vec3 v_emission;
        flat in vec4 v_surface;
        uniform sampler2D u_mainTex;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        // 0 keeps a sky dome or a neon sign clear of the fog.
        uniform float _FogAmount = 1.0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = v_color;
            if (v_surface.z > 0.5) base *= texture(u_mainTex, v_uv);
            vec3 color = sqrt(base.rgb * base.rgb + v_emission);
            float fog = clamp((distance(u_cameraPos, v_world) - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z * _FogAmount;
            finalColor = vec4(mix(color, u_fogColor, fog), mix(base.a, 1.0, v_surface.w));
        }
        """;

    public const string BlobShadowFragment = """
        #version 330
        in vec3 v_world;
        in vec2 v_uv;
        in vec4 v_color;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        out vec4 finalColor;
        void main()
        {
            vec2 p = v_uv * 2.0 - 1.0;
            float a = v_color.a * (1.0 - smoothstep(0.2, 1.0, dot(p, p)));
            float fog = clamp((distance(u_cameraPos, v_world) - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z;
            finalColor = vec4(v_color.rgb, a * (1.0 - fog));
        }
        """;

    /// <summary>
    /// Particles: a soft round spot over each quad, its colour and opacity from the vertex.
    /// Additive light fades out in the fog; covering smoke takes the fog's colour.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 v_world;
        in vec2 v_uv;
        in vec4 v_color;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        uniform float u_additive;
        out vec4 finalColor;
        void main()
        {
            vec2 p = v_uv * 2.0 - 1.0;
            float d = dot(p, p);
            float a = v_color.a * pow(max(0.0, 1.0 - d), 1.4);
            if (a <= 0.004) discard;
            float fog = clamp((distance(u_cameraPos, v_world) - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z;
            vec3 color = mix(v_color.rgb, u_fogColor, fog * (1.0 - u_additive));
            finalColor = vec4(color, a * (1.0 - fog * u_additive));
        }
        """;

    /// <summary>Full-screen stage: the copy triangle's corners are clip positions plus uvs.</summary>
    public const string PassVertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 v_uv;
        void main()
        {
            v_uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    public const string CopyFragment = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(u_source, v_uv).rgb, 1.0);
        }
        """;

    public const string RadialBlurFragment = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        uniform vec2 u_texel;
        uniform vec4 _Strength;
        out vec4 finalColor;
        void main()
        {
            // The reach grows with the square of the distance near the middle, so what the eye
            // follows there (the player's car) stays crisp while the edges zoom.
            vec2 fromCenter = vec2(0.5) - v_uv;
            vec2 toCenter = fromCenter * (_Strength.xy * 0.01) * min(1.0, length(fromCenter) * 2.5);
            // Under a pixel of reach there is nothing to smear: the pixel itself.
            if (dot(toCenter / u_texel, toCenter / u_texel) < 1.0)
            {
                finalColor = vec4(texelFetch(u_source, ivec2(gl_FragCoord.xy), 0).rgb, 1.0);
                return;
            }
            // Six taps towards the centre; a per-pixel shift of the taps turns banding into grain.
            float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 6; i++)
                sum += texture(u_source, v_uv + toCenter * ((float(i) + jitter) / 6.0)).rgb;
            finalColor = vec4(sum / 6.0, 1.0);
        }
        """;

    public const string SpeedBlurFragment = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        uniform float _Blur_Strength;
        uniform float _Blur_Width;
        uniform vec2 _Blur_Center = vec2(0.5, 0.5);
        out vec4 finalColor;
        // The source pixel under a picture point. The smear taps lie many pixels apart, each pixel
        // shifting them by its own jitter, so blending the four nearest source pixels per tap adds
        // nothing the eye can tell (a few levels in 255 at most) and costs four reads instead of
        // one under software GL.
        vec3 tap(vec2 uv, ivec2 size)
        {
            return texelFetch(u_source, clamp(ivec2(floor(uv * vec2(size))), ivec2(0), size - 1), 0).rgb;
        }
        void main()
        {
            // The pass draws at its source's size, so this pixel's own colour is one read.
            vec3 sharp = texelFetch(u_source, ivec2(gl_FragCoord.xy), 0).rgb;
            vec2 toCenter = _Blur_Center - v_uv;
            // Sharp in the middle, the full smear from about the picture's edge on.
            float t = clamp(smoothstep(0.3, 0.95, length(toCenter * vec2(1.0, 0.75)) * 2.0) * _Blur_Strength, 0.0, 1.0);
            if (t <= 0.0)
            {
                finalColor = vec4(sharp, 1.0);
                return;
            }
            // Seven taps along the line through the centre, spread over the width; each pixel
            // shifts them by its own fraction of a step so wide blurs smear instead of ghosting.
            float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
            vec3 sum = sharp;
            ivec2 size = textureSize(u_source, 0);
            for (int i = 1; i <= 3; i++)
            {
                float k = (float(i) + jitter) * (1.0 / 3.0) * _Blur_Width;
                sum += tap(v_uv + toCenter * k, size);
                sum += tap(v_uv - toCenter * k, size);
            }
            finalColor = vec4(mix(sharp, sum / 7.0, t), 1.0);
        }
        """;

    /// <summary>Sky: each corner carries the view ray through it; the fragment shades by its height.</summary>
    public const string SkyVertex = """
        #version 330
        in vec2 vertexPosition;
        uniform vec3 u_skyRight;
        uniform vec3 u_skyUp;
        uniform vec3 u_skyForward;
        out vec3 v_ray;
        void main()
        {
            v_ray = u_skyForward + vertexPosition.x * u_skyRight + vertexPosition.y * u_skyUp;
            // On the far plane: only pixels nothing was drawn on pass the depth test.
            gl_Position = vec4(vertexPosition, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 v_ray;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyTop;
        uniform vec3 u_skyBottom;
        out vec4 finalColor;
        void main()
        {
            float y = normalize(v_ray).y;
            vec3 color = y >= 0.0
                ? mix(u_skyHorizon, u_skyTop, 1.0 - pow(1.0 - y, 2.5))
                : mix(u_skyHorizon, u_skyBottom, clamp(-y * 3.0, 0.0, 1.0));
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>The source of a built-in by name, or false.</summary>
    public static bool TryGet(string name, bool pass, out string vertex, out string fragment)
    {
        (vertex, fragment) = (name, pass) switch
        {
            (Lit, false) => (MeshVertex, LitFragment),
            (LitPlain, false) => (MeshVertex, LitPlainFragment),
            (Unlit, false) => (MeshVertex, UnlitFragment),
            (BlobShadow, false) => (MeshVertex, BlobShadowFragment),
            (Particle, false) => (MeshVertex, ParticleFragment),
            (Sky, true) => (SkyVertex, SkyFragment),
            (Copy, true) => (PassVertex, CopyFragment),
            (Engine.Rendering.RadialBlurPass.ShaderName, true) => (PassVertex, RadialBlurFragment),
            (Engine.Rendering.SpeedBlurPass.ShaderName, true) => (PassVertex, SpeedBlurFragment),
            _ => ("", ""),
        };
        return fragment.Length > 0;
    }
}
