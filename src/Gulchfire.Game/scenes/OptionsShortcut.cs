using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Developer shortcuts straight to the two options screens, to look at them (--scene OptionsScreen, the
/// menu's options; --scene PauseOptions, a match paused on its options). They are the real scenes with
/// the panel opened on the first frame.
/// </summary>
public static class OptionsShortcut
{
    public const string MenuOptions = "OptionsScreen";
    public const string PauseOptions = "PauseOptions";
    /// <summary>The accessibility page over the menu's options.</summary>
    public const string AccessibilityOptions = "AccessibilityScreen";

    public static void Register()
    {
        Engine.RegisterScene(MenuOptions, static () =>
        {
            MenuSceneBuilder.Build();
            new SceneObject("OpenOptions").AddComponent<Opener>().mPause = false;
        });
        Engine.RegisterScene(AccessibilityOptions, static () =>
        {
            MenuSceneBuilder.Build();
            var opener = new SceneObject("OpenOptions").AddComponent<Opener>();
            opener.mPage = true;
        });
        Engine.RegisterScene(PauseOptions, static () =>
        {
            GameSceneBuilder.Build();
            new SceneObject("OpenOptions").AddComponent<Opener>().mPause = true;
        });
    }

    private sealed class Opener : Component
    {
        public bool mPause;
        public bool mPage;
        private int mFrames;

        protected override void Update()
        {
            // A match's pause waits for the opening reveal to start; the menu opens at once.
            if (++mFrames < (mPause ? 90 : 2)) return;
            Enabled = false;
            if (!mPause)
            {
                Engine.FindFirst<MenuManager>()?.OnClickShowOptions();
                if (mPage) Engine.FindFirst<AccessibilityOptions>(true)?.OnClickShow();
                return;
            }
            var pause = Engine.FindFirst<PauseMenu>(true);
            pause?.Pause();
            pause?.ShowOptions();
        }
    }
}
