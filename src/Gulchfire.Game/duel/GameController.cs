using System.Collections;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The match controller: sets the match up from its <see cref="MatchSetup"/>, runs the turn loop
/// every frame, deals every card, and resolves each round by the distance to 21.
/// </summary>
public partial class GameController : Component
{
    /// <summary>The human side's pending request.</summary>
    public static TurnRequest mPlayerOneRound;
    /// <summary>Set at the end of every round resolution; the drunkard waits for it.</summary>
    public static bool mShoot;

    // The waits of the round resolution and the round change, in game seconds.
    /// <summary>From both sides standing to the cards gathering in the middle.</summary>
    public const float BeforeGatherSeconds = 3f;
    /// <summary>From the gathering to the comparison of the hands.</summary>
    public const float GatherSeconds = 3f;
    /// <summary>The second life of a round played for two lives follows the first after this long.</summary>
    public const float SecondLifeSeconds = 2f;
    /// <summary>From the shots to the end of the resolution.</summary>
    public const float AfterShotSeconds = 2f;
    /// <summary>The round change, from the old deck cleared to the new round dealt.</summary>
    public const float RoundChangeSeconds = 1f;
    /// <summary>The start sequence waits this long after the opening fade before the first round.</summary>
    public const float OpeningSeconds = 2f;
    /// <summary>After the human's draw against a stood opponent, the buttons come back after this long.</summary>
    public const float ButtonsBackSeconds = 1f;

    private GameModel mGameModel = null!;
    private IMatchView mGameView = null!;
    private ListenerList go = null!;
    public Player mPlayerOne = null!;
    public NPC mPlayerTwo = null!;
    public float roundTime = 18f;
    private bool mSequenceRunning;
    private Action mGameLogic = null!;
    private Action mRoundEnd = null!;
    /// <summary>What this match is played from; the scene builder gives it before the first frame.</summary>
    public MatchSetup mSetup = null!;
    /// <summary>Told the result once the match is decided (before the end panel): its records listen.</summary>
    public readonly ListenerList<MatchResult> MatchEnded = new();
    // The sources the game had before the match took its own; given back when the match scene goes.
    private (SharedRandom, IByteSource, Func<int>) mOuterRandom;
    private bool mOwnRandom;
    // Cards dealt so far: the match's tick count, so a deal's draws never depend on frame lengths.
    private int mDeals;

    static GameController()
    {
        Engine.RegisterStaticReset(static () =>
        {
            mPlayerOneRound = TurnRequest.None;
            mShoot = false;
        });
    }

    protected override void Awake()
    {
        mGameModel = GetComponent<GameModel>()!;
        mGameView = GetComponent<IMatchView>()!;
        go = new ListenerList();
        mGameLogic = GameLogic;
        mRoundEnd = RoundEnd;
    }

    protected override void Start() => StartSequence(StartGame());

    protected override void OnDestroy()
    {
        // A match scene left any other way than by its end or its home button was left all the same.
        if (mSetup != null && mRecorded != null && !mMatchClosed) NoteLeave();
        if (mPlayback != null)
        {
            if (mFeedReplay != null) Engine.BeforeStep.RemoveListener(mFeedReplay);
            ReplayPlayback.Ended(mPlayback);
        }
        if (mOwnRandom) RandomSources.Restore(mOuterRandom);
        mOwnRandom = false;
    }

    /// <summary>The stage whose rules this match is played by.</summary>
    public int Stage => mSetup.Stage;

    /// <summary>From here on every random draw of the match comes from the match's own seed.</summary>
    private void TakeOwnRandom()
    {
        mOuterRandom = RandomSources.Current;
        mOwnRandom = true;
        int seed = mSetup.Seed;
        RandomSources.UseMatchSeed(seed, () => unchecked(seed + mDeals));
    }

    protected override void Update()
    {
        // The turn loop moves with game time only: a frame without a step (paused) leaves it be.
        if (!Time.IsGameStep) return;
        go.Invoke();
        mStepsSinceMoment++;
    }

    public bool SequenceRunning() => mPlayerOne.mSequenceUse || mPlayerTwo.mSequenceUse || mSequenceRunning;

    public GameModel GetGameModel() => mGameModel;

    public IMatchView GetGameView() => mGameView;

    public IEnumerator StartGame()
    {
        TakeOwnRandom();
        BeginRecording();
        if (!Watching) Analytics.LogEvent("Start_Game", "On_District", Stage);
        mSequenceRunning = true;
        mGameView.Init();
        mGameModel.Init();
        InitPlayers();
        int index = mGameModel.ActivateOutSideSkin(mSetup.Environment);
        if (index < mGameModel.mOutSideSkins.Length)
            mGameView.InitTransitionAudio(mGameModel.mOutSideSkins[index].GetComponent<AudioSource>());
        while (!mGameModel.TransitionEnded()) yield return null;
        yield return Wait.Seconds(OpeningSeconds);
        StartTurnLoop();
        mGameModel.mRopeTimer.StartRound(roundTime);
        mGameView.RoundStart();
        Moment();
        mSequenceRunning = false;
    }

