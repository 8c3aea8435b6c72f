using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>The program and texture the scene's own draws left bound, so that the next draw binds only what differs.</summary>
internal sealed class BoundState
{
    public LitProgram? Program;
    public uint Texture;

    /// <summary>After a raylib draw, which unbinds all it bound.</summary>
    public void Forget() => (Program, Texture) = (null, 0);

    /// <summary>Leaves GL as raylib's own drawing expects it: no program, texture or vertex array bound.</summary>
    public void Release()
    {
        if (Program is null) return;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Forget();
    }
}
