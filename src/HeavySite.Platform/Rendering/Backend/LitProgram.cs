using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace HeavySite.Platform;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations. It draws single meshes itself and many copies of a
/// mesh through raylib's instanced draw, with a material that uses it.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly bool _instanced, _textured;
    private readonly int _locMvp, _locModel, _locNormal, _locColour;
    private readonly int _locUv, _locUnlit, _locView, _locSunDir, _locSunColor, _locAmbSky, _locAmbGround,
        _locFogColor, _locFogRange, _locFade, _locPointPos, _locPointColor;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastUnlit = float.NaN;
    private Vector2 _lastFade = new(float.NaN);
    private Vector4 _lastColour = new(float.NaN);
    private Matrix4x4 _lastMvp = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    /// <param name="variant">What its draws need.</param>
    /// <param name="pointLights">How many point lights every draw with it is lit by (none for 0).</param>
    public LitProgram(LitVariant variant, int pointLights)
    {
        PointLights = pointLights;
        var (vertex, fragment) = LitShader.Stages(variant, pointLights);
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (variant.HasFlag(LitVariant.Instanced))
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        else
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        }
        _locUv = Raylib.GetShaderLocation(_shader, "uvTransform");
        _locUnlit = Raylib.GetShaderLocation(_shader, "unlit");
        _locView = Raylib.GetShaderLocation(_shader, "viewPos");
        _locSunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbSky = Raylib.GetShaderLocation(_shader, "ambientSky");
        _locAmbGround = Raylib.GetShaderLocation(_shader, "ambientGround");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locFade = Raylib.GetShaderLocation(_shader, "fadeRange");
        _locPointPos = Raylib.GetShaderLocation(_shader, "pointPosRange");
        _locPointColor = Raylib.GetShaderLocation(_shader, "pointColor");
        _locMvp = _shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _locModel = _shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _locNormal = _shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        _locColour = _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _instanced = variant.HasFlag(LitVariant.Instanced);
        _textured = variant.HasFlag(LitVariant.Textured);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        WhiteTexture = _material.Maps[0].Texture;
    }

    /// <summary>How many point lights each draw with this program is lit by.</summary>
    public int PointLights { get; }

    /// <summary>raylib's 1×1 white texture, used for untextured materials.</summary>
    public Raylib_cs.Texture2D WhiteTexture { get; }

    public RlMaterial Material => _material;

    /// <summary>Sun, ambient light, fog and camera, once per frame.</summary>
    public void SetFrame(in FrameLighting l)
    {
        SetVec3(_locView, l.ViewPosition);
        SetVec3(_locSunDir, l.SunDirection);
        SetVec3(_locSunColor, l.SunColor);
        SetVec3(_locAmbSky, l.AmbientSky);
        SetVec3(_locAmbGround, l.AmbientGround);
        SetVec3(_locFogColor, l.FogColor);
        Raylib.SetShaderValue(_shader, _locFogRange, l.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The point lights of the next draw, <see cref="PointLights"/> of them.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        Rlgl.EnableShader(_shader.Id);
        fixed (Vector4* p = positions) Rlgl.SetUniform(_locPointPos, p, (int)ShaderUniformDataType.Vec4, PointLights);
        fixed (Vector3* c = colors) Rlgl.SetUniform(_locPointColor, c, (int)ShaderUniformDataType.Vec3, PointLights);
    }

    /// <summary>Colour, texture, texture transform and the unlit switch of one material, right before drawing with it.</summary>
    public void SetMaterial(Material m, Raylib_cs.Texture2D texture) =>
        SetMaterial(m.Color, m.TextureScale, m.TextureOffset, m.Unlit, texture);

    /// <summary>As <see cref="SetMaterial(Material, Raylib_cs.Texture2D)"/>, from a material's values.</summary>
    public void SetMaterial(Color colour, Vector2 textureScale, Vector2 textureOffset, bool unlit, Raylib_cs.Texture2D texture)
    {
        if (_instanced)
        {
            // raylib's instanced draw sets the colour and binds the texture from the material.
            _material.Maps[0].Color = FontAtlas.ToRl(colour);
            _material.Maps[0].Texture = texture;
        }
        else
        {
            var c = new Vector4(colour.R, colour.G, colour.B, colour.A);
            if (c != _lastColour && _locColour >= 0)
            {
                Raylib.SetShaderValue(_shader, _locColour, c, ShaderUniformDataType.Vec4);
                _lastColour = c;
            }
        }
        var uv = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (uv != _lastUv)
        {
            Raylib.SetShaderValue(_shader, _locUv, uv, ShaderUniformDataType.Vec4);
            _lastUv = uv;
        }
        var u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(_shader, _locUnlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
    }

    /// <summary>
    /// The run <paramref name="indices"/> of one mesh's indices at <paramref name="model"/> (raylib's column-major form), in a non-instanced variant, after
    /// <see cref="SetMaterial(Material, Raylib_cs.Texture2D)"/>. raylib's own DrawMesh binds and unbinds program, texture and vertex array around every
    /// draw and sends every matrix again; this sets only what differs from the draw before, which software GL would
    /// otherwise check again on every draw.
    /// </summary>
    public void Draw(in RlMesh mesh, (int First, int Count) indices, in Matrix4x4 model, in Matrix4x4 viewProjection, Raylib_cs.Texture2D texture, BoundState bound) =>
        Draw(mesh.VaoId, indices, model, viewProjection, texture, bound);

    /// <summary>As the draw of a mesh, by the mesh's vertex array.</summary>
    public void Draw(uint vertexArray, (int First, int Count) indices, in Matrix4x4 model, in Matrix4x4 viewProjection, Raylib_cs.Texture2D texture, BoundState bound)
    {
        Use(model, viewProjection, texture, bound);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(indices.First, indices.Count, null);
    }

    /// <summary>The run of static meshes added to <paramref name="shared"/>, in one call, bound as a single mesh is; returns its triangles.</summary>
    public int Draw(SharedMeshBuffer shared, in Matrix4x4 model, in Matrix4x4 viewProjection, Raylib_cs.Texture2D texture, BoundState bound)
    {
        Use(model, viewProjection, texture, bound);
        return shared.Submit();
    }

    private void Use(in Matrix4x4 model, in Matrix4x4 viewProjection, Raylib_cs.Texture2D texture, BoundState bound)
    {
        if (bound.Program != this)
        {
            Rlgl.EnableShader(_shader.Id);
            bound.Program = this;
        }
        if (_textured && bound.Texture != texture.Id)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
            bound.Texture = texture.Id;
        }
        // A variant that has no use for the position has no model matrix, but still turns its normals.
        if (_locModel >= 0) Rlgl.SetUniformMatrix(_locModel, model);
        if (_locNormal >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(_locNormal, Matrix4x4.Transpose(inverse));
        }
        // Baked tiles all have the same model matrix (the mirror into raylib's space), so they share one.
        var mvp = viewProjection * model;
        if (mvp != _lastMvp)
        {
            Rlgl.SetUniformMatrix(_locMvp, mvp);
            _lastMvp = mvp;
        }
    }

    /// <summary>The distances over which a layer thins out to nothing; (0, 0) draws it whole.</summary>
    public void SetFade(Vector2 range)
    {
        if (range == _lastFade) return;
        Raylib.SetShaderValue(_shader, _locFade, range, ShaderUniformDataType.Vec2);
        _lastFade = range;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        _material.Maps[0].Texture = WhiteTexture;
        Raylib.UnloadShader(_shader);
    }
}

/// <summary>
/// What a compiled variant of the lit shader can draw, besides its number of point lights; each flag left out is work
/// software GL is spared.
/// </summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    /// <summary>Many copies of a mesh in one call, each with its own matrix.</summary>
    Instanced = 1,
    Textured = 2,
    /// <summary>A single draw of a mesh already in world space (identity matrix).</summary>
    WorldSpace = 8,
    /// <summary>May drop fragments: a draw that thins out with distance, or one that can be see-through.</summary>
    Cutout = 16,
    /// <summary>Linear fog with distance; a view without fog gets variants without its work.</summary>
    Fog = 32,
    All = Instanced | Textured | WorldSpace | Cutout | Fog,
}

/// <summary>The per-frame light and fog values every lit program receives, in raylib's space.</summary>
internal readonly record struct FrameLighting(
    Vector3 ViewPosition, Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector3 FogColor, Vector2 FogRange);
