using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The match screen: the human player's buttons, the round-end banner, the cards-available panel, the
/// portraits with their on-turn glows, and a plain end of the match that offers the way home.
/// </summary>
public class GameView : Component
{
    private static readonly Color SeenTile = new(1f, 1f, 1f, 0.3f);

    public SceneObject mOpponentWinsText = null!;
    public SceneObject mYouWinText = null!;
    public SceneObject mNoWinnerText = null!;
    public SceneObject? mPlayerOneFrame;
    public SceneObject? mPlayerTwoFrame;
    public Image? mPlayerOneBloom;
    public Image? mPlayerTwoBloom;
    public float mAlphaReduction = 1.5f;
    public Image[] mCardsAvailable = Array.Empty<Image>();
    public Texture?[] mPlayerTexture = Array.Empty<Texture?>();
    public RawImage?[] mPlayerImage = new RawImage?[2];
    public SceneObject? mHomeBtn;
    public SceneObject mGameBtn = null!;
    public Button mNewCardBtn = null!;
    public Button mSkill1 = null!;
    public Button mSkill2 = null!;
    public SceneObject? mEndGameMenu;
    public SceneObject? mVictoryText;
    public SceneObject? mDefeatText;
    public SceneObject? mUndecidedText;
    public SceneObject? homeBtn;
    private GameController mGameController = null!;
    private int mHasWin = -1;

    protected override void Awake() => mGameController = GetComponent<GameController>()!;

    /// <summary>-1 while the match runs, then 0 defeat, 1 victory, 2 undecided.</summary>
    public int HasWin => mHasWin;

    public void Init()
    {
        ActivateRoundEndText(false, 0);
        mNewCardBtn.Interactable = true;
        CardsAvailableReset();
    }

    public void InitTransitionAudio(AudioSource? audioSource) { }

    public void SetPlayerImage(int playerOneID, int playerTwoID)
    {
        SetPortrait(0, playerOneID);
        SetPortrait(1, playerTwoID);
    }

    private void SetPortrait(int slot, int characterID)
    {
        var image = slot < mPlayerImage.Length ? mPlayerImage[slot] : null;
        if (image == null || characterID < 0 || characterID >= mPlayerTexture.Length) return;
        image.Texture = mPlayerTexture[characterID];
    }

    public void RoundStart()
    {
        if (mPlayerOneBloom != null) StartSequence(Glow(mGameController.mPlayerOne, mPlayerOneBloom));
        if (mPlayerTwoBloom != null) StartSequence(Glow(mGameController.mPlayerTwo, mPlayerTwoBloom));
    }

    /// <summary>The glow pulses while its side is on turn, fades when the turn passes, and ends once the side has stood.</summary>
    private IEnumerator Glow(Player side, Image bloom)
    {
        while (!side.mbEndRound)
        {
            float alpha = 0f;
            bool rising = true;
            while (side.mbOnTurn || alpha > 0f)
            {
                float step = mAlphaReduction * Time.DeltaTime;
                if (side.mbOnTurn)
                {
                    alpha += rising ? step : -step;
                    if (alpha >= 1f) rising = false;
                    else if (alpha <= 0f) rising = true;
                }
                else alpha -= step;
                bloom.Color = bloom.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
                yield return null;
            }
            yield return null;
        }
    }

    /// <summary>Dims the tile of a value the human player has seen; damage cards have no tile.</summary>
    public void NewCard(int value)
    {
        if (value < 1 || value > mCardsAvailable.Length) return;
        SetTile(mCardsAvailable[value - 1], SeenTile);
    }

    public void CardsAvailableReset()
    {
        for (int i = 0; i < mCardsAvailable.Length; i++) SetTile(mCardsAvailable[i], Color.White);
    }

    private static void SetTile(Image tile, Color color)
    {
        tile.Color = color;
        if (tile.Transform.ChildCount == 0) return;
        var label = tile.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>();
        if (label != null) label.Color = color;
    }

    /// <summary>Index 1 the human won the round, 2 the opponent, 3 nobody; inactive hides the banner.</summary>
    public void ActivateRoundEndText(bool active, int index)
    {
        mYouWinText.SetActive(index == 1);
        mOpponentWinsText.SetActive(index == 2);
        mNoWinnerText.SetActive(index == 3);
        var banner = mOpponentWinsText.Transform.Parent?.Parent;
        banner?.SceneObject.SetActive(active);
    }

    public void GameButtonActive(bool active) => mGameBtn.SetActive(active);

    public IEnumerator GameButtonActiveDelay(bool active, float delay)
    {
        yield return Wait.Seconds(delay);
        mGameBtn.SetActive(active);
        if (GameController.mPlayerOneRound == GameController.RequestHandFull) mNewCardBtn.Interactable = false;
    }

    public void OnClickNewCard()
    {
        GameController.mPlayerOneRound = GameController.RequestDraw;
        GameButtonActive(false);
    }

    public void OnClickMissCard()
    {
        GameController.mPlayerOneRound = GameController.RequestStand;
        GameButtonActive(false);
    }

    public void OnClickSkillOne()
    {
        mGameController.mPlayerOne.UseSkill(mGameController.mPlayerOne.mSkillID1);
        mSkill1.Interactable = false;
    }

    public void OnClickSkillTwo()
    {
        mGameController.mPlayerOne.UseSkill(mGameController.mPlayerOne.mSkillID2);
        mSkill2.Interactable = false;
    }

    public void OnClickHome() => Engine.LoadScene(SceneNames.Menu);

    /// <summary>The end of the match: the playing controls go, a victory moves the campaign on, and the end panel shows.</summary>
    public IEnumerator GameEnd(int win)
    {
        mGameBtn.SetActive(false);
        mPlayerOneFrame?.SetActive(false);
        mPlayerTwoFrame?.SetActive(false);
        mPlayerOneBloom?.SceneObject.SetActive(false);
        mPlayerTwoBloom?.SceneObject.SetActive(false);
        if (mCardsAvailable.Length > 0) mCardsAvailable[0].Transform.Parent?.SceneObject.SetActive(false);
        mHomeBtn?.SetActive(false);
        mVictoryText?.SetActive(win == 1);
        mDefeatText?.SetActive(win == 0);
        mUndecidedText?.SetActive(win == 2);
        if (win == 1) DatabaseManager.WinStage();
        mHasWin = win;
        yield return Wait.Seconds(2f);
        mEndGameMenu?.SetActive(true);
        homeBtn?.SetActive(true);
        yield return Wait.Seconds(0.1f);
    }
}
