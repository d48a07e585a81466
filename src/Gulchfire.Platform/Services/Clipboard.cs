using System.Runtime.InteropServices;

namespace Gulchfire.Platform.Services;

/// <summary>
/// The system clipboard, for texts the player copies out of the game or pastes into it. Until the window
/// host hands over the system's (<see cref="UseSystem"/>), and in headless runs and tests, it is a
/// clipboard of the game's own that lives as long as the process.
/// </summary>
public static class Clipboard
{
    /// <summary>The longest text taken from the clipboard; anything beyond is cut off.</summary>
    public const int MaxPasteLength = 256;

    private static string sOwn = "";
    private static Action<string>? sSet;
    private static Func<string?>? sGet;

    static Clipboard() => Engine.RegisterStaticReset(static () =>
    {
        sOwn = "";
        sSet = null;
        sGet = null;
    });

    /// <summary>Window host: the system's clipboard from now on.</summary>
    public static void UseSystem(Action<string> set, Func<string?> get)
    {
        sSet = set;
        sGet = get;
    }

    /// <summary>Puts a text on the clipboard; false when the system refused it (it is still kept for the game's own pastes).</summary>
    public static bool SetText(string text)
    {
        sOwn = text ?? "";
        var set = sSet;
        if (set == null) return true;
        try
        {
            set(sOwn);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>What the clipboard holds (at most <see cref="MaxPasteLength"/> characters); "" when it holds no text.</summary>
    public static string GetText()
    {
        string? text = sOwn;
        var get = sGet;
        if (get != null)
        {
            try { text = get(); }
            catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException or EntryPointNotFoundException)
            {
                text = sOwn;
            }
        }
        text ??= "";
        return text.Length > MaxPasteLength ? text.Substring(0, MaxPasteLength) : text;
    }
}
