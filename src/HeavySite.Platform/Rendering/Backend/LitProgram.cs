using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace HeavySite.Platform;

/// <summary>One compiled variant of the lit shader with its uniform locations and a material that uses it.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly int _locUv, _locUnlit, _locView, _locSunDir, _locSunColor, _locAmbSky, _locAmbGround,
        _locFogColor, _locFogRange, _locFogOn, _locFade, _locPointPos, _locPointColor;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastUnlit = float.NaN;
    private Vector2 _lastFade = new(float.NaN);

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
        _locFogOn = Raylib.GetShaderLocation(_shader, "fogOn");
        _locFade = Raylib.GetShaderLocation(_shader, "fadeRange");
        _locPointPos = Raylib.GetShaderLocation(_shader, "pointPosRange");
        _locPointColor = Raylib.GetShaderLocation(_shader, "pointColor");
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
        Raylib.SetShaderValue(_shader, _locFogOn, l.Fog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The point lights of the next draw: the first <see cref="PointLights"/> of each array.</summary>
    public void SetPointLights(Vector4[] positions, Vector3[] colors)
    {
        Raylib.SetShaderValueV(_shader, _locPointPos, positions, ShaderUniformDataType.Vec4, PointLights);
        Raylib.SetShaderValueV(_shader, _locPointColor, colors, ShaderUniformDataType.Vec3, PointLights);
    }

    /// <summary>Colour, texture, texture transform and the unlit switch of one material, right before drawing with it.</summary>
    public void SetMaterial(Material m, Raylib_cs.Texture2D texture)
    {
        _material.Maps[0].Color = FontAtlas.ToRl(m.Color);
        _material.Maps[0].Texture = texture;
        var uv = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
        if (uv != _lastUv)
        {
            Raylib.SetShaderValue(_shader, _locUv, uv, ShaderUniformDataType.Vec4);
            _lastUv = uv;
        }
        var unlit = m.Unlit ? 1f : 0f;
        if (unlit != _lastUnlit)
        {
            Raylib.SetShaderValue(_shader, _locUnlit, unlit, ShaderUniformDataType.Float);
            _lastUnlit = unlit;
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
    All = Instanced | Textured | WorldSpace | Cutout,
}

/// <summary>The per-frame light and fog values every lit program receives, in raylib's space.</summary>
internal readonly record struct FrameLighting(
    Vector3 ViewPosition, Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector3 FogColor, Vector2 FogRange, bool Fog);
