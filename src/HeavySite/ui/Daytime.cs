namespace HeavySite.UI;

/// <summary>How a level is lit.</summary>
public enum Daytime
{
    Day = 0,
    Night = 1,
}
