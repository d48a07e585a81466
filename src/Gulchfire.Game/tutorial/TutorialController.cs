using System.Collections;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Tutorial;

/// <summary>
/// The tutorial match: a fixed three-round duel that the script below plays card by card. The player
/// only moves it on, by a touch (the mouse held or Space) where a prompt waits, or by the one button
/// the script has enabled. Every round is won by the player; the last one with the help of a skill.
/// </summary>
public sealed class TutorialController : Component
{
    /// <summary>Seconds the script waits after a touch before it goes on.</summary>
    public const float AfterTouchSeconds = 0.5f;

    private TutorialModel mGameModel = null!;
    private TutorialView mGameView = null!;
    private Skills? mSkills;
    private ListenerList go = null!;
    public Player mPlayerOne = null!;
    public NPC mPlayerTwo = null!;
    public float roundTime = 18f;
    private int mNpcEnemy;
    private bool mBusy;

    /// <summary>The human side's request code; the script resets it when it makes the player stand.</summary>
    public static TurnRequest mPlayerOneRound;
    public static TurnRequest mPlayerTwoRound;
    /// <summary>The step counter: touches and the enabled buttons raise it, the script waits on it.</summary>
    public static int mTutorialRound;
    /// <summary>The human player's first start card, which the start-card pointer is pinned to.</summary>
    public static SceneObject? mStartCard;
    /// <summary>True while a touch prompt waits for its touch.</summary>
    public static bool mDisplayClick = true;
    /// <summary>Set after each round resolution, as in the match.</summary>
    public static bool mShoot;
    // The tutorial never lets the rope burn.
    private bool mbStartRope;

    static TutorialController()
    {
        Engine.RegisterStaticReset(static () => ResetStatics());
    }

    /// <summary>Every tutorial match begins at its first step, however the last one ended.</summary>
    private static void ResetStatics()
    {
        mPlayerOneRound = TurnRequest.None;
        mPlayerTwoRound = TurnRequest.None;
        mTutorialRound = 0;
        mStartCard = null;
        mDisplayClick = true;
        mShoot = false;
    }

    protected override void Awake()
    {
        mGameModel = GetComponent<TutorialModel>()!;
        mGameView = GetComponent<TutorialView>()!;
        mSkills = GetComponent<Skills>();
        go = new ListenerList();
        mbStartRope = false;
        ResetStatics();
    }

    protected override void Start()
    {
        mNpcEnemy = 1;
        StartSequence(StartGame());
    }

    protected override void Update()
    {
        go.Invoke();
        if (mbStartRope && mGameModel.mRopeTimer != null) mGameModel.mRopeTimer.RoundEnd();
    }

    /// <summary>True from the script's first step to its last.</summary>
    public bool Busy => mBusy;

    /// <summary>The opponent the tutorial is played against (always the first).</summary>
    public int NpcEnemy => mNpcEnemy;

    public TutorialModel GetGameModel() => mGameModel;

    public Skills? GetSkills() => mSkills;

    public TutorialView GetGameView() => mGameView;

    /// <summary>Leaving: the script and the round it may be resolving stop here, before the scene goes.</summary>
    public void StopScript()
    {
        StopAllSequences();
        mBusy = false;
    }

