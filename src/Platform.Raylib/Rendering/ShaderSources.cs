namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// GLSL of the world's shaders. All lighting happens in the engine's world space; only the
/// projection turns it into what GL expects. Attribute names follow raylib's, so its linker puts
/// them on the slots our vertex arrays fill.
/// </summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    /// <summary>
    /// The world normal of a model's vertex: the inverse transpose of a turn with a scale per axis is
    /// the same turn with each axis' scale inverted, so dividing by the squared axis lengths gets there
    /// without inverting a matrix per vertex (a transform sheared by a scaled, turned parent is near enough).
    /// </summary>
    private const string WorldNormal = """
        vec3 worldNormal(mat4 model, vec3 n)
        {
            mat3 m = mat3(model);
            vec3 lengths = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            return normalize(m * (n / lengths));
        }
        """;

    /// <summary>
    /// Where a vertex stage takes the model matrix from: a uniform for one copy of a mesh, or, for
    /// many copies in one draw, an attribute each copy brings. The attribute's slots are fixed past
    /// raylib's own (0..9), so they never meet a mesh attribute.
    /// </summary>
    private const string ModelMatrix = """

        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #define MODEL instanceTransform
        #else
        uniform mat4 matModel;
        #define MODEL matModel
        #endif

        """;

    private const string Single = "#version 330\n";
    private const string Instanced = "#version 330\n#define INSTANCED\n";

    /// <summary>The lit vertex stage. Attribute names follow raylib's, whose linker binds them to its fixed slots (see <see cref="GpuMesh"/>).</summary>
    private const string LitVertexStage = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        """ + ModelMatrix + """
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadowCoord;
        """ + WorldNormal + """

        void main()
        {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            vec3 normal = worldNormal(MODEL, vertexNormal);
            fragPosition = world.xyz;
            fragNormal = normal;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            // Pushing the lookup point along the normal keeps lit faces clear of their own shadow. The
            // sun's projection is orthographic and already maps into the map's 0..1 range, so there is no divide.
            fragShadowCoord = (lightViewProj * vec4(world.xyz + normal * shadowNormalOffset, 1.0)).xyz;
            gl_Position = viewProj * world;
        }
        """;

    public const string LitVertex = Single + LitVertexStage;

    public const string LitVertexInstanced = Instanced + LitVertexStage;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadowCoord;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;          // glossiness, metallic, highlight power, highlight scale
        uniform ivec2 faceSides;       // drawn from both sides, mirrored by its transform
        uniform vec3 viewPos;
        uniform vec3 sunDirection;     // the way the light travels
        uniform vec3 sunColor;         // colour times intensity; black when there is no sun
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 shadowParams;     // strength (0 off), texel size, depth bias, ten over the shadow distance
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointInverseRangeSquared[8];
        uniform vec3 fogColor;
        uniform vec3 fogParams;        // start, one over (end - start), density
        uniform float clearCoat;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;

        #ifndef HARDWARE_COMPARE
        float shadowTap(vec2 uv, float depth)
        {
            return depth - shadowParams.z > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }
        #endif

        float sunVisibility(float eyeDistance)
        {
            // Shadows fade out over the last tenth of the shadow distance rather than ending at the map's edge.
            float strength = shadowParams.x * clamp(10.0 - eyeDistance * shadowParams.w, 0.0, 1.0);
            if (strength <= 0.0) return 1.0;
            vec3 p = fragShadowCoord;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #ifdef HARDWARE_COMPARE
            // One filtered read compares the four nearest texels and blends them.
            return mix(1.0, texture(shadowMap, vec3(p.xy, p.z - shadowParams.z)), strength);
        #else
            // Four taps blended by the position between texels: the same soft edge at four reads.
            float size = 1.0 / shadowParams.y;
            vec2 texel = p.xy * size - 0.5;
            vec2 f = fract(texel);
            vec2 base = (floor(texel) + 0.5) * shadowParams.y;
            float a = shadowTap(base, p.z);
            float b = shadowTap(base + vec2(shadowParams.y, 0.0), p.z);
            float c = shadowTap(base + vec2(0.0, shadowParams.y), p.z);
            float d = shadowTap(base + vec2(shadowParams.y, shadowParams.y), p.z);
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            return mix(1.0, lit, strength);
        #endif
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef UNLIT
            finalColor = base;
        #else
            vec3 n = normalize(fragNormal);
            // The back of a two-sided surface faces the other way; a mirrored model swaps which side GL calls front.
            if (faceSides.x == 1 && gl_FrontFacing == (faceSides.y == 1)) n = -n;
            vec3 toEye = viewPos - fragPosition;
            // One inverse root gives both the distance and the unit direction: a root and three divides fewer per pixel.
            float eyeDistanceSquared = max(dot(toEye, toEye), 1e-8);
            float inverseEyeDistance = inversesqrt(eyeDistanceSquared);
            float eyeDistance = eyeDistanceSquared * inverseEyeDistance;
            vec3 v = toEye * inverseEyeDistance;
            float ndv = dot(n, v);
            float gloss = surface.x;
            float metal = surface.y;
            float power = surface.z;
            float specNorm = surface.w;
            vec3 diffuseColor = base.rgb * (1.0 - metal * 0.9);
            vec3 specColor = mix(vec3(0.04 + 0.2 * gloss), base.rgb, metal);

            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = diffuseColor * ambient;

        #ifdef GLOSSY
            // Glossy surfaces mirror a soft sky-over-ground, brighter at grazing angles.
            {
                vec3 r = reflect(-v, n);
                vec3 surroundings = mix(ambientGround, ambientSky * 1.8, smoothstep(-0.25, 0.35, r.y));
                float f = 1.0 - max(ndv, 0.0);
                float f2 = f * f;
                float fresnel = f2 * f2 * f;
                light += surroundings * mix(specColor, vec3(1.0), fresnel * gloss) * gloss * gloss;
            }
        #endif

            // No branch on the facing: the rasteriser would run both sides anyway, and a face turned away adds nothing.
            vec3 l = -sunDirection;
            float sunNdl = dot(n, l);
            float ndl = max(sunNdl, 0.0);
        #ifdef SHADOWS
            float visible = sunVisibility(eyeDistance);
        #else
            float visible = 1.0;
        #endif
        #ifdef MATTE
            float highlight = 0.0;
        #else
            // n·h for the half vector h = normalize(l + v), from dots: |l + v|² = 2 + 2 l·v for unit l and v.
            float highlight = pow(clamp((sunNdl + ndv) * inversesqrt(max(2.0 + 2.0 * dot(l, v), 1e-8)), 0.0, 1.0), power) * specNorm;
        #endif
            light += sunColor * (visible * ndl) * (diffuseColor + specColor * highlight);

        #ifdef CLEAR_COAT
            // A varnish mirrors the sky itself, most at grazing angles, and the sun or moon as a sharp spark.
            {
                vec3 r = reflect(-v, n);
                float up = step(0.0, r.y);
                vec3 sky = mix(skyHorizon, mix(skyGround * 0.55, skyTop, up), sqrt(abs(r.y)));
                float f = 1.0 - clamp(ndv, 0.0, 1.0);
                float f2 = f * f;
                float coat = clearCoat * (0.06 + 0.94 * f2 * f2 * f);
                float s1 = max(dot(r, l), 0.0);
                float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16;
                float s64 = s32 * s32, s128 = s64 * s64, s256 = s128 * s128;
                light = light * (1.0 - coat) + sky * coat + sunColor * (visible * clearCoat * (s256 * 6.0 + s32 * 0.25));
            }
        #endif

        #if POINT_SLOTS > 0
            // A fixed count unrolls; a loop bounded by a uniform costs every pixel dearly on the software rasteriser.
            for (int i = 0; i < POINT_SLOTS; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float d2 = dot(d, d);
                float fall = clamp(1.0 - d2 * pointInverseRangeSquared[i], 0.0, 1.0);
                fall *= fall;
                vec3 pl = d * inversesqrt(max(d2, 1e-8));
                float rawNdl = dot(n, pl);
                float pndl = max(rawNdl, 0.0);
        #ifdef MATTE
                light += pointColor[i] * (fall * pndl) * diffuseColor;
        #else
                float x = clamp((rawNdl + ndv) * inversesqrt(max(2.0 + 2.0 * dot(pl, v), 1e-8)), 0.0, 1.0);
                // Schlick's stand-in for pow(x, power): one division where pow costs a logarithm and an exponential per pixel.
                float pspec = x / (power - power * x + x) * specNorm;
                light += pointColor[i] * (fall * pndl) * (diffuseColor + specColor * pspec);
        #endif
            }
        #endif

        #ifdef EMISSION
            light += emission * texture(emissionMap, fragTexCoord).rgb;
        #endif

        #ifdef FOG
            {
                float f = clamp((eyeDistance - fogParams.x) * fogParams.y, 0.0, 1.0);
                light = mix(light, fogColor, f);
            }
        #endif
        #ifdef FOG_EXPONENTIAL
            {
                float k = fogParams.z * eyeDistance;
                light = mix(light, fogColor, 1.0 - exp(-k * k));
            }
        #endif
            finalColor = vec4(light, base.a);
        #endif
        }
        """;

    /// <summary>
    /// The lit fragment shader with only the work a draw needs compiled in. The software
    /// rasteriser runs both sides of every branch for each pixel, so a switch in a uniform would
    /// still pay for shadow taps, reflections and fog it never shows.
    /// </summary>
    public static string LitFragmentFor(bool hardwareCompare, LitFeatures features, int pointSlots)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        defines.Append("#define POINT_SLOTS ").Append(pointSlots).Append('\n');
        if (hardwareCompare) defines.Append("#define HARDWARE_COMPARE\n");
        if ((features & LitFeatures.Matte) != 0) defines.Append("#define MATTE\n");
        if ((features & LitFeatures.Unlit) != 0) defines.Append("#define UNLIT\n");
        if ((features & LitFeatures.Textured) != 0) defines.Append("#define TEXTURED\n");
        if ((features & LitFeatures.Shadows) != 0) defines.Append("#define SHADOWS\n");
        if ((features & LitFeatures.Glossy) != 0) defines.Append("#define GLOSSY\n");
        if ((features & LitFeatures.ClearCoat) != 0) defines.Append("#define CLEAR_COAT\n");
        if ((features & LitFeatures.Emission) != 0) defines.Append("#define EMISSION\n");
        if ((features & LitFeatures.Fog) != 0) defines.Append("#define FOG\n");
        if ((features & LitFeatures.FogExponential) != 0) defines.Append("#define FOG_EXPONENTIAL\n");
        return LitFragment.Replace("#version 330\n", defines.ToString(), System.StringComparison.Ordinal);
    }

    private const string DepthVertexStage = """
        in vec3 vertexPosition;
        """ + ModelMatrix + """
        uniform mat4 viewProj;
        void main()
        {
            gl_Position = viewProj * (MODEL * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthVertex = Single + DepthVertexStage;

    public const string DepthVertexInstanced = Instanced + DepthVertexStage;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>The sky is one quad given straight in clip space, just in front of the far plane, so it fills only what no surface covered.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProj;
        out vec4 nearPoint;
        out vec4 farPoint;
        void main()
        {
            // Homogeneous points interpolate exactly across the screen; they are divided per pixel.
            nearPoint = inverseViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            farPoint = inverseViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 nearPoint;
        in vec4 farPoint;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 discDirection;    // toward the sun or moon
        uniform vec3 discColor;
        uniform vec3 discParams;       // cos of the disc radius, glow strength, exposure
        uniform float stars;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 dir = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);

            // One power for both halves: the rasteriser would work out both sides of a branch.
            bool up = dir.y >= 0.0;
            float t = clamp(pow(abs(dir.y), up ? 0.55 : 0.35), 0.0, 1.0);
            vec3 color = mix(horizonColor, up ? topColor : groundColor, t);

        #ifdef STARS
            if (dir.y > 0.0)
            {
                vec3 cell = floor(dir * 220.0);
                float pick = hash(cell);
                if (pick < 0.03 * stars)
                {
                    vec3 centre = (cell + 0.5 + (vec3(hash(cell + 1.7), hash(cell + 3.1), hash(cell + 5.3)) - 0.5) * 0.6) / 220.0;
                    float d = length(dir - normalize(centre)) * 220.0;
                    float twinkle = 0.5 + 0.5 * hash(cell + 9.2);
                    color += vec3(smoothstep(0.45, 0.0, d) * twinkle * smoothstep(0.0, 0.25, dir.y));
                }
            }
        #endif

            float facing = dot(dir, discDirection);
            float disc = smoothstep(discParams.x - 0.00015, discParams.x + 0.00015, facing);
            // facing^24 and facing^400 by squaring: a few products where pow costs a logarithm and an exponential.
            float f1 = max(facing, 0.0);
            float f2 = f1 * f1, f4 = f2 * f2, f8 = f4 * f4, f16 = f8 * f8;
            float f32 = f16 * f16, f64 = f32 * f32, f128 = f64 * f64, f256 = f128 * f128;
            float glow = f16 * f8 * discParams.y + f256 * f128 * f16 * discParams.y * 2.0;
            color += discColor * glow;
            color = mix(color, discColor, disc * step(0.0, dir.y + 0.02));

        #ifdef FOG
            {
                // The horizon melts into the fog so distant ground and sky meet without a seam.
                float band = 1.0 - smoothstep(0.0, 0.18, abs(dir.y));
                color = mix(color, fogColor, band * 0.85);
            }
        #endif
            finalColor = vec4(color * discParams.z, 1.0);
        }
        """;
}
