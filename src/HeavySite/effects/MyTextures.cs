namespace HeavySite.Effects;

/// <summary>The pictures of the tutorial atlas a <see cref="MyMeshTexture"/> can show; each is the name of its frame.</summary>
public enum MyTextures
{
    play = 0,
    t_share = 1,
    f_share = 2,
    b_share = 3,
}
