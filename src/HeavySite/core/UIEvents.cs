namespace HeavySite.Core;

/// <summary>Names of the events of interface controls on the messenger.</summary>
public static class UIEvents
{
    // The value is spelled this way, letter for letter, wherever it is heard.
    public const string RESTART_CLICKED = "RESTAR_CLICKED";
    public const string NEXT_LEVEL_CLICKED = "NEXT_LEVEL_CLICKED";
    public const string MENU_CLICKED = "MENU_CLICKED";
    public const string PAUSE_CLICKED = "PAUSE_CLICKED";
    public const string CAMERA_CLICKED = "CAMERA_CLICKED";
    public const string PLAY_CLICKED = "PLAY_CLICKED";
    public const string GRABB_CLICKED = "GRABB_CLICKED";
    public const string LEVEL_BUTTON_CLICKED = "LEVEL_BUTTON_CLICKED";
    public const string CONCRETE_LEVER_CLICKED = "CONCRETE_LEVER_CLICKED";
    public const string CONCRETE_BUTTON_CLICKED = "CONCRETE_BUTTON_CLICKED";
    public const string HOSE_BUTTON_CLICKED = "HOSE_BUTTON_CLICKED";
}