    public IEnumerator StartGame()
    {
        // Opening.
        Analytics.LogEvent(Analytics.EventTutorialBegin);
        mBusy = true;
        mGameView.ActivateRoundEndText(false, 0);
        mGameView.CardsAvailableReset();
        mGameModel.Init();
        InitPlayers();
        mGameModel.ActivateOutSideSkin();
        var skins = mGameModel.mOutSideSkins;
        mGameView.InitTransitionAudio(skins.Length > 0 ? skins[0].GetComponent<AudioSource>() : null);
        while (!mGameModel.TransitionEnded()) yield return null;
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(0);
        yield return Touch();
        mGameView.ActivateTutorialText(2);
        yield return Wait.Seconds(1f);
        mStartCard = NewCard(1, 3, true);
        mPlayerOne.NewRound(true, mStartCard);
        mPlayerTwo.NewRound(false, NewCard(2, 5, true));
        yield return Wait.Seconds(1f);

        // Round one.
        mGameView.PinStartCardPointer(mStartCard);
        mGameView.mHandInvisibleCard.SetActive(true);
        yield return Touch();
        mGameView.mHandInvisibleCard.SetActive(false);
        mGameView.ActivateTutorialText(10);
        yield return Touch();
        mGameView.ActivateTutorialText(3);
        yield return Touch();
        mGameView.ActivateTutorialText(4);
        mGameView.GameButtonActive(true);
        mGameView.mHandPlayerLife.SetActive(false);
        yield return Touch();
        mGameView.ActivateTutorialText(5);
        mGameView.mHandNewCard.SetActive(true);
        mGameView.mNewCardBtn.Interactable = true;
        yield return WaitForButton();
        Draw(mPlayerOne, 8);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mNewCardBtn.Interactable = false;
        yield return Wait.Seconds(1f);
        mGameView.ActivateTutorialText(6);
        yield return Wait.Seconds(2f);
        Draw(mPlayerTwo, 6);
        yield return Touch();
        mGameView.ActivateTutorialText(7);
        mGameView.mHandCardsAvailable.SetActive(true);
        yield return Touch();
        mGameView.mHandCardsAvailable.SetActive(false);
        mGameView.ActivateTutorialText(5);
        mGameView.GameButtonActive(true);
        mGameView.mHandNewCard.SetActive(true);
        mGameView.mNewCardBtn.Interactable = true;
        yield return WaitForButton();
        mGameView.mTutorialTextObj.SetActive(false);
        Draw(mPlayerOne, 9);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mNewCardBtn.Interactable = false;
        yield return Wait.Seconds(2f);
        Draw(mPlayerTwo, 1);
        yield return Wait.Seconds(2f);
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(8);
        mGameView.mHandPlayerLife.SetActive(true);
        mGameView.mNewCardBtn.Interactable = false;
        mGameView.mMissCardBtn.Interactable = true;
        mGameView.GameButtonActive(true);
        mGameView.mHandEndRound.SetActive(true);
        yield return WaitForButton();
        mGameView.GameButtonActive(false);
        mGameView.mHandEndRound.SetActive(false);
        mGameView.mTutorialTextObj.SetActive(false);
        Stand(mPlayerOne);
        yield return Wait.Seconds(2f);
        mGameView.mHandPlayerLife.SetActive(false);
        Stand(mPlayerTwo);
        yield return Wait.Seconds(3f);
        StartSequence(CalculateRoundWinner(10, 3));
        yield return Wait.Seconds(6f);

        // Round two.
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(11);
        mGameView.GameButtonActive(true);
        mGameView.mHandNewCard.SetActive(true);
        mGameView.mNewCardBtn.Interactable = true;
        mGameView.mMissCardBtn.Interactable = false;
        yield return WaitForButton();
        mGameView.GameButtonActive(false);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mTutorialTextObj.SetActive(false);
        Draw(mPlayerOne, 11);
        yield return Wait.Seconds(3f);
        Draw(mPlayerTwo, 5);
        yield return Wait.Seconds(3f);
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(12);
        mGameView.GameButtonActive(true);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mHandEndRound.SetActive(true);
        mGameView.mNewCardBtn.Interactable = false;
        mGameView.mMissCardBtn.Interactable = true;
        yield return WaitForButton();
        mGameView.mHandEndRound.SetActive(false);
        mGameView.GameButtonActive(false);
        mGameView.mHandNewCard.SetActive(false);
        Stand(mPlayerOne);
        yield return Wait.Seconds(0.5f);
        mGameView.ActivateTutorialText(13);
        yield return Touch();
        mGameView.mTutorialTextObj.SetActive(false);
        Draw(mPlayerTwo, 7);
        yield return Wait.Seconds(2f);
        Draw(mPlayerTwo, 8);
        yield return Wait.Seconds(2f);
        Stand(mPlayerTwo);
        yield return Wait.Seconds(2f);
        StartSequence(CalculateRoundWinner(11, 6));
        yield return Wait.Seconds(6f);

        // Round three.
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(14);
        mGameView.mHandPlayerLife2.SetActive(true);
        yield return Touch();
        mGameView.mHandPlayerLife2.SetActive(false);
        mGameView.ActivateTutorialText(5);
        mGameView.GameButtonActive(true);
        mGameView.mHandNewCard.SetActive(true);
        mGameView.mNewCardBtn.Interactable = true;
        mGameView.mMissCardBtn.Interactable = false;
        yield return WaitForButton();
        mGameView.mTutorialTextObj.SetActive(false);
        mGameView.GameButtonActive(false);
        mGameView.mHandNewCard.SetActive(false);
        Draw(mPlayerOne, 4);
        yield return Wait.Seconds(2f);
        Draw(mPlayerTwo, 10);
        yield return Wait.Seconds(2f);
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(5);
        mGameView.GameButtonActive(true);
        mGameView.mHandNewCard.SetActive(true);
        mGameView.mNewCardBtn.Interactable = true;
        mGameView.mMissCardBtn.Interactable = false;
        yield return WaitForButton();
        mGameView.GameButtonActive(false);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mTutorialTextObj.SetActive(false);
        Draw(mPlayerOne, 8);
        yield return Wait.Seconds(2f);
        Draw(mPlayerTwo, 3);
        yield return Wait.Seconds(2f);
        mGameView.mTutorialTextObj.SetActive(true);
        mGameView.ActivateTutorialText(15);
        mGameView.GameButtonActive(true);
        mGameView.mNewCardBtn.Interactable = false;
        mGameView.mMissCardBtn.Interactable = false;
        mGameView.mHandUseSkill1.SetActive(true);
        mGameView.mHandUseSkill2.SetActive(true);
        yield return Touch();
        mGameView.ActivateTutorialText(16);
        mGameView.GameButtonActive(true);
        mGameView.mHandUseSkill1.SetActive(true);
        mGameView.mHandUseSkill2.SetActive(false);
        yield return Touch();
        mGameView.ActivateTutorialText(17);
        mGameView.GameButtonActive(true);
        mGameView.mHandUseSkill2.SetActive(false);
        mGameView.mHandNewCard.SetActive(false);
        mGameView.mNewCardBtn.Interactable = false;
        mGameView.mMissCardBtn.Interactable = false;
        mGameView.mSkill1.Interactable = true;
        yield return WaitForButton();
        yield return Wait.Seconds(0.5f);
        mGameView.mHandUseSkill1.SetActive(false);
        mGameView.mSkill1.Interactable = false;
        mGameView.ActivateTutorialText(18);
        mGameView.mHandUseSkill1.SetActive(false);
        mGameView.mHandUseSkill2.SetActive(false);
        yield return Touch();
        mGameView.ActivateTutorialText(19);
        mGameView.mHandEndRound.SetActive(true);
        mGameView.mMissCardBtn.Interactable = true;
        yield return WaitForButton();
        yield return Wait.Seconds(0.5f);
        mGameView.mTutorialTextObj.SetActive(false);
        mGameView.GameButtonActive(false);
        // The stand pointer goes with the buttons: it would point at nothing over the end panel.
        mGameView.mHandEndRound.SetActive(false);
        Stand(mPlayerOne);
        yield return Wait.Seconds(2f);
        Stand(mPlayerTwo);
        yield return Wait.Seconds(2f);
        StartSequence(CalculateRoundWinner(11, 6));
        Analytics.LogEvent(Analytics.EventTutorialComplete);
        mBusy = false;
    }

