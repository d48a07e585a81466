using System.Collections;
using Gulchfire.Game.Ai;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The match controller: sets the match up from the profile and the stored opponent, runs the turn
/// loop every frame, deals every card, and resolves each round by the distance to 21.
/// </summary>
public partial class GameController : Component
{
    /// <summary>The human side's pending request: 0 none, 1 draw, 2 stand, 3 hand full.</summary>
    public static int mPlayerOneRound;
    /// <summary>Set at the end of every round resolution; the drunkard waits for it.</summary>
    public static bool mShoot;

    public const int RequestNone = 0;
    public const int RequestDraw = 1;
    public const int RequestStand = 2;
    public const int RequestHandFull = 3;

    private GameModel mGameModel = null!;
    private GameView mGameView = null!;
    private ListenerList go = null!;
    public Player mPlayerOne = null!;
    public NPC mPlayerTwo = null!;
    public float roundTime = 18f;
    private bool mSequenceRunning;
    private Action mGameLogic = null!;
    private Action mRoundEnd = null!;

    static GameController()
    {
        Engine.RegisterStaticReset(static () =>
        {
            mPlayerOneRound = RequestNone;
            mShoot = false;
        });
    }

    protected override void Awake()
    {
        mGameModel = GetComponent<GameModel>()!;
        mGameView = GetComponent<GameView>()!;
        go = new ListenerList();
        mGameLogic = GameLogic;
        mRoundEnd = RoundEnd;
    }

    protected override void Start() => StartSequence(StartGame());

    protected override void Update() => go.Invoke();

    public bool SequenceRunning() => mPlayerOne.mSequenceUse || mPlayerTwo.mSequenceUse || mSequenceRunning;

    public GameModel GetGameModel() => mGameModel;

    public GameView GetGameView() => mGameView;

    public IEnumerator StartGame()
    {
        Analytics.LogEvent("Start_Game", "On_District", DatabaseManager.GetCurrentStage());
        mSequenceRunning = true;
        mGameView.Init();
        mGameModel.Init();
        InitPlayers();
        int index = mGameModel.ActivateOutSideSkin();
        if (index < mGameModel.mOutSideSkins.Length)
            mGameView.InitTransitionAudio(mGameModel.mOutSideSkins[index].GetComponent<AudioSource>());
        while (!mGameModel.TransitionEnded()) yield return null;
        yield return Wait.Seconds(2f);
        StartTurnLoop();
        mGameModel.mRopeTimer.StartRound(roundTime);
        mGameView.RoundStart();
        mSequenceRunning = false;
    }

    public void InitPlayers()
    {
        mPlayerOne.Init(1);
        mPlayerTwo.Init(2);
        mPlayerTwo.InitNpcSettings(BuildNpcSettings());
        InitDesign(mPlayerOne);
        InitDesign(mPlayerTwo);
        mGameView.SetPlayerImage(mPlayerOne.mDesignIDs.mCharacterID, mPlayerTwo.mDesignIDs.mCharacterID);
        var card = NewCard(1, true);
        mPlayerOne.NewRound(true, card);
        card = NewCard(2, true);
        mPlayerTwo.NewRound(false, card);
        mGameModel.SetSkillSprite(mGameView.mSkill1, mGameView.mSkill2);
    }

    private void InitDesign(Player side)
    {
        var ids = side.mDesignIDs;
        side.InitDesign(mGameModel.GetCardDesign(ids.mCardID), mGameModel.GetPlayerModel(ids.mCharacterID),
            mGameModel.GetWeapon(ids.mWeaponID), mGameModel.GetWeaponTrans(ids.mWeaponID));
    }

    /// <summary>The opponent of this match: slot 0 in the fixed campaign, else the stage's place in its district.</summary>
    public NPCSettings BuildNpcSettings()
    {
        int slot = DatabaseManager.GetOpponentSlot();
        int skill1 = DatabaseManager.GetNpcSkillOne(slot);
        int skill2 = DatabaseManager.GetNpcSkillTwo(slot);
        return new NPCSettings(DatabaseManager.GetNpcCardID(slot), DatabaseManager.GetNpcCharacter(slot), DatabaseManager.GetNpcWeapon(slot),
            DatabaseManager.GetNpcMaterial(slot), skill1, skill2,
            mGameModel.GetSkillSprite(skill1, mGameModel.mNoSkill), mGameModel.GetSkillSprite(skill2, mGameModel.mNoSkill));
    }