    public void InitPlayers()
    {
        mPlayerOne.Init(1, mSetup);
        mPlayerTwo.Init(2, mSetup);
        mPlayerTwo.InitNpcSettings(BuildNpcSettings());
        InitDesign(mPlayerOne);
        InitDesign(mPlayerTwo);
        mGameView.SetPlayerImage(mPlayerOne.mDesignIDs.mCharacterID, mPlayerTwo.mDesignIDs.mCharacterID);
        var card = NewCard(1, true);
        mPlayerOne.NewRound(true, card);
        card = NewCard(2, true);
        mPlayerTwo.NewRound(false, card);
        mGameModel.SetSkillSprite(mGameView.SkillOneButton, mGameView.SkillTwoButton, mSetup.Human);
    }

    private void InitDesign(Player side)
    {
        var ids = side.mDesignIDs;
        side.InitDesign(mGameModel.GetCardDesign(ids.mCardID), mGameModel.GetPlayerModel(ids.mCharacterID),
            mGameModel.GetWeapon(ids.mWeaponID), mGameModel.GetWeaponTrans(ids.mWeaponID));
    }

    /// <summary>The opponent of this match, as its setup has it.</summary>
    public NPCSettings BuildNpcSettings()
    {
        var o = mSetup.Opponent;
        return new NPCSettings(o.CardId, o.CharacterId, o.WeaponId, o.MaterialId, o.SkillOne, o.SkillTwo,
            mGameModel.GetSkillSprite(o.SkillOne, mGameModel.mNoSkill), mGameModel.GetSkillSprite(o.SkillTwo, mGameModel.mNoSkill));
    }

    /// <summary>Deals one card to a side by the deal rule and tells whoever may see it.</summary>
    public SceneObject NewCard(int playerID, bool firstCard)
    {
        mDeals++;
        int r = Tools.RandomInt(2, 10);
        int stage = Stage;
        SceneObject card;
        if (playerID == mPlayerOne.mID)
        {
            int total = mPlayerOne.GetCardValues();
            var draw = DealRule.ForHuman(mPlayerOne.mSkillVariables.mbCardLowerTwentyOne, r, mPlayerOne.mLife, mPlayerOne.mNewCardLuck, stage);
            if (draw == DealDraw.LowerSpendingLuck) mPlayerOne.mNewCardLuck--;
            else if (draw == DealDraw.Toss) draw = DealRule.Toss(Tools.RandomInt(0, 10));
            card = draw == DealDraw.Plain ? mGameModel.NewCard(false) : mGameModel.NewLowerCard(total);
        }
        else
        {
            int total = mPlayerTwo.GetCardValues();
            card = DealRule.ForOpponent(mPlayerTwo.mSkillVariables.mbCardLowerTwentyOne, stage) switch
            {
                DealDraw.Plain => mGameModel.NewCard(false),
                DealDraw.LowerUpToFourteen => mGameModel.NewLowerCard(total + DealRule.BeginnerOpponentMargin),
                _ => mGameModel.NewLowerCard(total),
            };
        }
        int v = card.GetComponent<Card>()!.mValue;
        Trace.Deal(playerID, v);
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
        Trace.Deal(0, v);
        mGameView.NewCard(v);
        mPlayerTwo.RemoveCardsAvailable(v);
        return card;
    }

    /// <summary>The turn loop, every frame of a round: the rope burns, then the side on turn acts unless something is animating.</summary>
    public void GameLogic()
    {
        if (mGameModel.mRopeTimer.RoundEnd() && mPlayerOne.mbOnTurn && !ReplayHoldsTurn())
        {
            if (mPlayerOneRound != TurnRequest.Stand) mStandByRope = true;
            mPlayerOneRound = TurnRequest.Stand;
        }
        if (SequenceRunning()) return;
        if (mPlayerOne.mbOnTurn && !mPlayerOne.mbEndRound) PlayerRound();
        if (mPlayerTwo.mbOnTurn && !mPlayerTwo.mbEndRound) NpcLogic();
        if (mPlayerOne.mbEndRound) mPlayerTwo.mbOnTurn = true;
        if (mPlayerTwo.mbEndRound) mPlayerOne.mbOnTurn = true;
    }

