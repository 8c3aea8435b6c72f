using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace HeavySite.Platform;

/// <summary>Draws the 3D scene of an engine through its drawing camera: sky, lit meshes, lines, particles, 3D text.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures;
    private readonly FontAtlas _font;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Raylib_cs.Texture2D _dot;
    private readonly int _locUv, _locUnlit, _locView, _locSunDir, _locSunColor, _locAmbSky, _locAmbGround,
        _locFogColor, _locFogRange, _locFogOn, _locPointCount, _locPointPos, _locPointColor;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastUnlit = float.NaN;

    public SceneRenderer(GpuTextureCache textures, FontAtlas font)
    {
        _textures = textures;
        _font = font;
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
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
        _locPointCount = Raylib.GetShaderLocation(_shader, "pointCount");
        _locPointPos = Raylib.GetShaderLocation(_shader, "pointPosRange");
        _locPointColor = Raylib.GetShaderLocation(_shader, "pointColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = _material.Maps[0].Texture;
        _dot = MakeDot();
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark and the development overlay.</summary>
    public int DrawnMeshes { get; private set; }

    public void Draw(RenderWorld world, int width, int height)
    {
        var settings = world.Settings;
        var camera = world.DrawingCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(FontAtlas.ToRl(settings.Skybox.Bottom));
            return;
        }
        DrawSky(camera, settings.Skybox, width, height);

        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var t = camera.Transform;
        var camPos = t.Position;
        var forward = t.Forward;
        var view = new Camera3D
        {
            Position = Mirror.Point(camPos),
            Target = Mirror.Point(camPos + forward),
            Up = Mirror.Point(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        SetFrameUniforms(world, settings, camPos);
        DrawMeshes(world, camera, width / (float)height);
        DrawLines(world);
        DrawParticles(world, view);
        Raylib.EndMode3D();
        DrawTexts(world, camera);
        _meshes.EndFrame();
    }

    private void DrawSky(Camera camera, SkyMaterial sky, int width, int height)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        var horizon = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
            horizon = p.Z > 0 ? p.Y : (t.Forward.Y > 0 ? height : 0);
        }
        else horizon = t.Forward.Y > 0 ? height : 0;
        var top = FontAtlas.ToRl(sky.Top);
        var bottom = FontAtlas.ToRl(sky.Bottom);
        Raylib.ClearBackground(bottom);
        var h = (int)Math.Clamp(horizon, 0, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, bottom);
    }

    private void SetFrameUniforms(RenderWorld world, RenderSettingsState s, Vector3 camPos)
    {
        SetVec3(_locView, Mirror.Point(camPos));
        var sun = world.Sun;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f)) : sun.Transform.Forward;
        SetVec3(_locSunDir, Vector3.Normalize(Mirror.Point(sunDir)));
        var sunColor = sun is null ? Vector3.Zero : ToVec3(sun.Color) * sun.Intensity * 0.8f;
        SetVec3(_locSunColor, sunColor);
        var ambient = ToVec3(s.AmbientColor) * s.AmbientIntensity;
        SetVec3(_locAmbSky, ambient * 1.1f);
        SetVec3(_locAmbGround, ambient * 0.65f);
        SetVec3(_locFogColor, ToVec3(s.FogColor));
        var range = new Vector2(s.FogStart, s.FogEnd);
        Raylib.SetShaderValue(_shader, _locFogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locFogOn, s.Fog ? 1f : 0f, ShaderUniformDataType.Float);

        var points = world.Lights.Items
            .Where(l => l.Type == LightType.Point && l.Intensity > 0)
            .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, camPos))
            .Take(LitShader.MaxPointLights)
            .ToArray();
        var pos = new Vector4[LitShader.MaxPointLights];
        var col = new Vector3[LitShader.MaxPointLights];
        for (var i = 0; i < points.Length; i++)
        {
            pos[i] = new Vector4(Mirror.Point(points[i].Transform.Position), MathF.Max(0.01f, points[i].Range));
            col[i] = ToVec3(points[i].Color) * points[i].Intensity;
        }
        Raylib.SetShaderValue(_shader, _locPointCount, points.Length, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(_shader, _locPointPos, pos, ShaderUniformDataType.Vec4, pos.Length);
        Raylib.SetShaderValueV(_shader, _locPointColor, col, ShaderUniformDataType.Vec3, col.Length);
    }

    private void DrawMeshes(RenderWorld world, Camera camera, float aspect)
    {
        var culling = new Culling(camera, aspect);
        var drawn = 0;
        foreach (var r in world.MeshRenderers.Items)
        {
            if (r.Mesh is null) continue;
            var (centre, radius) = r.WorldBounds();
            if (!culling.IsVisible(centre, radius, r.GameObject.Layer)) continue;
            if (_meshes.Get(r.Mesh) is not { } gpu) continue;
            var m = r.Material;
            _material.Maps[0].Color = FontAtlas.ToRl(m.Color);
            _material.Maps[0].Texture = m.Texture is null ? _white : _textures.Get(m.Texture);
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
            Raylib.DrawMesh(gpu, _material, Mirror.ModelMatrix(r.Transform.LocalToWorldMatrix));
            drawn++;
        }
        _material.Maps[0].Texture = _white;
        DrawnMeshes = drawn;
    }

    private static void DrawLines(RenderWorld world)
    {
        foreach (var line in world.Lines.Items)
        {
            var points = line.WorldPoints().Select(Mirror.Point).ToArray();
            var colour = FontAtlas.ToRl(line.Color);
            for (var i = 1; i < points.Length; i++)
                Raylib.DrawCylinderEx(points[i - 1], points[i], line.Width * 0.5f, line.Width * 0.5f, 6, colour);
        }
    }

    private void DrawParticles(RenderWorld world, Camera3D view)
    {
        if (world.Particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, _dot.Width, _dot.Height);
        foreach (var ps in world.Particles.Items)
        {
            foreach (var p in ps.Particles)
            {
                var life = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
                var size = ps.StartSize + (ps.EndSize - ps.StartSize) * life;
                var colour = FontAtlas.ToRl(Color.Lerp(ps.StartColor, ps.EndColor, life));
                Raylib.DrawBillboardRec(view, _dot, source, Mirror.Point(p.Position), new Vector2(size, size), colour);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawTexts(RenderWorld world, Camera camera)
    {
        if (world.Texts.Count == 0) return;
        var f = Screen.Height * 0.5f / MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        foreach (var text in world.Texts.Items.OrderBy(x => x.SortingOrder))
        {
            if (text.Text.Length == 0 || text.Color.A <= 0) continue;
            var p = camera.WorldToScreenPoint(text.Transform.Position);
            if (p.Z <= camera.NearClipPlane) continue;
            var size = text.CharacterSize * f / p.Z;
            if (size < 4) continue;
            _font.Require(text.Text);
            var extent = _font.Measure(text.Text, size);
            var at = new Vector2(p.X - extent.X * 0.5f, p.Y - extent.Y * 0.5f);
            _font.Draw(text.Text, at + new Vector2(size * 0.05f), size, new Color(0, 0, 0, text.Color.A * 0.5f));
            _font.Draw(text.Text, at, size, text.Color);
        }
    }

    private static Raylib_cs.Texture2D MakeDot()
    {
        const int n = 32;
        var image = Raylib.GenImageColor(n, n, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            var a = (byte)(255 * Math.Clamp(1 - d * d, 0, 1));
            Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)a));
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 ToVec3(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadShader(_shader);
    }
}
