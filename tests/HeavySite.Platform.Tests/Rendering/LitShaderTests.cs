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
}