    /// <summary>
    /// The deal rule: the lower-card draw protects beginners, a human at its last life with luck left, and
    /// half of the human's draws later on; the opponent gets it only at the first stages, below 14.
    /// </summary>
    public SceneObject NewCard(int playerID, bool firstCard)
    {
        int r = Tools.RandomInt(2, 10);
        int stage = DatabaseManager.GetCurrentStage();
        SceneObject card;
        if (playerID == mPlayerOne.mID)
        {
            int total = mPlayerOne.GetCardValues();
            if (mPlayerOne.mSkillVariables.mbCardLowerTwentyOne || r % 2 == 0) card = mGameModel.NewLowerCard(total);
            else if (mPlayerOne.mLife == 1 && mPlayerOne.mNewCardLuck > 0)
            {
                card = mGameModel.NewLowerCard(total);
                mPlayerOne.mNewCardLuck--;
            }
            else if (stage < 12) card = mGameModel.NewLowerCard(total);
            else if (stage >= 24) card = mGameModel.NewCard(false);
            else card = Tools.RandomInt(0, 10) % 2 == 1 ? mGameModel.NewCard(false) : mGameModel.NewLowerCard(total);
        }
        else
        {
            int total = mPlayerTwo.GetCardValues();
            if (mPlayerTwo.mSkillVariables.mbCardLowerTwentyOne) card = mGameModel.NewLowerCard(total);
            else if (stage >= 4) card = mGameModel.NewCard(false);
            else card = mGameModel.NewLowerCard(total + 7);
        }
        int v = card.GetComponent<Card>()!.mValue;
        // The human's panel never shows the opponent's hidden start card; the opponent never learns the human's.
        if (!firstCard)
        {
            mGameView.NewCard(v);
            mPlayerTwo.RemoveCardsAvailable(v);
        }
        else if (playerID == mPlayerOne.mID) mGameView.NewCard(v);
        else mPlayerTwo.RemoveCardsAvailable(v);
        return card;
    }

    public SceneObject NewCardLowestValue() => Seen(mGameModel.NewCardLowestValue());

    public SceneObject NewCardHighestValue() => Seen(mGameModel.NewCardHighestValue());

    private SceneObject Seen(SceneObject card)
    {
        int v = card.GetComponent<Card>()!.mValue;
        mGameView.NewCard(v);
        mPlayerTwo.RemoveCardsAvailable(v);
        return card;
    }

    /// <summary>The turn loop, every frame of a round: the rope burns, then the side on turn acts unless something is animating.</summary>
    public void GameLogic()
    {
        if (mGameModel.mRopeTimer.RoundEnd() && mPlayerOne.mbOnTurn) mPlayerOneRound = RequestStand;
        if (SequenceRunning()) return;
        if (mPlayerOne.mbOnTurn && !mPlayerOne.mbEndRound) PlayerRound();
        if (mPlayerTwo.mbOnTurn && !mPlayerTwo.mbEndRound) NpcLogic();
        if (mPlayerOne.mbEndRound) mPlayerTwo.mbOnTurn = true;
        if (mPlayerTwo.mbEndRound) mPlayerOne.mbOnTurn = true;
    }

    public void PlayerRound()
    {
        if (mPlayerTwo.mAussetzenParticle != null && mPlayerTwo.mAussetzenParticle.IsPlaying) mPlayerTwo.mAussetzenParticle.Stop();
        if (mPlayerOne.mCardCount > 4 && mGameView.mNewCardBtn.Interactable)
        {
            mPlayerOneRound = RequestHandFull;
            mGameView.mNewCardBtn.Interactable = false;
        }
        if (mPlayerOneRound == RequestDraw)
        {
            var card = NewCard(1, false);
            mPlayerOne.StartSequence(mPlayerOne.NewCard(card, false));
            mPlayerOneRound = RequestNone;
            mPlayerOne.mbOnTurn = false;
            mPlayerTwo.mbOnTurn = true;
            mGameModel.mRopeTimer.StartRound(roundTime);
            mGameView.GameButtonActive(false);
            if (mPlayerTwo.mbEndRound) mGameView.StartSequence(mGameView.GameButtonActiveDelay(true, 1f));
        }
        else if (mPlayerOneRound == RequestStand)
        {
            mPlayerOne.StartSequence(mPlayerOne.MissCard());
            mPlayerOneRound = RequestNone;
            mPlayerOne.mbOnTurn = false;
            mPlayerOne.mbEndRound = true;
            mPlayerTwo.mbOnTurn = true;
            mGameModel.mRopeTimer.StartRound(roundTime);
            mGameView.GameButtonActive(false);
        }
    }

    /// <summary>Starts one opponent turn with the strategy of the current stage.</summary>
    public void NpcLogic()
    {
        if (mPlayerOne.mAussetzenParticle != null && mPlayerOne.mAussetzenParticle.IsPlaying) mPlayerOne.mAussetzenParticle.Stop();
        switch (NpcStrategy.ForStage(DatabaseManager.GetCurrentStage()))
        {
            case NpcStrategyKind.Noob: StartSequence(NpcLogicNoob()); break;
            case NpcStrategyKind.Strong: StartSequence(NpcLogicStrong()); break;
            default: StartSequence(NpcLogicEasy()); break;
        }
    }