    /// <summary>Starts the touch prompt and waits for its touch, then half a second more.</summary>
    private IEnumerator Touch()
    {
        int step = mTutorialRound;
        mGameView.StartSequence(mGameView.ClickDisplay());
        while (mTutorialRound == step) yield return null;
        yield return Wait.Seconds(AfterTouchSeconds);
    }

    /// <summary>Waits until the button the script enabled has moved the step counter on.</summary>
    private static IEnumerator WaitForButton()
    {
        int step = mTutorialRound;
        while (mTutorialRound == step) yield return null;
    }

    /// <summary>Deals a side a card of the given value with its ordinary draw animation.</summary>
    private void Draw(Player side, int value)
    {
        var card = NewCard(side.mID, value, false);
        side.StartSequence(side.NewCard(card, false));
    }

    /// <summary>A side stands: its stand animation, and it takes no further card this round.</summary>
    private void Stand(Player side)
    {
        if (side == mPlayerOne) mPlayerOneRound = TurnRequest.None;
        side.mbOnTurn = false;
        side.mbEndRound = true;
        side.StartSequence(side.MissCard());
    }

    public void InitPlayers()
    {
        // The tutorial's loadouts are its own; the profile's stage still sets how kind the deal is.
        var setup = MatchSetup.ForCampaign(0, 1) with { Mode = MatchMode.Tutorial };
        mPlayerOne.Init(1, setup);
        mPlayerTwo.Init(2, setup);
        // The tutorial's loadouts are fixed, whatever the profile holds.
        mPlayerOne.mDesignIDs = new Player.DesignIDs { mCardID = 0, mCharacterID = 0, mWeaponID = 0 };
        mPlayerOne.mSkillID1 = SkillId.SwapStartCards;
        mPlayerOne.mSkillID2 = SkillId.None;
        mPlayerTwo.InitNpcSettings(BuildNpcSettings());
        InitDesign(mPlayerOne);
        InitDesign(mPlayerTwo);
        mGameView.SetPlayerImage(mPlayerOne.mDesignIDs.mCharacterID, mPlayerTwo.mDesignIDs.mCharacterID);
        mGameView.SetSkillButtons(mGameModel.GetSkillSprite(SkillId.SwapStartCards, mGameModel.mNoSkill), mGameModel.mCantUse2);
    }

