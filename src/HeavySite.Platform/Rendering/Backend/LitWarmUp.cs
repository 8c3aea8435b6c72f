using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HeavySite.Platform;

/// <summary>
/// Draws a speck with each variant of the lit shader a daytime view uses, opaque and blended, before the first frame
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
        var plain = new Material();
        Matrix4x4* twice = stackalloc Matrix4x4[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0.2f, 0f, 0f) };
        Raylib.BeginMode3D(Camera);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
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
                var program = programs.For(instanced, textured, pointLights: 0, worldSpace, cutout);
                program.SetMaterial(plain, program.WhiteTexture);
                if (instanced)
                {
                    Raylib.DrawMeshInstanced(speck, program.Material, twice, 2);
                    bound.Forget();
                }
                else program.Draw(speck, (0, speck.TriangleCount * 3), Matrix4x4.Identity, viewProjection, program.WhiteTexture, bound);
            }
        }
        bound.Release();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        PipelineFlush.Now();
    }
}
