namespace HeavySite.Platform;

/// <summary>Engine and automatic gearbox of a <see cref="VehicleController"/>: from throttle and wheel speed to wheel torque.</summary>
internal sealed class Drivetrain
{
    private float shiftTimer;

    /// <summary>Index into the forward gear ratios.</summary>
    public int GearIndex { get; private set; }

    public float Rpm { get; private set; }

    public bool Shifting => shiftTimer > 0f;

    public void Reset()
    {
        GearIndex = 0;
        shiftTimer = 0f;
        Rpm = 0f;
    }

    /// <summary>
    /// Total torque at the driven wheels (N·m, positive pushes the vehicle forward) for this step.
    /// <paramref name="wheelSpin"/> is the driven wheels' mean spin in rad/s, positive rolling forward.
    /// </summary>
    public float WheelTorque(VehicleController v, float throttle, float wheelSpin, bool speedLimited, float dt)
    {
        var ratios = v.GearRatios;
        if (ratios.Length == 0) return 0f;
        GearIndex = Math.Clamp(GearIndex, 0, ratios.Length - 1);
        shiftTimer = MathF.Max(0f, shiftTimer - dt);
        bool reverse = v.Gear == Gear.Reverse;
        float ratio = (reverse ? v.ReverseRatio : ratios[GearIndex]) * v.FinalDrive;
        float rpm = MathF.Abs(wheelSpin) * ratio * 60f / (2f * MathF.PI);

        if (!reverse && !Shifting)
        {
            if (rpm > v.ShiftUpRpm && GearIndex < ratios.Length - 1) Shift(+1, v);
            else if (rpm < v.ShiftDownRpm && GearIndex > 0) Shift(-1, v);
        }

        // The clutch slips below idle, so the engine never stalls and pulls away from rest.
        Rpm = MathF.Max(v.IdleRpm, rpm);
        if (rpm > v.MaxRpm || speedLimited) return 0f;
        float torque = throttle * v.MaxEngineTorque * TorqueCurve(v, Rpm) * ratio * v.DrivetrainEfficiency;
        if (Shifting) torque *= 0.2f;
        return reverse ? -torque : torque;
    }

    private void Shift(int by, VehicleController v)
    {
        GearIndex += by;
        shiftTimer = v.ShiftTime;
    }

    /// <summary>Share of peak torque: 70 % at idle rising to full at the peak, falling to 75 % at the limiter.</summary>
    private static float TorqueCurve(VehicleController v, float rpm) =>
        rpm <= v.PeakTorqueRpm
            ? MathEx.Lerp(0.7f, 1f, MathEx.InverseLerp(v.IdleRpm, v.PeakTorqueRpm, rpm))
            : MathEx.Lerp(1f, 0.75f, MathEx.InverseLerp(v.PeakTorqueRpm, v.MaxRpm, rpm));
}
