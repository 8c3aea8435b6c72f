using System.Text.RegularExpressions;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class LitShaderTests
{
    // Variants by number (the enum is the engine's own) with every number of point lights a draw can take. Instanced
    // draws are never in world space.
    public static TheoryData<int, int> EveryVariant()
    {
        var data = new TheoryData<int, int>();
        for (var v = LitVariant.None; v <= LitVariant.All; v++)
        for (var lights = 0; lights <= PointLightPicker.PerDraw; lights++)
            if (!(v.HasFlag(LitVariant.Instanced) && v.HasFlag(LitVariant.WorldSpace))) data.Add((int)v, lights);
        return data;
    }

    // A varying the fragment stage reads but the vertex stage does not write fails only at link time, in a window.
    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void Every_varying_the_fragment_stage_reads_is_written_by_the_vertex_stage(int number, int lights)
    {
        var (vertex, fragment) = LitShader.Stages((LitVariant)number, lights);
        var written = Declared(vertex, "out");
        foreach (var read in Declared(fragment, "in")) Assert.Contains(read, written);
        foreach (var name in written) Assert.Matches($@"\b{name}\s*=", vertex);
        // Every uniform a stage uses is declared in it.
        foreach (var stage in new[] { vertex, fragment })
        foreach (var used in new[] { "matModel", "matNormal", "uvTransform", "fadeRange", "pointPosRange", "pointColor", "texture0", "unlit" })
            if (Regex.IsMatch(Body(stage), $@"\b{used}\b")) Assert.Matches($@"uniform \w+ {used}\b", stage);
    }

    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void Each_variant_carries_only_the_work_its_draws_need(int number, int lights)
    {
        var variant = (LitVariant)number;
        var (vertex, fragment) = LitShader.Stages(variant, lights);
        var both = vertex + fragment;
        Assert.Equal(variant.HasFlag(LitVariant.Textured), both.Contains("fragTexCoord") && fragment.Contains("texture("));
        Assert.Equal(lights > 0, both.Contains("fragLight"));
        // Each light is written out with constant indices, no loop and no array read at a variable index.
        Assert.Equal(lights, Regex.Matches(fragment, @"light \+= pointColor\[(\d)\]").Select(m => int.Parse(m.Groups[1].Value)).Distinct().Count());
        Assert.DoesNotContain("for (", fragment);
        if (lights > 0) Assert.Contains($"uniform vec4 pointPosRange[{lights}];", fragment);
        // A stage that can discard loses early depth testing on software GL: opaque draws that don't fade never do.
        Assert.Equal(variant.HasFlag(LitVariant.Cutout), fragment.Contains("discard"));
        // Only a stage that reads the position needs the model matrix; every one drawn alone turns its normals.
        var alone = !variant.HasFlag(LitVariant.Instanced) && !variant.HasFlag(LitVariant.WorldSpace);
        var position = lights > 0 || variant.HasFlag(LitVariant.Fog) || variant.HasFlag(LitVariant.Cutout);
        Assert.Equal(alone && position, vertex.Contains("matModel *"));
        Assert.Equal(alone, vertex.Contains("matNormal *"));
    }

    [Fact]
    public void Without_point_lights_the_sun_is_folded_into_the_vertex_colour_unless_unlit()
    {
        var (vertex, fragment) = LitShader.Stages(LitVariant.Fog);
        Assert.Contains("fragColor = vec4(unlit < 0.5 ? vertexColor.rgb * light : vertexColor.rgb, vertexColor.a);", vertex);
        Assert.Contains("dot(normal, -sunDir)", vertex);
        Assert.DoesNotContain("rgb *=", fragment);
        // Fog stays per pixel: a long strip of ground has its vertices far apart.
        Assert.Contains("length(viewPos - fragPosition)", fragment);
    }

    // A square root per pixel and a varying: a view without fog pays for the distance only where a draw fades.
    [Theory]
    [InlineData((int)LitVariant.None, 0, false)]
    [InlineData((int)(LitVariant.Textured | LitVariant.WorldSpace), 0, false)]
    [InlineData((int)LitVariant.Cutout, 0, true)]
    [InlineData((int)LitVariant.Fog, 0, true)]
    [InlineData((int)LitVariant.WorldSpace, 2, false)]
    public void The_distance_per_pixel_is_worked_out_only_for_fog_or_a_fade(int number, int lights, bool distance)
    {
        var variant = (LitVariant)number;
        var (vertex, fragment) = LitShader.Stages(variant, lights);
        Assert.Equal(distance, fragment.Contains("length(viewPos - fragPosition)"));
        Assert.Equal(variant.HasFlag(LitVariant.Fog), fragment.Contains("fogColor"));
        Assert.Equal(distance || lights > 0, vertex.Contains("out vec3 fragPosition;"));
    }

    [Fact]
    public void World_space_stage_only_mirrors_z()
    {
        var (world, _) = LitShader.Stages(LitVariant.WorldSpace);
        Assert.DoesNotContain("matNormal", world);
        Assert.Contains("mvp * vec4(vertexPosition, 1.0)", world);
        Assert.Contains("vertexNormal * vec3(1.0, 1.0, -1.0)", world);
    }

    private static string Body(string stage) => stage[stage.IndexOf("void main()", StringComparison.Ordinal)..];

    private static List<string> Declared(string stage, string qualifier) =>
        Regex.Matches(stage, $@"^{qualifier} \w+ (\w+);", RegexOptions.Multiline).Select(m => m.Groups[1].Value)
            .Where(n => !n.StartsWith("vertex", StringComparison.Ordinal) && n != "instanceTransform" && n != "finalColor").ToList();
}
