using System.Diagnostics;
using System.Numerics;
using HeavySite.Platform;
using Raylib_cs;
using PMesh = HeavySite.Platform.Mesh;
using PColor = HeavySite.Platform.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace HeavySite.Bench;

/// <summary>
/// Our renderer drawing 2,000 boxes through scene objects against raw raylib drawing the same boxes with the
/// same shader, the same blending and the same plain background, side by side in one window. Box by box, raw makes the
/// GL calls our renderer makes (see <see cref="RawBoxes.DrawBound"/>); raylib's DrawMesh, which binds and unbinds
/// everything around each box, is shown beside it. A timing loop: BenchmarkDotNet cannot own a window's frame loop.
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/HeavySite.Bench -- render [picture.png]
/// </summary>
internal static unsafe class RenderBench
{
    private const int Boxes = 2000;
    private const int Rounds = 6;
    private const int FramesPerRound = 120;

    /// <summary>Prints the figures; with a path, also saves a picture of the engine's frame there.</summary>
    public static int Run(string? screenshotPath = null)
    {
        return BenchWindow.Run(1280, 720, "HeavySite render benchmark", () =>
        {
            // Shared material: the renderer draws all boxes in one instanced call. Own materials: one call per box.
            using var engine = new Engine();
            var (positions, box) = BuildScene(sharedMaterial: true);
            engine.Frame(1f / 60f);
            using var distinctEngine = new Engine();
            BuildScene(sharedMaterial: false);
            distinctEngine.Frame(1f / 60f);
            using var ours = new RaylibRenderer();
            using var raw = new RawBoxes(positions, box);

            var (shared, distinct, rawMesh, rawBound, rawInstanced, cubes) = (new Side(), new Side(), new Side(), new Side(), new Side(), new Side());
            var warmUp = new Side();
            Frame(() => ours.Draw(engine, 1280, 720), warmUp);
            Frame(() => ours.Draw(distinctEngine, 1280, 720), warmUp);
            Frame(raw.Draw, warmUp);
            Frame(raw.DrawBound, warmUp);
            Frame(raw.DrawInstanced, warmUp);
            // Interleaved frame by frame, so load from other processes hits all of them alike.
            for (var f = 0; f < Rounds * FramesPerRound; f++)
            {
                Frame(() => ours.Draw(engine, 1280, 720), shared);
                Frame(() => ours.Draw(distinctEngine, 1280, 720), distinct);
                Frame(raw.Draw, rawMesh);
                Frame(raw.DrawBound, rawBound);
                Frame(raw.DrawInstanced, rawInstanced);
                Frame(raw.DrawImmediate, cubes);
            }
            if (screenshotPath is not null)
            {
                Frame(() => ours.Draw(engine, 1280, 720), warmUp);
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshotPath));
                Raylib.UnloadImage(image);
            }
            Console.WriteLine($"{Boxes} boxes, {Rounds * FramesPerRound} interleaved frames each, 1280×720, median (p90) ms/frame, then the " +
                              "drawing thread's CPU time (median), which other work on the machine sways less");
            Console.WriteLine($"  raw raylib, DrawMesh per box              : {rawMesh}");
            Console.WriteLine($"  raw rlgl, per box, our renderer's GL calls: {rawBound}");
            Console.WriteLine($"  raw raylib, one DrawMeshInstanced         : {rawInstanced}");
            Console.WriteLine($"  raw raylib, DrawCube (unlit, batched)     : {cubes}");
            Console.WriteLine($"  engine, scene objects sharing a material  : {shared}  ratio to raw instanced {shared.Ratio(rawInstanced)}");
            Console.WriteLine($"  engine, scene objects, own material each  : {distinct}  ratio to raw bound per box {distinct.Ratio(rawBound)}" +
                              $" (to DrawMesh per box {distinct.Ratio(rawMesh)})");
            Console.WriteLine("  target: engine ≤ 1.1 × raw doing the same work");
            return 0;
        });
    }

    // Where the camera stands and looks, in the engine's space (raylib's is its mirror).
    private static readonly Vector3 Eye = new(0, 30, -35), LookedAt = new(0, 0, 25);

    /// <summary>A 50 × 40 field of boxes in front of the camera, every one in view.</summary>
    private static (List<Vector3> Positions, PMesh Box) BuildScene(bool sharedMaterial)
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = Eye;
        cam.Transform.LookAt(LookedAt);
        cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        // The raw side only clears the screen: a plain sky in its colour does the same, no gradient drawn over it.
        var plain = new PColor(200 / 255f, 220 / 255f, 240 / 255f);
        RenderSettings.Skybox = new SkyMaterial { Top = plain, Bottom = plain };
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -30, 0);
        sun.AddComponent<Light>();
        var mesh = PMesh.Box(new Vector3(0.8f), new PColor(0.95f, 0.7f, 0.15f));
        var material = new HeavySite.Platform.Material();
        var positions = new List<Vector3>();
        for (var i = 0; i < Boxes; i++)
        {
            var p = new Vector3((i % 50 - 25) * 1.2f, 0.4f, i / 50 * 1.2f);
            positions.Add(p);
            var go = new GameObject($"Box{i}");
            go.Transform.Position = p;
            go.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = sharedMaterial ? material : material.Clone(); });
        }
        return (positions, mesh);
    }

    private static void Frame(Action draw, Side side)
    {
        var cpu = LevelTimings.Cpu.Thread();
        var sw = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        side.Wall.Add(sw.Elapsed.TotalMilliseconds);
        side.Cpu.Add(LevelTimings.Cpu.Thread() - cpu);
    }

    /// <summary>The frame times of one way of drawing: wall clock, and CPU time of the thread that draws.</summary>
    private sealed class Side
    {
        public readonly List<double> Wall = [], Cpu = [];

        public string Ratio(Side raw) => $"{Median(Wall) / Median(raw.Wall):0.000} (CPU {Median(Cpu) / Median(raw.Cpu):0.000})";

        public override string ToString() => $"{Median(Wall):0.00} ({Percentile(Wall, 0.9):0.00}) CPU {Median(Cpu):0.00}";

        private static double Median(List<double> xs) => Percentile(xs, 0.5);

        private static double Percentile(List<double> xs, double p) => xs.Order().ElementAt((int)(xs.Count * p));
    }

    /// <summary>
    /// The same boxes drawn straight with raylib: the same vertices (positions, normals, colours, texture coordinates)
    /// in one uploaded mesh, the same lit shader, precomputed matrices.
    /// </summary>
    private sealed class RawBoxes : IDisposable
    {
        private readonly Shader _shader;
        private readonly Shader _instancedShader;
        private readonly int[] _frameLocations, _instancedFrameLocations;
        private RlMaterial _material;
        private RlMaterial _instancedMaterial;
        private RlMesh _mesh;
        private readonly Matrix4x4[] _matrices, _nearestFirst;
        private readonly Camera3D _camera;

        public RawBoxes(List<Vector3> positions, PMesh box)
        {
            // Untextured boxes in a view with fog, as by day: the variant our renderer picks for them.
            var (vertex, fragment) = LitShader.Stages(LitVariant.Fog);
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
            var (instancedVertex, instancedFragment) = LitShader.Stages(LitVariant.Instanced | LitVariant.Fog);
            _instancedShader = Raylib.LoadShaderFromMemory(instancedVertex, instancedFragment);
            _instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instancedShader, "instanceTransform");
            (_frameLocations, _instancedFrameLocations) = (FrameLocations(_shader), FrameLocations(_instancedShader));
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _instancedMaterial = Raylib.LoadMaterialDefault();
            _instancedMaterial.Shader = _instancedShader;
            _mesh = Upload(box);
            _matrices = positions.Select(p => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z))).ToArray();
            // Our renderer draws boxes of their own material nearest first (alike distances in the order made), and so
            // does raw box by box: the order decides how far apart in the frame software GL bins one draw from the next.
            _nearestFirst = [.. positions.Index().OrderBy(p => Vector3.Distance(p.Item, Eye)).ThenBy(p => p.Index).Select(p => _matrices[p.Index])];
            _camera = new Camera3D
            {
                Position = Mirror.Point(Eye), Target = Mirror.Point(LookedAt), Up = Vector3.UnitY,
                FovY = 60, Projection = CameraProjection.Perspective,
            };
        }

        /// <summary>raylib's view is ours mirrored in Z: positions and normals turned over, each triangle wound back.</summary>
        private static RlMesh Upload(PMesh box)
        {
            var mesh = new RlMesh(box.VertexCount, box.Triangles.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var vertices = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var colours = mesh.ColorsAs<byte>();
            for (var i = 0; i < box.VertexCount; i++)
            {
                vertices[i] = Mirror.Point(box.Vertices[i]);
                normals[i] = Mirror.Point(box.Normals[i]);
                (colours[i * 4], colours[i * 4 + 1], colours[i * 4 + 2], colours[i * 4 + 3]) = (box.Colors[i].R8, box.Colors[i].G8, box.Colors[i].B8, 255);
            }
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < box.Triangles.Length; i += 3)
                (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)box.Triangles[i], (ushort)box.Triangles[i + 2], (ushort)box.Triangles[i + 1]);
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        /// <summary>Sun, ambient light and fog, each frame before the first draw, as our renderer sets them.</summary>
        private static void SetFrame(Shader shader, int[] locations)
        {
            Raylib.SetShaderValue(shader, locations[0], Mirror.Point(Vector3.Transform(Vector3.UnitZ, MathEx.Euler(50, -30, 0))), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locations[1], new Vector3(0.8f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locations[2], new Vector3(0.5f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locations[3], new Vector3(0.3f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locations[4], 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locations[5], new Vector2(60, 320), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, locations[6], Mirror.Point(Eye), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locations[7], new Vector3(200, 220, 240) / 255f, ShaderUniformDataType.Vec3);
        }

        private static int[] FrameLocations(Shader shader) =>
            [.. new[] { "sunDir", "sunColor", "ambientSky", "ambientGround", "fogOn", "fogRange", "viewPos", "fogColor" }.Select(n => Raylib.GetShaderLocation(shader, n))];

        // Opaque boxes without blending, flushed as often and at the end, as our renderer draws them.
        public void Draw()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            Raylib.BeginMode3D(_camera);
            SetFrame(_shader, _frameLocations);
            Rlgl.DisableColorBlend();
            var sinceFlush = 0;
            foreach (var m in _nearestFirst)
            {
                Raylib.DrawMesh(_mesh, _material, m);
                PipelineFlush.After(_mesh.TriangleCount, ref sinceFlush);
            }
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            PipelineFlush.Now();
        }

        /// <summary>
        /// Per box, in our renderer's order, the GL calls it makes for a single mesh: the three matrices and the vertex array (bound again
        /// though it is the same; the driver returns at once, which measured the same as binding it once). The colour,
        /// like the program, is set once: all boxes have the same. raylib's DrawMesh binds and unbinds program, texture
        /// and vertex array around each box.
        /// </summary>
        public void DrawBound()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            Raylib.BeginMode3D(_camera);
            SetFrame(_shader, _frameLocations);
            Rlgl.DisableColorBlend();
            var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
            Rlgl.EnableShader(_shader.Id);
            var white = Vector4.One;
            Rlgl.SetUniform(_shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            var (mvp, model, normal) = (_shader.Locs[(int)ShaderLocationIndex.MatrixMvp],
                _shader.Locs[(int)ShaderLocationIndex.MatrixModel], _shader.Locs[(int)ShaderLocationIndex.MatrixNormal]);
            var sinceFlush = 0;
            foreach (var m in _nearestFirst)
            {
                Rlgl.SetUniformMatrix(model, m);
                Matrix4x4.Invert(m, out var inverse);
                Rlgl.SetUniformMatrix(normal, Matrix4x4.Transpose(inverse));
                Rlgl.SetUniformMatrix(mvp, viewProjection * m);
                Rlgl.EnableVertexArray(_mesh.VaoId);
                Rlgl.DrawVertexArrayElements(0, _mesh.TriangleCount * 3, null);
                PipelineFlush.After(_mesh.TriangleCount, ref sinceFlush);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            PipelineFlush.Now();
        }

        public void DrawInstanced()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            Raylib.BeginMode3D(_camera);
            SetFrame(_instancedShader, _instancedFrameLocations);
            Rlgl.DisableColorBlend();
            fixed (Matrix4x4* m = _matrices) Raylib.DrawMeshInstanced(_mesh, _instancedMaterial, m, _matrices.Length);
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            PipelineFlush.Now();
        }

        /// <summary>raylib's immediate-mode cubes: unlit, but batched into a few draw calls.</summary>
        public void DrawImmediate()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            Raylib.BeginMode3D(_camera);
            var colour = new Raylib_cs.Color(242, 178, 38, 255);
            foreach (var m in _matrices) Raylib.DrawCube(new Vector3(m.M14, m.M24, m.M34), 0.8f, 0.8f, 0.8f, colour);
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_mesh);
            Raylib.UnloadShader(_shader);
            Raylib.UnloadShader(_instancedShader);
        }
    }
}
