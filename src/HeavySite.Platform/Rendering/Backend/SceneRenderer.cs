using System.Numerics;
using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace HeavySite.Platform;

/// <summary>Draws the 3D scene of an engine through its drawing camera: sky, lit meshes, lines, particles, 3D text.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitPrograms _programs = new();
    private readonly GpuMeshCache _meshes = new();
    // Null where GL cannot draw many meshes in one call: every mesh is then drawn on its own.
    private readonly SharedMeshBuffer? _shared =
        MultiDraw.ForWindow() is var multiDraw and not 0 ? new SharedMeshBuffer(multiDraw) : null;
    private readonly GpuTextureCache _textures;
    private readonly FontAtlas _font;
    private readonly Raylib_cs.Texture2D _dot;
    private readonly PointLightPicker _pointLights = new();
    private readonly List<Vector3> _linePoints = [];
    private readonly List<TextMesh> _texts = [];

    public SceneRenderer(GpuTextureCache textures, FontAtlas font)
    {
        _textures = textures;
        _font = font;
        _dot = MakeDot();
    }

    /// <summary>Readies GL for the first frame's draws (see <see cref="LitWarmUp"/>); nothing of it shows.</summary>
    public void Prepare()
    {
        _speck = _meshes.Get(LitWarmUp.Speck());
        if (_speck is { } speck) LitWarmUp.Run(_programs, speck);
    }

    private Raylib_cs.Mesh? _speck;

    /// <summary>Prepares the night's lit variant number <paramref name="step"/> (see <see cref="LitWarmUp.RunNight"/>); false past the last.</summary>
    public bool PrepareNight(int step, bool fog) => _speck is { } speck && LitWarmUp.RunNight(_programs, speck, step, fog);

    /// <summary>Uploads <paramref name="mesh"/> now, ahead of the draw that would: into the shared buffer where it can go.</summary>
    public void Upload(Mesh mesh)
    {
        if (_shared is { } shared && shared.Admit(mesh) is not null) shared.Upload();
        else _meshes.Get(mesh);
    }

    /// <summary>
    /// Sky, meshes, lines and particles into the current target of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, which may be smaller than the window (the view is then drawn at a lower scale and stretched).
    /// </summary>
    public void DrawView(RenderWorld world, int width, int height)
    {
        var stats = FrameStats.Current;
        (stats.DrawCalls, stats.Triangles) = (0, 0);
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
        var aspect = width / (float)height;
        _pointLights.Gather(world.Lights.Items, new Culling(camera, aspect), camPos);
        DrawMeshes(world, camera, aspect);
        DrawLines(world);
        DrawParticles(world, view);
        Raylib.EndMode3D();
        // The view rasterises while the interface is drawn over it.
        PipelineFlush.Now();
        _meshes.EndFrame();
        _shared?.EndFrame();
    }

    /// <summary>The 3D texts, at the window's full resolution over the view.</summary>
    public void DrawOverlay(RenderWorld world)
    {
        if (world.DrawingCamera is { } camera) DrawTexts(world, camera);
    }

    private void DrawSky(Camera camera, SkyMaterial sky, int width, int height)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        var horizon = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            // Window pixels, scaled to the target the view is drawn into.
            var p = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
            horizon = p.Z > 0 ? p.Y * height / Screen.Height : (t.Forward.Y > 0 ? height : 0);
        }
        else horizon = t.Forward.Y > 0 ? height : 0;
        var top = FontAtlas.ToRl(sky.Top);
        var bottom = FontAtlas.ToRl(sky.Bottom);
        Raylib.ClearBackground(bottom);
        var h = (int)Math.Clamp(horizon, 0, height);
        // A plain sky is the clear colour alone.
        if (h > 0 && sky.Top != sky.Bottom) Raylib.DrawRectangleGradientV(0, 0, width, h, top, bottom);
    }

    private void SetFrameUniforms(RenderWorld world, RenderSettingsState s, Vector3 camPos)
    {
        var sun = world.Sun;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f)) : sun.Transform.Forward;
        var ambient = ToVec3(s.AmbientColor) * s.AmbientIntensity;
        var lighting = new FrameLighting(
            Mirror.Point(camPos),
            Vector3.Normalize(Mirror.Point(sunDir)),
            sun is null ? Vector3.Zero : ToVec3(sun.Color) * sun.Intensity * 0.8f,
            ambient * 1.1f,
            ambient * 0.65f,
            ToVec3(s.FogColor),
            new Vector2(s.FogStart, s.FogEnd));
        _programs.BeginFrame(lighting);
    }

    /// <summary>
    /// One draw of the plan with all it needs, read once from the batch and its material so that the drawing loop reads
    /// the plan alone, in order: the state it sets (program, texture, material, point lights as a set of
    /// <see cref="_lightSets"/>, fade), the run of its indices that can face the camera (all of them unless it is sorted
    /// by facing), its place in the shared buffer when it has one, else, drawn alone, its model matrix in raylib's form
    /// and its vertex array (0 when there is nothing to draw). Instanced draws read their matrices from the batch.
    /// </summary>
    private readonly record struct PlannedDraw(DrawList.Batch Batch, DrawState State, Raylib_cs.Texture2D Texture,
        (int First, int Count) Indices, SharedMeshLayout.Placement? Shared, Matrix4x4 Model, uint VertexArray,
        int Layer, bool SeeThrough, bool Instanced)
    {
        public LitProgram Program => (LitProgram)State.Program;

        /// <summary>What it sets before drawing when it can join a run of the shared buffer's meshes, else null.</summary>
        public DrawState? RunState => Shared is null ? null : State;
    }

    // An array rather than a list: a list clears every draw's references each frame, and most frames plan as many
    // draws as the last.
    private PlannedDraw[] _plan = [];
    private int _planned;
    private readonly BoundState _bound = new();
    private readonly LightSets _lightSets = new();
    private static readonly DrawRuns.StateOf<PlannedDraw> RunState = (in PlannedDraw d) => d.RunState;

    // Opaque draws of one program and one layer (and so one fade) go together, each group where its nearest member was:
    // software GL checks its state again after each change of program or uniform, a few microseconds a draw, which
    // measured more than the strict front-to-back order saved in shading. Grouping further by light set as well made
    // runs longer by night but cost as much in hashing as it saved, and it moved z-fighting window strips.
    private readonly StateGrouping<PlannedDraw, ProgramAndLayer> _grouping = new((in PlannedDraw d) => new ProgramAndLayer(d.Program, d.Layer));

    /// <summary>What opaque draws are grouped by; programs compared by reference, without a virtual call.</summary>
    private readonly struct ProgramAndLayer(LitProgram program, int layer) : IEquatable<ProgramAndLayer>
    {
        private readonly LitProgram _program = program;
        private readonly int _layer = layer;

        public bool Equals(ProgramAndLayer other) => ReferenceEquals(_program, other._program) && _layer == other._layer;

        public override bool Equals(object? obj) => obj is ProgramAndLayer other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_program), _layer);
    }

    private void DrawMeshes(RenderWorld world, Camera camera, float aspect)
    {
        var drawList = world.Drawn;
        drawList.Gather(world, camera, aspect);
        var opaque = Plan(drawList, camera, world.Settings.Fog);
        var plan = _plan.AsSpan(0, _planned);
        _grouping.Apply(plan[..opaque]);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var worldModel = Mirror.ModelMatrix(Matrix4x4.Identity);
        var (draws, triangles) = (0, 0);
        var sinceFlush = 0;
        // A draw set as the one before it sets nothing: boxes of materials alike, or a street of one kind of tile.
        var (anySet, lastSet) = (false, default(DrawState));
        // Opaque surfaces replace what is behind them: blending them would only cost a read of every pixel they cover.
        Rlgl.DisableColorBlend();
        for (var at = 0; at < plan.Length;)
        {
            ref readonly var draw = ref plan[at];
            var (first, end) = (at, draw.Shared is null ? at + 1 : DrawRuns.End(plan, at, RunState));
            at = end;
            if (draw.Shared is not null)
            {
                // A member whose every face turns its back to the camera adds nothing to the call.
                var members = 0;
                for (var i = first; i < end; i++)
                {
                    if (plan[i].Indices.Count == 0) continue;
                    _shared!.Add(plan[i].Shared!, plan[i].Indices);
                    members++;
                }
                if (members == 0) continue;
            }
            else if (draw.VertexArray == 0) continue;
            var program = draw.Program;
            if (draw.SeeThrough) Rlgl.EnableColorBlend();
            draws++;
            if (!anySet || draw.State != lastSet)
            {
                var state = draw.State;
                program.SetMaterial(state.Colour, state.TextureScale, state.TextureOffset, state.Unlit, draw.Texture);
                program.SetFade(state.Fade);
                if (state.LightSet > 0) program.SetPointLights(_lightSets.Positions(state.LightSet), _lightSets.Colours(state.LightSet));
                (anySet, lastSet) = (true, state);
            }
            int drawn;
            if (draw.Shared is not null) drawn = program.Draw(_shared!, worldModel, viewProjection, draw.Texture, _bound);
            else if (!draw.Instanced)
            {
                program.Draw(draw.VertexArray, draw.Indices, draw.Model, viewProjection, draw.Texture, _bound);
                drawn = draw.Indices.Count / 3;
            }
            else
            {
                var batch = draw.Batch;
                var matrices = batch.Matrices;
                for (var i = 0; i < matrices.Length; i++) matrices[i] = Mirror.ModelMatrix(matrices[i]);
                var gpu = _meshes.Get(batch.Mesh)!.Value;
                fixed (Matrix4x4* m = matrices) Raylib.DrawMeshInstanced(gpu, program.Material, m, matrices.Length);
                _bound.Forget();
                drawn = gpu.TriangleCount * matrices.Length;
            }
            triangles += drawn;
            PipelineFlush.After(drawn, ref sinceFlush);
        }
        _bound.Release();
        Rlgl.EnableColorBlend();
        (FrameStats.Current.DrawCalls, FrameStats.Current.Triangles) = (draws, triangles);
    }

    /// <summary>
    /// Fills the plan with the draw list's batches in its order and returns how many of them are opaque. Textures and
    /// meshes new to the GPU are uploaded here, before any draw: an upload changes what is bound.
    /// </summary>
    private int Plan(DrawList drawList, Camera camera, bool fog)
    {
        var batches = drawList.Batches;
        // Draws past this frame's plan let go of what they drew.
        if (_planned > batches.Count) _plan.AsSpan(batches.Count, _planned - batches.Count).Clear();
        if (_plan.Length < batches.Count) Array.Resize(ref _plan, Math.Max(batches.Count, _plan.Length * 2));
        _planned = 0;
        _lightSets.Clear();
        var opaque = 0;
        var eye = camera.Transform.Position;
        // Alike draws mostly follow each other: the previous draw's mesh needs no lookup.
        var (lastMesh, lastVertexArray) = ((Mesh?)null, 0u);
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            ref readonly var material = ref batch.Values;
            var instanced = batch.Count > 1;
            ref readonly var single = ref batch.First;
            var worldSpace = !instanced && single.IsIdentity;
            var lightCount = material.Unlit ? 0 : _pointLights.Pick(batch.Min, batch.Max);
            var lights = _lightSets.Add(lightCount, _pointLights.Positions, _pointLights.Colors);
            var fade = camera.FadeRange(batch.Layer, batch.Min, batch.Max);
            var program = _programs.For(instanced, textured: material.Texture is not null, pointLights: lightCount, worldSpace,
                cutout: batch.SeeThrough || fade != Vector2.Zero, fog);
            var texture = material.Texture is { } t ? _textures.Get(t) : program.WhiteTexture;
            var mesh = batch.Mesh;
            var all = (0, mesh.Triangles.Length / 3 * 3);
            var indices = !instanced && mesh.Facing is { } facing ? facing.Visible(eye, single) : all;
            var shared = worldSpace ? _shared?.Admit(mesh) : null;
            var vertexArray = 0u;
            if (shared is null && indices.Item2 > 0)
            {
                if (!ReferenceEquals(mesh, lastMesh)) (lastMesh, lastVertexArray) = (mesh, _meshes.Get(mesh)?.VaoId ?? 0);
                vertexArray = lastVertexArray;
            }
            var state = new DrawState(program, texture.Id, material.Color, material.TextureScale, material.TextureOffset,
                material.Unlit, fade, lights);
            _plan[_planned++] = new PlannedDraw(batch, state, texture, indices, shared, instanced || shared is not null ? default : Mirror.ModelMatrix(single),
                vertexArray, batch.Layer, batch.SeeThrough, instanced);
            if (!batch.SeeThrough) opaque++;
        }
        _shared?.Upload();
        return opaque;
    }

    private void DrawLines(RenderWorld world)
    {
        var points = _linePoints;
        foreach (var line in world.Lines.Items)
        {
            points.Clear();
            foreach (var p in line.WorldPoints()) points.Add(Mirror.Point(p));
            var colour = FontAtlas.ToRl(line.Color);
            for (var i = 1; i < points.Count; i++)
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
        // Stable by sorting order: equal orders keep their list order.
        var texts = _texts;
        texts.Clear();
        foreach (var text in world.Texts.Items)
        {
            int at = texts.Count;
            while (at > 0 && texts[at - 1].SortingOrder > text.SortingOrder) at--;
            texts.Insert(at, text);
        }
        foreach (var text in texts)
        {
            if (text.Text.Length == 0 || text.Color.A <= 0) continue;
            var p = camera.WorldToScreenPoint(text.Transform.Position);
            if (p.Z <= camera.NearClipPlane) continue;
            // Floating texts are read like the interface, so they follow its scale.
            var size = text.CharacterSize * f / p.Z * InterfaceScale.Factor;
            if (size < 4) continue;
            _font.Require(text.Text);
            var extent = _font.Measure(text.Text, size);
            var at = new Vector2(p.X - extent.X * 0.5f, p.Y - extent.Y * 0.5f);
            _font.Draw(text.Text, at + new Vector2(size * 0.05f), size, new Color(0, 0, 0, text.Color.A * 0.5f));
            _font.Draw(text.Text, at, size, text.Color);
        }
        texts.Clear();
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

    private static Vector3 ToVec3(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _meshes.Dispose();
        _shared?.Dispose();
        Raylib.UnloadTexture(_dot);
        _programs.Dispose();
    }
}
