using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>Opens and closes raylib's audio device for the process (no window needed) and installs its backend.</summary>
internal static class RaylibAudioDevice
{
    public static RaylibAudioBackend? Backend { get; private set; }

    /// <summary>True when the device works; otherwise the engine stays on the silent backend.</summary>
    public static bool Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Message("No audio device: the game runs silently");
            return false;
        }
        Backend = new RaylibAudioBackend();
        AudioSystem.DeviceBackend = Backend;
        return true;
    }

    public static void Close()
    {
        if (Backend is null) return;
        AudioSystem.DeviceBackend = null;
        Backend.Dispose();
        Backend = null;
        Raylib.CloseAudioDevice();
    }
}
