using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Tutorial;

/// <summary>What the script waits for at a stop: a touch, or one of its three buttons.</summary>
public enum Ask { Touch, Draw, Stand, Skill }

/// <summary>The tutorial scene on a fresh profile (as the first launch leaves it), with its controls at hand.</summary>
public sealed class TutorialFixture : IDisposable
{
    public HeadlessGame Game { get; } = new();
    public TutorialController Controller { get; private set; } = null!;
    public TutorialView View { get; private set; } = null!;

    public TutorialFixture(bool finishedBefore = false)
    {
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, finishedBefore ? 1 : 0);
        DatabaseManager.FirstTutorial();
        Load();
    }

    /// <summary>Loads the tutorial scene (again), as the first launch and the options' button do.</summary>
    public void Load()
    {
        Game.Load(SceneNames.Tutorial);
        Controller = Engine.FindFirst<TutorialController>()!;
        View = Controller.GetComponent<TutorialView>()!;
    }

    public int Step => TutorialController.mTutorialRound;

    public Button ButtonOf(Ask ask) => ask switch
    {
        Ask.Draw => View.mNewCardBtn,
        Ask.Stand => View.mMissCardBtn,
        _ => View.mSkill1,
    };

    private static bool Usable(Button b) => b.Interactable && b.SceneObject.ActiveInHierarchy;

    /// <summary>True while the script waits for exactly this.</summary>
    public bool Waits(Ask ask) => ask == Ask.Touch ? View.PromptWaiting : Usable(ButtonOf(ask));

    /// <summary>Runs until the script waits for a touch or a press; false when it waited for nothing within the time.</summary>
    public bool RunToNextStop(float timeout = 30f) =>
        Game.RunUntil(() => View.PromptWaiting || Usable(View.mNewCardBtn) || Usable(View.mMissCardBtn) || Usable(View.mSkill1), timeout);

    /// <summary>A touch: the mouse button held for a frame over an empty spot of the felt.</summary>
    public void TouchWithMouse()
    {
        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(960f, 600f)));
        Input.SetPointerDown(true);
        Game.Step();
        Input.SetPointerDown(false);
        Game.Step();
    }

    /// <summary>Gives the script what it waits for: touches alternate between the mouse and Space, buttons are clicked.</summary>
    public void Answer(Ask ask, bool useSpace)
    {
        if (ask != Ask.Touch) Game.Click(ButtonOf(ask));
        else if (useSpace) Game.Press(Key.Space);
        else TouchWithMouse();
    }

    /// <summary>The index of the one tutorial text shown, -1 for none.</summary>
    public int ShownText()
    {
        if (!View.mTutorialTextObj.ActiveInHierarchy) return -1;
        int shown = -1;
        for (int i = 0; i < View.mTutorialText.Length; i++)
            if (View.mTutorialText[i].ActiveSelf)
            {
                Assert.True(shown < 0, "two tutorial texts are shown at once");
                shown = i;
            }
        return shown;
    }

    /// <summary>The names of the pointer hands shown, sorted.</summary>
    public string ShownHands()
    {
        var hands = new[]
        {
            View.mHandInvisibleCard, View.mHandNewCard, View.mHandUseSkill1, View.mHandUseSkill2, View.mHandEndRound,
            View.mHandCardsAvailable, View.mHandPlayerLife, View.mHandPlayerLife2,
        };
        var names = new List<string>();
        foreach (var h in hands)
            if (h.ActiveSelf) names.Add(h.Name.Replace("Hand", ""));
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    public void Dispose() => Game.Dispose();
}
