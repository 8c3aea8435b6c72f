namespace HeavySite.Platform;

/// <summary>The faces of a box, by the axis they face: +Y top, −Y bottom, +X right, −X left, +Z front, −Z back.</summary>
[Flags]
public enum BoxFaces
{
    Top = 1,
    Bottom = 2,
    Right = 4,
    Left = 8,
    Front = 16,
    Back = 32,
    All = Top | Bottom | Right | Left | Front | Back,
    Sides = Right | Left | Front | Back,
}
