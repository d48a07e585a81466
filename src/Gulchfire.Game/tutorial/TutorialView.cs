using System.Collections;
using System.Globalization;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Game.Tutorial;

/// <summary>
/// The tutorial's screen: the match screen's portraits, buttons, banner and cards-left panel, plus the
/// text box, the pointer hands and the touch prompt. Its buttons only move the script on; the script
/// deals every card. At the end it shows the victory panel and pays the tutorial's reward once.
/// </summary>
public sealed class TutorialView : Component
{
    /// <summary>Leaving a first tutorial without claiming still gives the experience of level 1.</summary>
    public const int FirstVisitExperience = 80;
    /// <summary>The touch prompt stays invisible this long, so a quick reader is not hurried.</summary>
    public const float PromptSilentSeconds = 2f;
    public const float PromptMaxAlpha = 0.5f;
    /// <summary>The pay-out counts in steps of ten every 0.1 seconds, as a match's claim does.</summary>
    public const float ClaimStepSeconds = EndPanel.ClaimStepSeconds;
    public const int ClaimStep = EndPanel.ClaimStep;
    /// <summary>A tile whose value the human player has seen this round.</summary>
    public static readonly Color SeenTile = new(1f, 1f, 1f, 0.3f);

    public SceneObject mOpponentWinsText = null!;
    public SceneObject mYouWinText = null!;
    public SceneObject mNoWinnerText = null!;
    public SceneObject? mPlayerOneFrame;
    public SceneObject? mPlayerTwoFrame;
    public float mAlphaReduction = 1.5f;
    public Image[] mCardsAvailable = Array.Empty<Image>();
    public Texture?[] mPlayerTexture = Array.Empty<Texture?>();
    public Texture?[] mOpponentTexture = Array.Empty<Texture?>();
    public RawImage?[] mPlayerImage = new RawImage?[2];
    public SceneObject? mHomeBtn;
    public SceneObject mGameBtn = null!;
    public Button mNewCardBtn = null!;
    public Button mMissCardBtn = null!;
    public Button mSkill1 = null!;
    public Button mSkill2 = null!;
    public GameSceneRessources? gsRessources;
    public SceneObject? mTransitionGameScene;
    public SceneObject? mTransitionHomeScene;
    public int winXP = 40;
    public int winGems = 50;
    public SceneObject? mEndGameMenu;
    public SceneObject? mSoloPlayMenu;
    public SceneObject? mVictoryText;
    public SceneObject? mDefeatText;
    public SceneObject? mUndecidedText;
    public TextLabel? gameExpCount;
    public TextLabel? boostExpCount;
    public TextLabel? totalExpCount;
    public TextLabel? totalGemsCount;
    public SceneObject? claimBtn;
    public SceneObject? homeBtn;
    public SceneObject? restartBtn;
    public AudioSource? mAudioSourceGameEnd;
    public AudioClip? mWinGameClip;
    public AudioClip? mClaimClip;
    public AudioClip? mSelectClip;
    private bool mHasWin;
    private bool mClaimStarted;
    private AudioClip? mEndClip;
    private bool mPromptWaiting;

    public SceneObject[] mTutorialText = Array.Empty<SceneObject>();
    public SceneObject mTutorialTextObj = null!;
    public SceneObject mHandInvisibleCard = null!;
    public SceneObject mHandNewCard = null!;
    public SceneObject mHandUseSkill1 = null!;
    public SceneObject mHandUseSkill2 = null!;
    public SceneObject mHandEndRound = null!;
    public SceneObject mHandCardsAvailable = null!;
    public SceneObject mHandPlayerLife = null!;
    public SceneObject mHandPlayerLife2 = null!;
    public TextLabel mTouchText = null!;

    private TutorialController? mController;

    protected override void Awake() => mController = GetComponent<TutorialController>();

    protected override void Update()
    {
        // Space draws as in the match whenever the script has the draw button enabled.
        if (Input.GetKeyDown(Key.Space) && mNewCardBtn.Interactable && mNewCardBtn.SceneObject.ActiveInHierarchy)
            mNewCardBtn.OnClick.Invoke();
    }

    /// <summary>True once the end sequence has shown a victory.</summary>
    public bool HasWin => mHasWin;

    /// <summary>Round start: banner hidden, every tile bright.</summary>
    public void Init()
    {
        ActivateRoundEndText(false, 0);
        CardsAvailableReset();
    }

    /// <summary>Both exit transitions fade the environment's ambient sound as they cover the screen.</summary>
    public void InitTransitionAudio(AudioSource? audioSource)
    {
        SetTransitionAudio(mTransitionGameScene, audioSource);
        SetTransitionAudio(mTransitionHomeScene, audioSource);
    }

    public void SetPlayerImage(int playerOneID, int playerTwoID)
    {
        SetPortrait(0, playerOneID, mPlayerTexture);
        SetPortrait(1, playerTwoID, mOpponentTexture.Length > 0 ? mOpponentTexture : mPlayerTexture);
    }

