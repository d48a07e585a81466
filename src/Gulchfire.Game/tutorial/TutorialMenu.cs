using System.Collections;
using Gulchfire.Game.Ambience;
using Gulchfire.Platform;

namespace Gulchfire.Game.Tutorial;

/// <summary>
/// The how-to-play pages: two pages of short lines that appear one after another, each fading in and
/// then turning white once the next is due. Page one runs for 20 seconds and opens page two. Lines are
/// only ever shown, never hidden again, so a page read once stays read.
/// It lives on an object that stays shown while the pages change, so its sequences survive the change.
/// The pages run on real time: they are read from the match's pause too, while the match stands still.
/// </summary>
public sealed class TutorialMenu : Component
{
    public SceneObject[] mMenu = Array.Empty<SceneObject>();
    public TextLabel mText1 = null!;
    public TextLabel mText2 = null!;
    public TextLabel mText3 = null!;
    public TextLabel mText4 = null!;
    public TextLabel mTextMenuTwo1 = null!;
    public TextLabel mTextMenuTwo2 = null!;
    public TextLabel mTextMenuTwo3 = null!;

    public void OnClickShowOne()
    {
        ShowPage(0);
        StartSequence(ShowOne());
    }

    public IEnumerator ShowOne()
    {
        Show(mText1);
        yield return Wait.RealSeconds(3f);
        Whiten(mText1);
        yield return Wait.RealSeconds(3f);
        Show(mText2);
        yield return Wait.RealSeconds(3f);
        Whiten(mText2);
        yield return Wait.RealSeconds(1f);
        Show(mText3);
        yield return Wait.RealSeconds(3f);
        Whiten(mText3);
        yield return Wait.RealSeconds(1f);
        Show(mText4);
        yield return Wait.RealSeconds(3f);
        Whiten(mText4);
        yield return Wait.RealSeconds(3f);
        OnClickShowTwo();
    }

    public void OnClickShowTwo()
    {
        ShowPage(1);
        StartSequence(ShowTwo());
    }

    public IEnumerator ShowTwo()
    {
        Show(mTextMenuTwo1);
        yield return Wait.RealSeconds(3f);
        Whiten(mTextMenuTwo1);
        yield return Wait.RealSeconds(1f);
        Show(mTextMenuTwo2);
        yield return Wait.RealSeconds(3f);
        Whiten(mTextMenuTwo2);
        yield return Wait.RealSeconds(1f);
        Show(mTextMenuTwo3);
        yield return Wait.RealSeconds(3f);
        Whiten(mTextMenuTwo3);
    }

    /// <summary>Hides every page and shows the one asked for.</summary>
    private void ShowPage(int page)
    {
        for (int i = 0; i < mMenu.Length; i++) mMenu[i].SetActive(false);
        if (page < mMenu.Length) mMenu[page].SetActive(true);
    }

    // Showing a line starts its fade-in; a line already shown stays as it is.
    private static void Show(TextLabel line) => line.SceneObject.SetActive(true);

    private static void Whiten(TextLabel line) => line.GetComponent<ShowTextAndChangeColor>()?.OnClickChangeToWhite();
}
