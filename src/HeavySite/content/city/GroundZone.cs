namespace HeavySite.Content.City;

/// <summary>What a piece of ground is: its layer, its colour and the height of its top.</summary>
public sealed record GroundZone(string Kind, Platform.Color Colour, float Top = 0f);
