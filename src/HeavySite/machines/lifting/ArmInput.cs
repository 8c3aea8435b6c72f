using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>One controllable joint of an operating panel: the part, its slider, its axes, limits and speed.</summary>
[Serializable]
public sealed class ArmInput
{
    public Transform? arm;
    public Transform? parent;
    public Scrollbar? input;
    public bool xRotAxis;
    public bool yRotAxis;
    public bool zRotAxis;
    public float minAngle;
    public float maxAngle;
    public bool xMoveAxis;
    public bool yMoveAxis;
    public bool zMoveAxis;
    public float minLength;
    public float maxLength;
    public float speed;
    public bool canMoveUp = true;
    public bool canMoveDown = true;
}
