using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Developer shortcuts straight to screens deep in the menu or a match, to look at them: --scene
/// OptionsScreen (the menu's options), AccessibilityScreen (their accessibility page), CampaignScreen (the
/// menu's campaign map) and PauseOptions (a match paused on its options). They are the real scenes with
/// the panel opened in the first frames.
/// </summary>
public static class ScreenShortcuts
{
    public const string MenuOptions = "OptionsScreen";
    public const string PauseOptions = "PauseOptions";
    /// <summary>The accessibility page over the menu's options.</summary>
    public const string AccessibilityOptions = "AccessibilityScreen";
    public const string Campaign = "CampaignScreen";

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
        Engine.RegisterScene(Campaign, static () =>
        {
            MenuSceneBuilder.Build();
            new SceneObject("OpenOptions").AddComponent<Opener>().mCampaign = true;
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
        public bool mCampaign;
        private int mFrames;

        protected override void Update()
        {
            // A match's pause waits for the opening reveal to start; the menu opens at once.
            if (++mFrames < (mPause ? 90 : 2)) return;
            Enabled = false;
            if (mCampaign)
            {
                Engine.FindFirst<MenuManager>()?.OnClickShowSoloPlay();
                return;
            }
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
