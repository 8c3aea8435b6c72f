using System.Buffers;
using System.Numerics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// The static meshes drawn in world space (baked tiles) in one vertex array, so that a run of them drawn with the same
/// state goes to GL as one multi-draw call: software GL checks its state once per call rather than once per mesh.
/// </summary>
internal sealed unsafe class SharedMeshBuffer : IDisposable
{
    // GL enums the calls below take.
    private const int Triangles = 0x0004, UnsignedShort = 0x1403, Float = 0x1406, UnsignedByte = 0x1401;

    // raylib binds these attribute locations to the names of every shader it loads (the lit shader's among them).
    private const uint Position = 0, TexCoord = 1, Normal = 2, Colour = 3;

    private readonly delegate* unmanaged<int, int*, int, nint*, int, int*, void> _multiDraw;
    private readonly SharedMeshLayout _layout = new();
    private uint _vertexArray, _positions, _texCoords, _normals, _colours, _indices;
    private int[] _counts = new int[64], _baseVertices = new int[64];
    private nint[] _offsets = new nint[64];
    private int _run, _frame;

    /// <param name="multiDraw">glMultiDrawElementsBaseVertex, see <see cref="MultiDraw.Resolve"/>.</param>
    public SharedMeshBuffer(nint multiDraw) => _multiDraw = (delegate* unmanaged<int, int*, int, nint*, int, int*, void>)multiDraw;

    /// <summary>The mesh's place for this frame's draw, or null for one drawn on its own; see <see cref="SharedMeshLayout.Admit"/>.</summary>
    public SharedMeshLayout.Placement? Admit(Mesh mesh) => _layout.Admit(mesh, _frame);

    /// <summary>Writes the meshes admitted since the last call into the buffers, before any of them is drawn.</summary>
    public void Upload()
    {
        var (anew, written) = _layout.Place();
        if (written.Count == 0) return;
        if (anew) Create();
        var (vertices, indices) = (written[^1].BaseVertex + written[^1].VertexCount - written[0].BaseVertex,
            written[^1].FirstIndex + written[^1].IndexCount - written[0].FirstIndex);
        var positions = ArrayPool<Vector3>.Shared.Rent(vertices);
        var texCoords = ArrayPool<Vector2>.Shared.Rent(vertices);
        var normals = ArrayPool<Vector3>.Shared.Rent(vertices);
        var colours = ArrayPool<byte>.Shared.Rent(vertices * 4);
        var triangles = ArrayPool<ushort>.Shared.Rent(indices);
        try
        {
            var (v0, i0) = (written[0].BaseVertex, written[0].FirstIndex);
            foreach (var p in written)
            {
                var (v, n) = (p.BaseVertex - v0, p.VertexCount);
                MeshUpload.Vertices(p.Mesh, positions.AsSpan(v, n), texCoords.AsSpan(v, n), normals.AsSpan(v, n), colours.AsSpan(v * 4, n * 4));
                MeshUpload.Indices(p.Mesh, triangles.AsSpan(p.FirstIndex - i0, p.IndexCount));
            }
            fixed (void* p = positions) Rlgl.UpdateVertexBuffer(_positions, p, vertices * sizeof(Vector3), v0 * sizeof(Vector3));
            fixed (void* p = texCoords) Rlgl.UpdateVertexBuffer(_texCoords, p, vertices * sizeof(Vector2), v0 * sizeof(Vector2));
            fixed (void* p = normals) Rlgl.UpdateVertexBuffer(_normals, p, vertices * sizeof(Vector3), v0 * sizeof(Vector3));
            fixed (void* p = colours) Rlgl.UpdateVertexBuffer(_colours, p, vertices * 4, v0 * 4);
            // The element buffer is bound to whichever vertex array is bound: ours, not raylib's.
            Rlgl.EnableVertexArray(_vertexArray);
            fixed (void* p = triangles) Rlgl.UpdateVertexBufferElements(_indices, p, indices * sizeof(ushort), i0 * sizeof(ushort));
            Rlgl.DisableVertexArray();
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<Vector2>.Shared.Return(texCoords);
            ArrayPool<Vector3>.Shared.Return(normals);
            ArrayPool<byte>.Shared.Return(colours);
            ArrayPool<ushort>.Shared.Return(triangles);
        }
    }

