using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Game.Autoplay;

/// <summary>
/// A bot that plays the whole game the way a player would, tapping the controls on screen: the tutorial
/// as its script asks (Space where a prompt waits, the one enabled button, then claim and home); in the
/// menu, once per launch, a look into each panel and back, then start; in a match it uses its skills and
/// draws below 17 and stands otherwise, and at its end claims the rewards, goes on to the campaign screen
/// and plays the next match.
/// It taps at the start of a frame, before the UI reads the pointer, so it must be installed before the
/// first scene is loaded.
/// </summary>
public sealed class AutoPlayer : EngineSystem
{
    /// <summary>The bot stands from this total on, as a cautious player would.</summary>
    public const int StandAt = 17;
    /// <summary>From this total on the bot considers its skills, on one look in <see cref="SkillOdds"/>.</summary>
    public const int SkillFrom = 12;
    public const int SkillOdds = 3;
    /// <summary>Game seconds the bot waits after a scene appears and after each tap.</summary>
    public const float ThinkSeconds = 0.3f;
    /// <summary>In the tutorial the bot reads a text before it presses the button it asks for, as a new player would.</summary>
    public const float ButtonReadSeconds = 2f;
    private const float PromptSeenAlpha = 0.25f;
    /// <summary>With nothing to press, the bot looks again after this many game seconds (a player's glance, and cheap for long runs).</summary>
    public const float LookSeconds = 0.15f;

    /// <summary>The menu buttons of the panels the bot looks into, in order, before its first start.</summary>
    public static readonly string[] MenuTour = { "CampaignButton", "ShopButton", "ProfileButton", "OptionsButton", "GiftsButton" };

    private float mWait = ThinkSeconds;
    // The bot's own dice, thrown anew from each match's seed: a match replayed without the bot draws
    // exactly what it drew with it, and the same match meets the same bot in any run.
    private TickRandom mRandom;
    private GameController? mController;
    private TutorialView? mTutorial;
    private Button? mPending;
    private int mTourStep;

    /// <summary>Starts the bot; it lives until the engine is reset.</summary>
    public static AutoPlayer Install() => Engine.GetSystem<AutoPlayer>();

    /// <summary>Taps made so far, for tests and curiosity.</summary>
    public int Taps { get; private set; }

    public override void SceneUnloaded()
    {
        mController = null;
        mTutorial = null;
        mPending = null;
        mWait = ThinkSeconds;
    }

    public override void BeginFrame()
    {
        if (mWait > 0f)
        {
            mWait -= Time.DeltaTime;
            return;
        }
        if (Engine.SceneName == SceneNames.Tutorial && PromptWaiting())
        {
            // A prompt waits for a touch: Space, tapped between two frames, is one.
            Input.SetKey(Key.Space, true);
            Input.SetKey(Key.Space, false);
            Taps++;
            mWait = ThinkSeconds;
            return;
        }
        var target = Choose();
        if (target == null)
        {
            mPending = null;
            mWait = LookSeconds;
            return;
        }
        // In the tutorial a button is pressed only after its text has been read.
        if (Engine.SceneName == SceneNames.Tutorial && target != mPending)
        {
            mPending = target;
            mWait = ButtonReadSeconds;
            return;
        }
        Tap(target);
        mPending = null;
        mWait = ThinkSeconds;
    }

    /// <summary>A prompt waits and has shown itself: the bot has read the text by then.</summary>
    private bool PromptWaiting()
    {
        mTutorial ??= Engine.FindFirst<TutorialView>();
        return mTutorial != null && mTutorial.PromptWaiting && mTutorial.mTouchText.Color.A >= PromptSeenAlpha;
    }

    private Button? Choose() => Engine.SceneName switch
    {
        SceneNames.Game => InMatch(),
        SceneNames.Menu => InMenu(),
        SceneNames.Tutorial => InTutorial(),
        _ => null,
    };

    /// <summary>A new level's pop-up closed; each panel once, tapped open from the main panel and closed with its back button; then start.</summary>
    private Button? InMenu()
    {
        // A new level's pop-up is read and closed first.
        var popup = Shown("PopupCloseButton");
        if (popup != null) return popup;
        if (mTourStep >= MenuTour.Length * 2) return Shown("StartButton");
        var next = mTourStep % 2 == 0 ? Shown(MenuTour[mTourStep / 2]) : Shown("BackButton");
        if (next != null) mTourStep++;
        return next;
    }

    /// <summary>Panels looked into so far (each counts once it has been closed again).</summary>
    public int PanelsToured => mTourStep / 2;

    /// <summary>Plays the human side with the skill, draw and stand buttons, then claims and plays on from the campaign screen.</summary>
    private Button? InMatch()
    {
        // Asked to rate the game after a win, it says later, as most players do, and plays on.
        var end = Shown("LaterButton") ?? Shown("ClaimButton") ?? Shown("ToSoloPlayButton") ?? Shown("PlayButton");
        if (end != null) return end;
        // The end panel is up and the claim is counting: wait for the way on.
        if (Engine.Find("EndPanel") != null) return null;
        if (mController == null)
        {
            mController = Engine.FindFirst<GameController>();
            if (mController == null) return null;
            mRandom = new TickRandom(unchecked(mController.mSetup.Seed * 31 + 7));
        }
        var human = mController.mPlayerOne;
        // A pending draw or stand is left to the turn loop; a full hand is no request of the bot's, it stands.
        var pending = GameController.mPlayerOneRound;
        if ((pending != TurnRequest.None && pending != TurnRequest.HandFull) || !human.mbOnTurn || human.mbEndRound) return null;
        // Now and then, once a hand is worth changing, it plays one of its skills first.
        if (human.GetCardValues() >= SkillFrom && mRandom.Next(0, SkillOdds) == 0)
        {
            var view = mController.GetComponent<GameView>()!;
            var skill = Usable(view.mSkill1) ?? Usable(view.mSkill2);
            if (skill != null) return skill;
        }
        // Five cards fill the hand: it never asks for a sixth.
        if (human.GetCardValues() < StandAt && human.mCardCount < Player.HandSize)
        {
            var draw = Shown("DrawButton");
            if (draw != null) return draw;
        }
        return Shown("StandButton");
    }

    /// <summary>Presses the one control the tutorial's script has enabled; at its end claims, then goes home.</summary>
    private static Button? InTutorial() =>
        Shown("ClaimButton") ?? Shown("EndHomeButton") ?? Usable(Shown("DrawButton")) ?? Usable(Shown("StandButton")) ?? Usable(Shown("SkillOneButton"));

    private static Button? Usable(Button? button) =>
        button != null && button.Interactable && button.SceneObject.ActiveInHierarchy ? button : null;

    /// <summary>A shown, interactable button of that name, or none.</summary>
    private static Button? Shown(string name)
    {
        var button = Engine.Find(name)?.GetComponent<Button>();
        return button != null && button.Interactable ? button : null;
    }

    /// <summary>A quick tap on the middle of the button's visible part: down and up within the frame.</summary>
    private void Tap(Button button)
    {
        Input.SetPointer(CanvasLayout.CanvasToWindow(CanvasLayout.Resolve(button.SceneObject).VisibleCenter));
        Input.SetPointerDown(true);
        Input.SetPointerDown(false);
        Taps++;
    }
}