    private void SetPortrait(int slot, int characterID, Texture?[] textures)
    {
        var image = slot < mPlayerImage.Length ? mPlayerImage[slot] : null;
        if (image == null || (uint)characterID >= (uint)textures.Length) return;
        image.Texture = textures[characterID];
    }

    /// <summary>Skill button one shows the start-card exchange; button two is locked. Both wait for the script.</summary>
    public void SetSkillButtons(Sprite? skillOne, Sprite? cantUse)
    {
        SetPicture(mSkill1, skillOne);
        SetPicture(mSkill2, cantUse);
        mSkill1.Interactable = false;
        mSkill2.Interactable = false;
    }

    private static void SetPicture(Button button, Sprite? sprite)
    {
        var image = button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>Pins the start-card pointer to the start marker of the given card.</summary>
    public void PinStartCardPointer(SceneObject? card)
    {
        var pin = mHandInvisibleCard.GetComponent<TwoDtoThreeDpos>();
        if (pin == null || card == null) return;
        pin.mTarget = card.GetComponent<Card>()?.mStartCardObj ?? card;
        if (mHandInvisibleCard.ActiveInHierarchy) pin.SetPosition();
    }

    /// <summary>Dims the tile of a value the human player has seen.</summary>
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

    /// <summary>Index 1 the human won the round, 2 the opponent, 3 nobody, 0 none; then the banner is shown or hidden.</summary>
    public void ActivateRoundEndText(bool active, int index)
    {
        mYouWinText.SetActive(index == 1);
        mOpponentWinsText.SetActive(index == 2);
        mNoWinnerText.SetActive(index == 3);
        var banner = mOpponentWinsText.Transform.Parent?.Parent;
        banner?.SceneObject.SetActive(active);
    }

    public void GameButtonActive(bool active) => mGameBtn.SetActive(active);

    /// <summary>Shows tutorial text <paramref name="index"/> and hides every other.</summary>
    public void ActivateTutorialText(int index)
    {
        for (int i = 0; i < mTutorialText.Length; i++) mTutorialText[i].SetActive(i == index);
    }

    /// <summary>
    /// The touch prompt: invisible for two seconds, then pulsing up to half opacity, until a touch (the
    /// mouse button held) or Space moves the script on. A touch still held from before counts at once.
    /// </summary>
    public IEnumerator ClickDisplay()
    {
        float alpha = 0f;
        float elapsed = 0f;
        bool rising = true;
        var color = mTouchText.Color;
        TutorialController.mDisplayClick = true;
        mPromptWaiting = true;
        mTouchPhrase ??= mTouchText.GetComponent<LocalizedLabel>();
        while (TutorialController.mDisplayClick)
        {
            elapsed += Time.DeltaTime;
            if (elapsed > PromptSilentSeconds)
            {
                float step = mAlphaReduction * 0.25f * Time.DeltaTime;
                alpha += rising ? step : -step;
                if (alpha >= PromptMaxAlpha) { alpha = PromptMaxAlpha; rising = false; }
                else if (alpha <= 0f) { alpha = 0f; rising = true; }
                mTouchText.Color = color.WithAlpha(alpha);
            }
            // The prompt names what goes on with the device in use: a click or Space, or the pad's A.
            string phrase = Input.PadInUse ? TouchPadPhrase : TouchPhrase;
            if (mTouchPhrase != null && !ReferenceEquals(mTouchPhrase.Key, phrase)) mTouchPhrase.Key = phrase;
            if (Touched())
            {
                TutorialController.mTutorialRound++;
                mTouchText.Color = color.WithAlpha(0f);
                TutorialController.mDisplayClick = false;
                break;
            }
            yield return null;
        }
        mTouchText.Color = color.WithAlpha(0f);
        mPromptWaiting = false;
    }

    /// <summary>
    /// On the desktop a touch is the mouse button held down, or Space, or a pad's A (Enter) while a pad is in
    /// use. A click quicker than a frame was on the screen during that frame too, so it counts as well.
    /// </summary>
    private static bool Touched() =>
        Input.GetKeyDown(Key.Space) || Input.GetKey(Key.Space) || Input.TouchCount > 0 || Input.PointerPressedThisFrame
        || (Input.PadInUse && Input.GetKeyDown(Key.Enter));

    /// <summary>The prompt's phrase with the mouse and keys, and with a pad (whose A presses Enter).</summary>
    public const string TouchPhrase = "tutorial.touch", TouchPadPhrase = "tutorial.touch.pad";
    private LocalizedLabel? mTouchPhrase;

    /// <summary>True while a touch prompt waits for its touch.</summary>
    public bool PromptWaiting => mPromptWaiting;

    public void OnClickNewCard()
    {
        TutorialController.mTutorialRound++;
        GameButtonActive(false);
    }

    public void OnClickMissCard()
    {
        TutorialController.mTutorialRound++;
        GameButtonActive(false);
    }

    /// <summary>The start-card exchange, once: the button locks itself.</summary>
    public void OnClickSkillOne()
    {
        mController?.mPlayerOne.UseSkill(SkillId.SwapStartCards);
        TutorialController.mTutorialRound++;
        mSkill1.Interactable = false;
    }

    /// <summary>The end panel of the tutorial; its cards make it a victory. A replay shows nothing to collect.</summary>
    public IEnumerator GameEnd(bool win)
    {
        mGameBtn.SetActive(false);
        mHomeBtn?.SetActive(false);
        mTutorialTextObj.SetActive(false);
        mVictoryText?.SetActive(true);
        mDefeatText?.SetActive(false);
        mUndecidedText?.SetActive(false);
        if (PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd) == 1)
        {
            SetNumber(gameExpCount, 0);
            SetNumber(boostExpCount, 0);
            SetNumber(totalExpCount, 0);
            SetNumber(totalGemsCount, 0);
        }
        else
        {
            // Only experience is boosted, by one here: the boost line repeats it and the total doubles it.
            int m = DatabaseManager.IfHasUseBoost();
            SetNumber(gameExpCount, winXP);
            SetNumber(boostExpCount, m * winXP);
            SetNumber(totalExpCount, m * winXP + winXP);
            SetNumber(totalGemsCount, winGems);
        }
        mEndClip = mWinGameClip;
        mHasWin = win;
        yield return Wait.Seconds(2f);
        mEndGameMenu?.SetActive(true);
        if (mAudioSourceGameEnd != null && mEndClip != null)
        {
            mAudioSourceGameEnd.Clip = mEndClip;
            mAudioSourceGameEnd.Loop = false;
            mAudioSourceGameEnd.Volume = 0.5f;
            mAudioSourceGameEnd.Play();
        }
        yield return Wait.Seconds(0.1f);
    }

