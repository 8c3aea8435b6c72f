using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>Gives a filled drop zone its finished look and makes it solid.</summary>
public sealed class ChangeMaterial : Component
{
    public Material? newMaterial;

    public void ApllyNewMaterail()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            if (newMaterial is null)
                Log.Warning($"ChangeMaterial on '{GameObject.Name}' has no newMaterial; the zone keeps its look.");
            else
                renderer.Material = newMaterial;
        }
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
    }
}