    /// <summary>Round-end detection: once both sides have stood the turn loop stops and the round is resolved.</summary>
    public void RoundEnd()
    {
        if (!mPlayerOne.mbEndRound || !mPlayerTwo.mbEndRound) return;
        go.RemoveListener(mGameLogic);
        RoundInPlay = false;
        mPlayerOne.mbEndRound = false;
        mPlayerTwo.mbEndRound = false;
        StartSequence(CalculateRoundWinner());
    }

    public IEnumerator CalculateRoundWinner()
    {
        yield return Wait.Seconds(3f);
        mGameView.GameButtonActive(false);
        mGameModel.ActivateEndRoundParticle();
        mPlayerOne.StartSequence(mPlayerOne.MoveCardsInTheMiddle());
        mPlayerTwo.StartSequence(mPlayerTwo.MoveCardsInTheMiddle());
        yield return Wait.Seconds(3f);
        int a = mPlayerOne.GetCardValues();
        int b = mPlayerTwo.GetCardValues();
        int winner = 0;
        if (mPlayerOne.mLife > 0 && mPlayerTwo.mLife > 0)
        {
            int dA = 21 - a;
            int dB = 21 - b;
            bool twoLives = mPlayerOne.mSkillVariables.mbTwoDamage;
            if (a == b || (dA < 0 && dB < 0))
            {
                mGameView.ActivateRoundEndText(true, 3);
                if (twoLives)
                {
                    mPlayerOne.StartSequence(mPlayerOne.TwoDamageWinRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.TwoDamageWinRound());
                    mPlayerOne.StartSequence(mPlayerOne.TwoDamageLoseRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.TwoDamageLoseRound());
                    yield return Wait.Seconds(2f);
                }
                else
                {
                    mPlayerOne.StartSequence(mPlayerOne.WinRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.WinRound());
                    mPlayerOne.LoseRound();
                    mPlayerTwo.LoseRound();
                }
            }
            else if ((dB < 0 && dA >= 0) || (dA >= 0 && dB >= 0 && dA < dB))
            {
                mGameView.ActivateRoundEndText(true, 1);
                winner = 1;
                Resolve(mPlayerOne, mPlayerTwo, twoLives);
                if (twoLives) yield return Wait.Seconds(2f);
            }
            else
            {
                mGameView.ActivateRoundEndText(true, 2);
                winner = 2;
                Resolve(mPlayerTwo, mPlayerOne, twoLives);
                if (twoLives) yield return Wait.Seconds(2f);
            }
            yield return Wait.Seconds(2f);
        }
        mGameView.ActivateRoundEndText(false, 0);
        mShoot = true;
        bool oneDead = mPlayerOne.mLife <= 0;
        bool twoDead = mPlayerTwo.mLife <= 0;
        if (oneDead || twoDead)
        {
            int win = oneDead && twoDead ? 2 : oneDead ? 0 : 1;
            MatchTally.Record(win);
            mGameView.StartSequence(mGameView.GameEnd(win));
        }
        else StartSequence(NextRound(winner));
    }

    /// <summary>The winner shoots and the loser loses, once or, in a round for two lives, twice.</summary>
    private static void Resolve(Player winner, Player loser, bool twoLives)
    {
        if (twoLives)
        {
            winner.StartSequence(winner.TwoDamageWinRound());
            loser.StartSequence(loser.TwoDamageLoseRound());
        }
        else
        {
            winner.StartSequence(winner.WinRound());
            loser.LoseRound();
        }
    }

    /// <summary>The round change: the winner of a round starts the next one; after a round without winner the opponent starts.</summary>
    public IEnumerator NextRound(int mID)
    {
        mGameModel.Clear();
        yield return Wait.Seconds(1f);
        mGameView.Init();
        mGameModel.Init();
        var card = NewCard(1, true);
        mPlayerOne.NewRound(mID == 1, card);
        card = NewCard(2, true);
        mPlayerTwo.NewRound(mID == 2 || mID == 0, card);
        mGameModel.mRopeTimer.StartRound(roundTime);
        StartTurnLoop();
        mGameView.RoundStart();
        if (mID == 1) mGameView.GameButtonActive(true);
    }

    /// <summary>Puts the turn handler and then the round-end detector in the frame list, each once.</summary>
    private void StartTurnLoop()
    {
        go.RemoveListener(mGameLogic);
        go.RemoveListener(mRoundEnd);
        go.AddListener(mGameLogic);
        go.AddListener(mRoundEnd);
        RoundInPlay = true;
    }

    /// <summary>True from a round's start until both sides have stood; false while a round is resolved.</summary>
    public bool RoundInPlay { get; private set; }
}