    private void InitDesign(Player side)
    {
        side.InitDesign(mGameModel.GetCardDesign(side.mDesignIDs.mCardID), mGameModel.GetPlayerModel(side.mDesignIDs.mCharacterID),
            mGameModel.GetWeapon(side.mDesignIDs.mWeaponID), mGameModel.GetWeaponTrans(0));
    }

    /// <summary>The stranger of the tutorial: card design 1, character 1, weapon 0, body material 0, no skills.</summary>
    public NPCSettings BuildNpcSettings() =>
        new(1, 1, 0, 0, SkillId.None, SkillId.None, mGameModel.mNoSkill, mGameModel.mNoSkill);

    /// <summary>
    /// Deals the card of that value. The human's panel dims it unless it is the opponent's hidden start
    /// card; the opponent forgets it unless it is the human's hidden start card.
    /// </summary>
    public SceneObject NewCard(int playerID, int value, bool firstCard)
    {
        var card = mGameModel.NewCard(value, firstCard);
        int v = card.GetComponent<Card>()!.mValue;
        if (!firstCard)
        {
            mGameView.NewCard(v);
            mPlayerTwo.RemoveCardsAvailable(v);
        }
        else if (playerID == mPlayerOne.mID) mGameView.NewCard(v);
        else mPlayerTwo.RemoveCardsAvailable(v);
        return card;
    }

    /// <summary>The round resolution; the two values are the start cards of the next round.</summary>
    public IEnumerator CalculateRoundWinner(int playerOneValue, int playerTwoValue)
    {
        mGameView.GameButtonActive(false);
        mPlayerOne.StartSequence(mPlayerOne.MoveCardsInTheMiddle());
        mPlayerTwo.StartSequence(mPlayerTwo.MoveCardsInTheMiddle());
        yield return Wait.Seconds(3f);
        var winner = RoundRules.Winner(mPlayerOne.GetCardValues(), mPlayerTwo.GetCardValues());
        mGameView.ActivateRoundEndText(true, RoundRules.RoundEndText(winner));
        if (winner == RoundWinner.None)
        {
            mPlayerOne.LoseRound();
            mPlayerTwo.LoseRound();
            mPlayerOne.StartSequence(mPlayerOne.WinRound());
            mPlayerTwo.StartSequence(mPlayerTwo.WinRound());
        }
        else
        {
            bool humanWins = winner == RoundWinner.PlayerOne;
            var (won, lost) = humanWins ? (mPlayerOne, (Player)mPlayerTwo) : ((Player)mPlayerTwo, mPlayerOne);
            lost.LoseRound();
            won.StartSequence(won.WinRound());
        }
        yield return Wait.Seconds(2f);
        mGameView.ActivateRoundEndText(false, 0);
        mShoot = true;
        if (mPlayerOne.mLife > 0 && mPlayerTwo.mLife > 0) StartSequence(NextRound(playerOneValue, playerTwoValue, (int)winner));
        else GameEnd(mPlayerOne.mLife <= 0 ? 1 : 2);
    }

    /// <summary>The next round with the given start cards; mID is the last round's winner (0 for a tie).</summary>
    public IEnumerator NextRound(int playerOneValue, int playerTwoValue, int mID)
    {
        mGameModel.Clear();
        yield return Wait.Seconds(1f);
        mGameView.ActivateRoundEndText(false, 0);
        mGameView.CardsAvailableReset();
        mGameModel.Init();
        mPlayerOne.NewRound(mID == 1, NewCard(1, playerOneValue, true));
        mPlayerTwo.NewRound(mID == 2 || mID == 0, NewCard(2, playerTwoValue, true));
    }

    /// <summary>The end panel; a victory exactly when the side without life is not the human.</summary>
    public void GameEnd(int winnerID) => mGameView.StartSequence(mGameView.GameEnd(winnerID != 1));
}
