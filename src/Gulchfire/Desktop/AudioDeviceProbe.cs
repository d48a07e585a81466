namespace Gulchfire.Desktop;

/// <summary>
/// Whether opening the audio device is worth trying. On a Linux box with neither sound hardware nor a
/// sound server (a headless display in CI) the attempt only fills the terminal with the sound library's
/// complaints, so the game goes silent at once instead.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool AnyDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
