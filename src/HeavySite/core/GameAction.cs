namespace HeavySite.Core;

/// <summary>One thing a player can do, by name, with the label a controls list shows and its default binding.</summary>
public sealed record GameAction(string Name, string Label, Binding Default);