    public void OnClickClaim()
    {
        // The button hides itself at the first step; a second press in the same frame must not pay twice.
        if (mClaimStarted) return;
        mClaimStarted = true;
        PlaySelectButtonAudio();
        StartSequence(ClaimGems(ReadNumber(totalGemsCount), ReadNumber(totalExpCount)));
    }

    /// <summary>
    /// Pays gems and experience and ends the first-launch redirect, all as one change, then counts the
    /// labels down in steps of ten every 0.1 seconds: a game closed while they count keeps the pay and
    /// does not come back to the tutorial.
    /// </summary>
    public IEnumerator ClaimGems(int gemCount, int xpCount)
    {
        claimBtn?.SetActive(false);
        restartBtn?.SetActive(false);
        homeBtn?.SetActive(false);
        if (mAudioSourceGameEnd != null)
        {
            mAudioSourceGameEnd.Clip = mClaimClip;
            mAudioSourceGameEnd.Loop = true;
            mAudioSourceGameEnd.Volume = 1f;
            mAudioSourceGameEnd.Play();
        }
        using (var batch = PrefsStore.BeginBatch())
        {
            EndPanel.PayInFull(gemCount, xpCount);
            PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
            batch.Commit();
        }
        int gems = gemCount, xp = xpCount;
        for (int i = EndPanel.CountSteps(gemCount, xpCount); i > 0; i--)
        {
            EndPanel.CountStep(ref gems, ref xp, totalGemsCount, totalExpCount, gsRessources);
            yield return Wait.Seconds(ClaimStepSeconds);
        }
        yield return null;
        mAudioSourceGameEnd?.Stop();
        homeBtn?.SetActive(true);
    }

    /// <summary>
    /// Home, from any step or from the end panel. The script and the prompt stop here, so nothing of the
    /// tutorial goes on while the cover fades to the menu.
    /// </summary>
    public void OnClickHome()
    {
        mController?.StopScript();
        StopAllSequences();
        TutorialController.mDisplayClick = false;
        mPromptWaiting = false;
        // The first visit's experience and the end of the tutorial are saved together.
        using (var batch = PrefsStore.BeginBatch())
        {
            if (DatabaseManager.GetLevel() <= 1 && PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd) != 1)
            {
                DatabaseManager.AddExp(FirstVisitExperience);
                DatabaseManager.NewLevel();
            }
            PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
            batch.Commit();
        }
        PlaySelectButtonAudio();
        ShowTransition(mTransitionHomeScene, SceneNames.Menu);
    }

    public void OnClickNext()
    {
        PlaySelectButtonAudio();
        mEndGameMenu?.SetActive(false);
        mSoloPlayMenu?.SetActive(true);
    }

    public void OnClickPlay()
    {
        PlaySelectButtonAudio();
        ShowTransition(mTransitionGameScene, SceneNames.Game);
    }

    public void OnClickTryAgainForVideo()
    {
        PlaySelectButtonAudio();
        DatabaseManager.UseTryAgainChance();
        Engine.LoadScene(SceneNames.Game);
    }

    public void PlaySelectButtonAudio() => EndPanel.PlayOnce(mAudioSourceGameEnd, mSelectClip);

    private static void ShowTransition(SceneObject? transition, string scene) => EndPanel.ShowTransition(transition, scene);

    private static void SetTransitionAudio(SceneObject? transition, AudioSource? source) => EndPanel.SetTransitionAudio(transition, source);

    private static void SetNumber(TextLabel? label, int value) => EndPanel.SetNumber(label, value);

    private static int ReadNumber(TextLabel? label) => EndPanel.ReadNumber(label);
}
