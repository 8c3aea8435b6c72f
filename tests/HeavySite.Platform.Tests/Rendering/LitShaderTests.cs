namespace HeavySite.Platform.Tests.Rendering;

public sealed class LitShaderTests
{
    // The untextured variant is cut from the textured source: an edit of the shader that no longer matches the cut
    // would leave a varying one stage declares and the other does not, which fails only at link time in a window.
    [Theory]
    [InlineData(LitShader.Vertex)]
    [InlineData(LitShader.VertexInstanced)]
    [InlineData(LitShader.Fragment)]
    public void Untextured_stages_keep_no_texture_coordinates(string stage)
    {
        Assert.Contains("fragTexCoord", stage);
        var plain = LitShader.WithoutTexture(stage);
        Assert.DoesNotContain("fragTexCoord", plain);
        Assert.DoesNotContain("texture(", plain);
    }

    [Fact]
    public void Untextured_fragment_still_takes_material_and_vertex_colour()
    {
        Assert.Contains("vec4 base = colDiffuse * fragColor;", LitShader.WithoutTexture(LitShader.Fragment));
    }

    [Theory]
    [InlineData(LitShader.Vertex)]
    [InlineData(LitShader.VertexInstanced)]
    public void Stages_without_point_lights_keep_the_normal_in_the_vertex_stage(string stage)
    {
        var plain = LitShader.WithoutPointLights(stage);
        Assert.DoesNotContain("out vec3 fragNormal", plain);
        Assert.Contains("vec3 fragNormal = ", plain);
        // The sun still lights the vertex by its normal.
        Assert.Contains("dot(fragNormal, -sunDir)", plain);
    }

    [Fact]
    public void Fragment_without_point_lights_reads_no_normal_and_runs_no_light_loop()
    {
        var plain = LitShader.WithoutPointLights(LitShader.WithoutTexture(LitShader.Fragment));
        Assert.DoesNotContain("in vec3 fragNormal", plain);
        Assert.DoesNotContain("if (pointCount > 0)", plain);
    }

    [Fact]
    public void World_space_stage_only_mirrors_z()
    {
        var world = LitShader.InWorldSpace(LitShader.Vertex);
        Assert.DoesNotContain("matModel *", world);
        Assert.DoesNotContain("matNormal *", world);
        Assert.Contains("mvp * vec4(vertexPosition, 1.0)", world);
        Assert.Contains("vertexNormal * vec3(1.0, 1.0, -1.0)", world);
    }
}
