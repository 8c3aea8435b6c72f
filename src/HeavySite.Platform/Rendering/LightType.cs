/*
 * Separates sun-like lights from lamps with limited reach.
 */
namespace HeavySite.Platform;

/// <summary>
/// Directional is zero, hence the default value.
/// </summary>
public enum LightType { Directional, Point }
