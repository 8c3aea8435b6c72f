using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>Shows one named picture of the tutorial atlas on its mesh.</summary>
public sealed class MyMeshTexture : AtlasMesh
{
    public MyTextures tx;

    protected override void Awake()
    {
        AtlasName = TutorialAtlas.Name;
        FrameName = tx.ToString();
    }
}
