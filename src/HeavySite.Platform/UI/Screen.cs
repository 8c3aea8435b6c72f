namespace HeavySite.Platform;

/// <summary>The size of the window the current engine draws into (1280 × 720 when headless).</summary>
public static class Screen
{
    public static int Width => UISystem.Current.ScreenWidth;
    public static int Height => UISystem.Current.ScreenHeight;

    /// <summary>Sets the size the interface lays out for; the window host calls it every frame, tests may call it.</summary>
    public static void SetSize(int width, int height) => UISystem.Current.SetScreenSize(width, height);
}
