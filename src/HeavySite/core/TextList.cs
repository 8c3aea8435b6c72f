namespace HeavySite.Core;

/// <summary>The parts of one text; each part is one slide.</summary>
public sealed class TextList
{
    public string[] textPart = Array.Empty<string>();
}