    /// <summary>Adds the run <paramref name="indices"/> of a placed mesh's indices to the call that the next <see cref="Submit"/> makes.</summary>
    public void Add(SharedMeshLayout.Placement p, (int First, int Count) indices)
    {
        if (_run == _counts.Length)
        {
            Array.Resize(ref _counts, _run * 2);
            Array.Resize(ref _offsets, _run * 2);
            Array.Resize(ref _baseVertices, _run * 2);
        }
        (_counts[_run], _offsets[_run], _baseVertices[_run]) = (indices.Count, (p.FirstIndex + indices.First) * sizeof(ushort), p.BaseVertex);
        _run++;
    }

    /// <summary>Draws the run added since the last call in one call, with the program and uniforms already set, and returns its triangles.</summary>
    public int Submit()
    {
        var triangles = 0;
        for (var i = 0; i < _run; i++) triangles += _counts[i] / 3;
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (int* counts = _counts, baseVertices = _baseVertices)
        fixed (nint* offsets = _offsets)
            _multiDraw(Triangles, counts, UnsignedShort, offsets, _run, baseVertices);
        _run = 0;
        return triangles;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SharedMeshLayout.UnusedFrames == 0) _layout.Forget(_frame);
    }

    /// <summary>Makes the vertex array and its buffers at the layout's capacity; what was in the old ones is written again.</summary>
    private void Create()
    {
        Unload();
        var (vertices, indices) = (_layout.VertexCapacity, _layout.IndexCapacity);
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _positions = Attribute(Position, 3, Float, normalised: false, vertices * sizeof(Vector3));
        _texCoords = Attribute(TexCoord, 2, Float, normalised: false, vertices * sizeof(Vector2));
        _normals = Attribute(Normal, 3, Float, normalised: false, vertices * sizeof(Vector3));
        _colours = Attribute(Colour, 4, UnsignedByte, normalised: true, vertices * 4);
        _indices = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint location, int components, int type, bool normalised, int bytes)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, false);
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return buffer;
    }

    private void Unload()
    {
        if (_vertexArray == 0) return;
        Rlgl.UnloadVertexArray(_vertexArray);
        foreach (var buffer in (ReadOnlySpan<uint>)[_positions, _texCoords, _normals, _colours, _indices]) Rlgl.UnloadVertexBuffer(buffer);
        _vertexArray = 0;
    }

    public void Dispose() => Unload();
}

/// <summary>Finds the one GL function the shared buffer draws with, which raylib does not wrap.</summary>
internal static class MultiDraw
{
    public const string Function = "glMultiDrawElementsBaseVertex";

    /// <summary>The entry point for the GL raylib draws with: base-vertex draws are core from GL 3.2 on.</summary>
    public static nint ForWindow()
    {
        var version = Rlgl.GetVersion();
        return Resolve(GlLibrary.Function, version is GlVersion.OpenGl33 or GlVersion.OpenGl43, version.ToString());
    }

    /// <summary>
    /// The address of glMultiDrawElementsBaseVertex from <paramref name="lookup"/>, or 0 (with a warning) when GL has no
    /// <paramref name="baseVertexDraws"/> or lacks the function: static meshes are then drawn one call each, as every
    /// other mesh is.
    /// </summary>
    public static nint Resolve(Func<string, nint> lookup, bool baseVertexDraws, string version)
    {
        var address = baseVertexDraws ? lookup(Function) : 0;
        if (address == 0) Log.Warning($"GL ({version}) has no {Function}: static meshes are drawn one call each");
        return address;
    }
}
