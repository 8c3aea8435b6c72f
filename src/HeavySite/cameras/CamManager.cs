using HeavySite.Platform;

namespace HeavySite.Cameras;

// Shell: the camera work fills in the behaviour.
public sealed class CamManager : Component
{
    public Transform? target;

    public void Init()
    {
    }

    public void ChangeCamera()
    {
    }

    public void DefaultCamera()
    {
    }
}
