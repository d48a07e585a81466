using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Hands the window's mouse, keys, game controller and size to the engine before each frame; F11 toggles
/// fullscreen. A controller's buttons press the keys they stand for (<see cref="PadMap"/>).
/// </summary>
internal static class InputFeed
{
    private static readonly bool[] sDown = new bool[(int)Key.Count];
    private static readonly (GamepadButton Raylib, PadButton Pad)[] sPadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
    };
    /// <summary>How far the left stick must lean to count as a D-pad press.</summary>
    private const float StickLean = 0.55f;
    private static System.Numerics.Vector2 sLastMouse;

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
        bool keyboard = AnyDown();
        var mouse = Raylib.GetMousePosition();
        if (mouse != sLastMouse || Raylib.IsMouseButtonDown(MouseButton.Left)) keyboard = true;
        sLastMouse = mouse;
        bool pad = PollPad();
        if (pad) Input.PadInUse = true;
        else if (keyboard) Input.PadInUse = false;
        for (int k = 1; k < sDown.Length; k++) Input.SetKey((Key)k, sDown[k]);
    }

    private static bool AnyDown()
    {
        for (int k = 1; k < sDown.Length; k++) if (sDown[k]) return true;
        return false;
    }

    /// <summary>Adds the first controller's buttons and stick to the keys held; true when any of them is in use.</summary>
    private static bool PollPad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        bool used = false;
        for (int i = 0; i < sPadButtons.Length; i++)
        {
            if (!Raylib.IsGamepadButtonDown(0, sPadButtons[i].Raylib)) continue;
            sDown[(int)PadMap.KeyFor(sPadButtons[i].Pad)] = true;
            used = true;
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (x <= -StickLean) { sDown[(int)Key.Left] = true; used = true; }
        if (x >= StickLean) { sDown[(int)Key.Right] = true; used = true; }
        if (y <= -StickLean) { sDown[(int)Key.Up] = true; used = true; }
        if (y >= StickLean) { sDown[(int)Key.Down] = true; used = true; }
        return used;
    }
}
