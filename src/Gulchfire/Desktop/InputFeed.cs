using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>Hands the window's mouse, keys and size to the engine before each frame; F11 toggles fullscreen.</summary>
internal static class InputFeed
{
    private static readonly bool[] sDown = new bool[(int)Key.Count];

    public static void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input.SetPointer(Raylib.GetMousePosition());
        Input.SetPointerDown(Raylib.IsMouseButtonDown(MouseButton.Left));

        // Two Raylib keys can feed one engine key (both Enter keys): it is down while either is.
        Array.Clear(sDown);
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (Raylib.IsKeyDown(pairs[i].Raylib)) sDown[(int)pairs[i].Key] = true;
        // A key pressed and released between two frames (a quick tap on a slow frame) is only in
        // Raylib's queue of presses: it still counts as pressed for this one frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < pairs.Length; i++)
                if ((int)pairs[i].Raylib == code && !sDown[(int)pairs[i].Key]) Input.SetKey(pairs[i].Key, true);
        }
        for (int k = 1; k < sDown.Length; k++) Input.SetKey((Key)k, sDown[k]);
    }
}
