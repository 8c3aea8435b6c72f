using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// Loses the level on its own when its cargo lies still for more than <see cref="StillTime"/> seconds: shows
/// <see cref="LoseUI"/> and freezes time, without music or advert.
/// </summary>
public sealed class CargoLose : Component
{
    public const float StillTime = 5f;
    private const float StillDistance = 0.00001f;

    public Vector3 position_old;
    public float Timer;
    public GameObject? LoseUI;

    protected override void Start() => position_old = Transform.Position;

    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, position_old) < StillDistance)
        {
            Timer += Time.DeltaTime;
            if (Timer > StillTime)
            {
                LoseUI?.SetActive(true);
                Time.TimeScale = 0f;
            }
        }
        else
        {
            Timer = 0f;
        }
        position_old = position;
    }
}
