using System.Text;

namespace HeavySite.Platform;

/// <summary>
/// GLSL 330 sources of the scene shader: one sun, hemisphere ambient, a few point lights, linear fog, distance fade.
/// Each <see cref="LitVariant"/> and number of point lights gets stages with only the work its draws need: software GL
/// pays for every varying it sets up and interpolates, and for every fragment it shades.
/// </summary>
internal static class LitShader
{
    /// <summary>The vertex and fragment stages of one variant lit by <paramref name="pointLights"/> point lights (none for 0).</summary>
    public static (string Vertex, string Fragment) Stages(LitVariant variant, int pointLights = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pointLights);
        return (Vertex(variant, pointLights > 0), Fragment(variant, pointLights));
    }

    // Sun and ambient light are worked out per vertex: the world is boxes with flat faces under a directional sun, so
    // per pixel they would come out the same at a higher cost. Without point lights the light is folded into the
    // vertex colour, so no light is interpolated at all. Point lights and fog stay per pixel, where large faces near a
    // lamp or a long strip of ground would show the difference.
    private static string Vertex(LitVariant v, bool points)
    {
        var (textured, instanced, world) = (v.HasFlag(LitVariant.Textured), v.HasFlag(LitVariant.Instanced), v.HasFlag(LitVariant.WorldSpace));
        var position = ReadsPosition(v, points);
        var s = new StringBuilder("#version 330\n");
        s.Append("in vec3 vertexPosition;\n");
        if (textured) s.Append("in vec2 vertexTexCoord;\n");
        s.Append("in vec3 vertexNormal;\nin vec4 vertexColor;\n");
        if (instanced) s.Append("in mat4 instanceTransform;\n");
        s.Append("uniform mat4 mvp;\n");
        if (!instanced && !world) s.Append(position ? "uniform mat4 matModel;\nuniform mat4 matNormal;\n" : "uniform mat4 matNormal;\n");
        if (textured) s.Append("uniform vec4 uvTransform;\n");
        s.Append("uniform vec3 sunDir;\nuniform vec3 sunColor;\nuniform vec3 ambientSky;\nuniform vec3 ambientGround;\n");
        if (!points) s.Append("uniform float unlit;\n");
        if (position) s.Append("out vec3 fragPosition;\n");
        if (textured) s.Append("out vec2 fragTexCoord;\n");
        s.Append("out vec4 fragColor;\n");
        if (points) s.Append("out vec3 fragNormal;\nout vec3 fragLight;\n");
        s.Append("void main()\n{\n");
        if (instanced)
            // The normal turns with the cofactor matrix, the inverse transpose up to scale, at a fraction of an inverse's cost.
            s.Append(position ? "    fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));\n" : "").Append("""
                    mat3 m = mat3(instanceTransform);
                    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                    float handedness = dot(cross(m[0], m[1]), m[2]) < 0.0 ? -1.0 : 1.0;
                    vec3 normal = normalize(cofactor * vertexNormal) * handedness;

                """);
        else if (world)
            // Baked tiles are drawn with the identity matrix: their model and normal matrices would only mirror Z into
            // raylib's space, two matrix products per vertex on one thread. Baked normals are unit length already.
            s.Append(position ? "    fragPosition = vertexPosition * vec3(1.0, 1.0, -1.0);\n" : "").Append("""
                    vec3 normal = vertexNormal * vec3(1.0, 1.0, -1.0);

                """);
        else
            s.Append(position ? "    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));\n" : "").Append("""
                    vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));

                """);
        if (textured) s.Append("    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;\n");
        s.Append("    vec3 light = mix(ambientGround, ambientSky, 0.5 + 0.5 * normal.y) + sunColor * max(dot(normal, -sunDir), 0.0);\n");
        if (points) s.Append("    fragNormal = normal;\n    fragLight = light;\n    fragColor = vertexColor;\n");
        else s.Append("    fragColor = vec4(unlit < 0.5 ? vertexColor.rgb * light : vertexColor.rgb, vertexColor.a);\n");
        s.Append(instanced
            ? "    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);\n"
            : "    gl_Position = mvp * vec4(vertexPosition, 1.0);\n");
        s.Append("}\n");
        return s.ToString();
    }

    private static string Fragment(LitVariant v, int pointLights)
    {
        var (textured, points, cutout, fog) = (v.HasFlag(LitVariant.Textured), pointLights > 0, v.HasFlag(LitVariant.Cutout), v.HasFlag(LitVariant.Fog));
        var s = new StringBuilder("#version 330\n");
        if (ReadsPosition(v, points)) s.Append("in vec3 fragPosition;\n");
        if (textured) s.Append("in vec2 fragTexCoord;\n");
        s.Append("in vec4 fragColor;\n");
        if (points) s.Append("in vec3 fragNormal;\nin vec3 fragLight;\n");
        if (textured) s.Append("uniform sampler2D texture0;\n");
        s.Append("uniform vec4 colDiffuse;\n");
        if (points || fog) s.Append("uniform float unlit;\n");
        if (fog || cutout) s.Append("uniform vec3 viewPos;\n");
        if (fog) s.Append("uniform vec3 fogColor;\nuniform vec2 fogRange;\n");
        if (cutout) s.Append("uniform vec2 fadeRange;\n");
        if (points) s.Append($"uniform vec4 pointPosRange[{pointLights}];\nuniform vec3 pointColor[{pointLights}];\n");
        s.Append("out vec4 finalColor;\nvoid main()\n{\n");
        s.Append(textured
            ? "    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;\n"
            : "    vec4 base = colDiffuse * fragColor;\n");
        // A fragment stage that may discard makes software GL test and write depth after shading instead of before,
        // so every hidden fragment is shaded too: only draws that fade out or can be see-through get the discards.
        if (cutout) s.Append("    if (base.a < 0.02) discard;\n");
        // A view without fog has no use for the distance per pixel, a square root each, unless it fades.
        if (fog || cutout) s.Append("    float dist = length(viewPos - fragPosition);\n");
        if (cutout)
            // Past the start of its layer's fade a surface keeps a shrinking share of its pixels, picked by a
            // screen-space noise, so small things thin out towards their far distance instead of popping.
            s.Append("""
                    if (fadeRange.y > 0.0)
                    {
                        float keep = clamp((fadeRange.y - dist) / (fadeRange.y - fadeRange.x), 0.0, 1.0);
                        if (keep < fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))))) discard;
                    }

                """);
        s.Append("    vec3 rgb = base.rgb;\n");
        if (points || fog) s.Append("    if (unlit < 0.5)\n    {\n");
        if (points)
        {
            s.Append("""
                        vec3 light = fragLight;
                        vec3 n = normalize(fragNormal);
                        if (!gl_FrontFacing) n = -n;

                """);
            // Written out once per light with constant indices: software GL runs a loop over a uniform count, or reads a
            // uniform array at a variable index, at several times the cost of the arithmetic itself.
            for (var i = 0; i < pointLights; i++)
                s.Append($$"""
                            {
                                vec3 d = pointPosRange[{{i}}].xyz - fragPosition;
                                float dl = max(length(d), 0.001);
                                float att = clamp(1.0 - dl / pointPosRange[{{i}}].w, 0.0, 1.0);
                                light += pointColor[{{i}}] * att * att * max(dot(n, d / dl), 0.0);
                            }

                    """);
            s.Append("        rgb *= light;\n");
        }
        if (fog) s.Append("        rgb = mix(rgb, fogColor, clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));\n");
        if (points || fog) s.Append("    }\n");
        s.Append("    finalColor = vec4(rgb, base.a);\n}\n");
        return s.ToString();
    }

    /// <summary>Whether the fragment stage needs the surface's position: for fog, a fade or point lights.</summary>
    private static bool ReadsPosition(LitVariant v, bool points) => points || v.HasFlag(LitVariant.Fog) || v.HasFlag(LitVariant.Cutout);
}