    public void PlayerRound()
    {
        if (mPlayerTwo.mAussetzenParticle != null && mPlayerTwo.mAussetzenParticle.IsPlaying) mPlayerTwo.mAussetzenParticle.Stop();
        // A full hand never takes a card, whoever asks for one: only standing is left. A draw asked for
        // anyway hid the buttons; the side keeps its turn, so they come back for it to stand.
        if (mPlayerOne.mCardCount >= Player.HandSize)
        {
            if (mPlayerOneRound == TurnRequest.Draw) mGameView.GameButtonActive(true);
            if (mPlayerOneRound != TurnRequest.Stand) mPlayerOneRound = TurnRequest.HandFull;
            if (mGameView.NewCardInteractable) mGameView.NewCardInteractable = false;
        }
        if (mPlayerOneRound == TurnRequest.Draw)
        {
            mStandByRope = false;
            Record(ReplayInput.Draw);
            var card = NewCard(1, false);
            mPlayerOne.StartSequence(mPlayerOne.NewCard(card, false));
            mPlayerOneRound = TurnRequest.None;
            mPlayerOne.mbOnTurn = false;
            mPlayerTwo.mbOnTurn = true;
            mGameModel.mRopeTimer.StartRound(roundTime);
            mGameView.GameButtonActive(false);
            if (mPlayerTwo.mbEndRound) mGameView.StartSequence(mGameView.GameButtonActiveDelay(true, ButtonsBackSeconds));
        }
        else if (mPlayerOneRound == TurnRequest.Stand)
        {
            Record(mStandByRope ? ReplayInput.Timeout : ReplayInput.Stand);
            mStandByRope = false;
            mPlayerOne.StartSequence(mPlayerOne.MissCard());
            mPlayerOneRound = TurnRequest.None;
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
        Moment();
        switch (NpcStrategy.ForStage(Stage))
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
        mGameModel.mRopeTimer.StopBurning();
        RoundInPlay = false;
        mPlayerOne.mbEndRound = false;
        mPlayerTwo.mbEndRound = false;
        Trace.Hands(mPlayerOne, mPlayerTwo);
        Moment();
        StartSequence(CalculateRoundWinner());
    }

    /// <summary>Round resolution: the hands gather, the nearer to 21 wins, the winner shoots, and the match goes on or ends.</summary>
    public IEnumerator CalculateRoundWinner()
    {
        yield return Wait.Seconds(BeforeGatherSeconds);
        mGameView.GameButtonActive(false);
        mGameModel.ActivateEndRoundParticle();
        mPlayerOne.StartSequence(mPlayerOne.MoveCardsInTheMiddle());
        mPlayerTwo.StartSequence(mPlayerTwo.MoveCardsInTheMiddle());
        yield return Wait.Seconds(GatherSeconds);
        var winner = RoundWinner.None;
        // A damage card that took a last life while the hands gathered ends the match without a comparison.
        if (mPlayerOne.mLife > 0 && mPlayerTwo.mLife > 0)
        {
            winner = RoundRules.Winner(mPlayerOne.GetCardValues(), mPlayerTwo.GetCardValues());
            bool twoLives = mPlayerOne.mSkillVariables.mbTwoDamage;
            mGameView.ActivateRoundEndText(true, RoundRules.RoundEndText(winner));
            if (winner == RoundWinner.None)
            {
                // Nobody won: both shoot and both lose.
                if (twoLives)
                {
                    mPlayerOne.StartSequence(mPlayerOne.TwoDamageWinRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.TwoDamageWinRound());
                    mPlayerOne.StartSequence(mPlayerOne.TwoDamageLoseRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.TwoDamageLoseRound());
                }
                else
                {
                    mPlayerOne.StartSequence(mPlayerOne.WinRound());
                    mPlayerTwo.StartSequence(mPlayerTwo.WinRound());
                    mPlayerOne.LoseRound();
                    mPlayerTwo.LoseRound();
                }
            }
            else if (winner == RoundWinner.PlayerOne) Resolve(mPlayerOne, mPlayerTwo, twoLives);
            else Resolve(mPlayerTwo, mPlayerOne, twoLives);
            if (twoLives) yield return Wait.Seconds(SecondLifeSeconds);
            yield return Wait.Seconds(AfterShotSeconds);
        }
        mGameView.ActivateRoundEndText(false, 0);
        mShoot = true;
        Trace.Round(winner, mPlayerOne.mLife, mPlayerTwo.mLife);
        if (RoundRules.MatchOver(mPlayerOne.mLife, mPlayerTwo.mLife, out var result))
        {
            CloseMatch(OutcomeOf(result));
            // A replay counts nowhere and pays nothing: its own screen shows how it ended.
            if (!Watching)
            {
                MatchTally.Record(result);
                MatchEnded.Invoke(result);
                mGameView.StartSequence(mGameView.GameEnd(result));
            }
        }
        else StartSequence(NextRound((int)winner));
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
        yield return Wait.Seconds(RoundChangeSeconds);
        mGameView.Init();
        mGameModel.Init();
        var card = NewCard(1, true);
        mPlayerOne.NewRound(mID == 1, card);
        card = NewCard(2, true);
        mPlayerTwo.NewRound(mID == 2 || mID == 0, card);
        mGameModel.mRopeTimer.StartRound(roundTime);
        StartTurnLoop();
        mGameView.RoundStart();
        Moment();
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
