namespace HeavySite.Platform;

/// <summary>GLSL 330 sources of the scene shader: one sun, hemisphere ambient, up to eight point lights, linear fog, distance fade.</summary>
internal static class LitShader
{
    public const int MaxPointLights = 8;

    // Sun and ambient light are worked out per vertex: the world is boxes with flat faces under a directional sun, so
    // per pixel they would come out the same at a higher cost. Point lights and fog stay per pixel, where large
    // faces near a lamp or the camera would show the difference.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = mix(ambientGround, ambientSky, 0.5 + 0.5 * fragNormal.y) + sunColor * max(dot(fragNormal, -sunDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same vertex stage with the model matrix per instance, for drawing many copies of one mesh in one call. The
    /// normal turns with the cofactor matrix, the inverse transpose up to scale, at a fraction of an inverse's cost.
    /// </summary>
    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(cross(m[0], m[1]), m[2]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * handedness;
            fragLight = mix(ambientGround, ambientSky, 0.5 + 0.5 * fragNormal.y) + sunColor * max(dot(fragNormal, -sunDir), 0.0);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A stage for untextured materials: no texture coordinates to interpolate and no texture read, which software GL
    /// pays for on every triangle and pixel. The textured stages multiply by raylib's white texel, exactly 1, so both
    /// variants draw the same colours.
    /// </summary>
    public static string WithoutTexture(string stage) => stage
        .Replace(TexturedBase, "colDiffuse * fragColor")
        .Replace(UvAssignment, "")
        .Replace(UvOut, "")
        .Replace(UvIn, "");

    /// <summary>
    /// Stages for draws no point light reaches (every draw by day, most by night): the normal stays in the vertex stage,
    /// so software GL neither sets up nor interpolates it, and the fragment stage has no light loop.
    /// </summary>
    public static string WithoutPointLights(string stage) => stage
        .Replace(NormalOut, "")
        .Replace(NormalAssignment, "vec3 " + NormalAssignment)
        .Replace(NormalIn, "const vec3 fragNormal = vec3(0.0, 1.0, 0.0);")
        .Replace(PointLightTest, "if (false)");

    /// <summary>
    /// A single-draw vertex stage for meshes already in world space (baked tiles, drawn with the identity matrix): their
    /// model and normal matrices only mirror Z into raylib's space, which software GL would otherwise work out with two
    /// matrix products on every vertex, on one thread. Baked normals are unit length already.
    /// </summary>
    public static string InWorldSpace(string vertexStage) => vertexStage
        .Replace(ModelPosition, "vertexPosition * " + MirrorZ)
        .Replace(ModelNormal, "vertexNormal * " + MirrorZ);

    private const string MirrorZ = "vec3(1.0, 1.0, -1.0)";

    private const string NormalOut = "out vec3 fragNormal;";
    private const string NormalAssignment = "fragNormal = ";
    private const string NormalIn = "in vec3 fragNormal;";
    private const string PointLightTest = "if (pointCount > 0)";
    private const string ModelPosition = "vec3(matModel * vec4(vertexPosition, 1.0))";
    private const string ModelNormal = "normalize(vec3(matNormal * vec4(vertexNormal, 0.0)))";

    private const string TexturedBase = "texture(texture0, fragTexCoord) * colDiffuse * fragColor";
    private const string UvAssignment = "fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;";
    private const string UvOut = "out vec2 fragTexCoord;";
    private const string UvIn = "in vec2 fragTexCoord;";

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float unlit;
        uniform vec2 fadeRange;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.02) discard;
            float dist = length(viewPos - fragPosition);
            // Past the start of its layer's fade a surface keeps a shrinking share of its pixels, picked by a
            // screen-space noise, so small things thin out towards their far distance instead of popping.
            if (fadeRange.y > 0.0)
            {
                float keep = clamp((fadeRange.y - dist) / (fadeRange.y - fadeRange.x), 0.0, 1.0);
                if (keep < fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))))) discard;
            }
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 light = fragLight;
                if (pointCount > 0)
                {
                    vec3 n = normalize(fragNormal);
                    if (!gl_FrontFacing) n = -n;
                    for (int i = 0; i < pointCount; i++)
                    {
                        vec3 d = pointPosRange[i].xyz - fragPosition;
                        float dl = max(length(d), 0.001);
                        float att = clamp(1.0 - dl / pointPosRange[i].w, 0.0, 1.0);
                        light += pointColor[i] * att * att * max(dot(n, d / dl), 0.0);
                    }
                }
                rgb *= light;
                if (fogOn > 0.5)
                    rgb = mix(rgb, fogColor, clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
