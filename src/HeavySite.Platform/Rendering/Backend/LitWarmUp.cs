using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HeavySite.Platform;

/// <summary>
/// Draws a speck with each variant of the lit shader a daytime view (with fog, as scenes start) uses, opaque and blended, before the first frame
/// (which clears it). Software GL turns a program into machine code for each blend state on the program's first draw:
/// done here, while the first scene is still being built, it no longer falls in the first frame.
/// </summary>
internal static unsafe class LitWarmUp
{
    private static readonly Camera3D Camera = new()
    {
        Position = Vector3.Zero,
        Target = -Vector3.UnitZ,
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>A triangle a few pixels wide straight ahead of <see cref="Camera"/>.</summary>
    public static Mesh Speck() => new()
    {
        Name = "Warm-up speck",
        Vertices = [new Vector3(0f, 0f, -10f), new Vector3(0.1f, 0f, -10f), new Vector3(0f, 0.1f, -10f)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Colors = [Color.White, Color.White, Color.White],
        UV = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        Triangles = [0, 1, 2],
    };

    public static void Run(LitPrograms programs, RlMesh speck)
    {
        Raylib.BeginMode3D(Camera);
        var bound = new BoundState();
        foreach (var blended in (ReadOnlySpan<bool>)[false, true])
        {
            if (blended) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            foreach (var (instanced, worldSpace) in (ReadOnlySpan<(bool, bool)>)[(false, false), (true, false), (false, true)])
            foreach (var textured in (ReadOnlySpan<bool>)[false, true])
            foreach (var cutout in (ReadOnlySpan<bool>)[false, true])
            {
                // Only see-through draws blend, and they always drop fragments.
                if (blended && !cutout) continue;
                Draw(programs.For(instanced, textured, pointLights: 0, worldSpace, cutout, fog: true), speck, instanced, bound);
            }
        }
        Finish(bound);
    }

    /// <summary>
    /// The opaque variants a view at night draws most, lit by four point lights down to one; the night's first frame
    /// turned some dozen of them into machine code, 60 ms and more.
    /// </summary>
    private static readonly (bool Instanced, bool Textured, bool WorldSpace, bool Cutout)[] NightVariants =
    [
        (false, false, true, false), (false, false, true, true), (false, false, false, false), (false, true, false, true),
        (true, false, false, false),
    ];

    /// <summary>The number of steps <see cref="RunNight"/> takes.</summary>
    public static int NightSteps => NightVariants.Length * PointLightPicker.PerDraw;

    /// <summary>
    /// Draws a speck with the night's variant number <paramref name="step"/>, with fog or without, one program at a time
    /// so the window can stop as soon as its scene stands; false past the last.
    /// </summary>
    public static bool RunNight(LitPrograms programs, RlMesh speck, int step, bool fog)
    {
        if (step < 0 || step >= NightSteps) return false;
        var lights = PointLightPicker.PerDraw - step / NightVariants.Length;
        var (instanced, textured, worldSpace, cutout) = NightVariants[step % NightVariants.Length];
        Raylib.BeginMode3D(Camera);
        var bound = new BoundState();
        Rlgl.DisableColorBlend();
        Draw(programs.For(instanced, textured, lights, worldSpace, cutout, fog), speck, instanced, bound);
        Finish(bound);
        return true;
    }

    private static void Draw(LitProgram program, RlMesh speck, bool instanced, BoundState bound)
    {
        Matrix4x4* twice = stackalloc Matrix4x4[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0.2f, 0f, 0f) };
        program.SetMaterial(Plain, program.WhiteTexture);
        if (instanced)
        {
            Raylib.DrawMeshInstanced(speck, program.Material, twice, 2);
            bound.Forget();
        }
        else program.Draw(speck, (0, speck.TriangleCount * 3), Matrix4x4.Identity, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview(),
            program.WhiteTexture, bound);
    }

    private static readonly Material Plain = new();

    private static void Finish(BoundState bound)
    {
        bound.Release();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        PipelineFlush.Now();
    }
}
