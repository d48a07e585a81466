using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The match screen: the portraits with their on-turn glows, the human player's buttons, the round-end
/// banner and the cards-available panel. Button presses become requests for the match controller;
/// the end of the match, the claim and the way on are in the other half of this class.
/// </summary>
public partial class GameView : Component, IMatchView
{
    /// <summary>A tile whose value the human player has seen this round.</summary>
    public static readonly Color SeenTile = new(1f, 1f, 1f, 0.3f);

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
    /// <summary>The opponent's own portraits by character id (he dresses them in his coat); empty: he uses mPlayerTexture.</summary>
    public Texture?[] mOpponentTexture = Array.Empty<Texture?>();
    public RawImage?[] mPlayerImage = new RawImage?[2];
    public SceneObject? mHomeBtn;
    public SceneObject mGameBtn = null!;
    public Button mNewCardBtn = null!;
    public Button mSkill1 = null!;
    public Button mSkill2 = null!;
    private GameController mGameController = null!;
    public GameSceneRessources? gsRessources;
    public SceneObject? mTransitionGameScene;
    public SceneObject? mTransitionHomeScene;

    protected override void Start() => mGameController = GetComponent<GameController>()!;

    protected override void Update()
    {
        // Space is the second draw key; it presses the draw button exactly as D would.
        if (Input.GetKeyDown(Key.Space) && mNewCardBtn.Interactable && mNewCardBtn.SceneObject.ActiveInHierarchy)
            mNewCardBtn.OnClick.Invoke();
    }

    /// <summary>Round start: banner hidden, draw button usable, every tile bright.</summary>
    public void Init()
    {
        ActivateRoundEndText(false, 0);
        mNewCardBtn.Interactable = true;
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
        SetPortrait(0, playerOneID);
        SetPortrait(1, playerTwoID);
    }

    private void SetPortrait(int slot, int characterID)
    {
        var image = slot < mPlayerImage.Length ? mPlayerImage[slot] : null;
        var textures = slot == 1 && mOpponentTexture.Length > 0 ? mOpponentTexture : mPlayerTexture;
        // A character id outside the portraits keeps the frame's previous picture.
        if (image == null || (uint)characterID >= (uint)textures.Length) return;
        image.Texture = textures[characterID];
    }

    public void RoundStart()
    {
        // The controller is found before the first frame; a round can only start after that.
        mGameController ??= GetComponent<GameController>()!;
        // The last round's glows end here: two sequences on one image would flicker against each other.
        StopSequence(mPlayerOneGlow);
        StopSequence(mPlayerTwoGlow);
        if (mPlayerOneBloom != null) mPlayerOneGlow = StartSequence(Glow(mGameController.mPlayerOne, mPlayerOneBloom));
        if (mPlayerTwoBloom != null) mPlayerTwoGlow = StartSequence(Glow(mGameController.mPlayerTwo, mPlayerTwoBloom));
    }

    private Sequence? mPlayerOneGlow;
    private Sequence? mPlayerTwoGlow;

    // A side glows while the round is in play and it is on turn without having stood: the turn loop also
    // flags a side that has stood as on turn, and leaves the flags as they were while a round is resolved.
    private bool GlowsOnTurn(Player side) => side.mbOnTurn && !side.mbEndRound && mGameController.RoundInPlay;

    /// <summary>Pulses while the side is on turn, fades out when the turn passes, ends once the side has stood.</summary>
    private IEnumerator Glow(Player side, Image bloom)
    {
        while (!side.mbEndRound)
        {
            float alpha = 0f;
            bool rising = true;
            while (true)
            {
                float step = mAlphaReduction * Time.DeltaTime;
                if (GlowsOnTurn(side) && AccessibilitySettings.ReducedMotion)
                {
                    // A steady glow: on turn it shows, without the pulse.
                    alpha = 1f;
                    SetAlpha(bloom, alpha);
                }
                else if (GlowsOnTurn(side))
                {
                    alpha += rising ? step : -step;
                    SetAlpha(bloom, alpha);
                    if (alpha >= 1f) rising = false;
                    else if (alpha <= 0f) rising = true;
                }
                else if (alpha > 0f)
                {
                    alpha -= step;
                    SetAlpha(bloom, alpha);
                }
                else break;
                yield return null;
            }
            yield return null;
        }
    }

    private static void SetAlpha(Image image, float alpha) =>
        image.Color = image.Color.WithAlpha(alpha < 0f ? 0f : alpha > 1f ? 1f : alpha);

    /// <summary>Dims the tile of a value the human player has seen; damage cards (0) have none.</summary>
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

    // A replay plays the decisions itself: its watcher gets no buttons.
    public void GameButtonActive(bool active) => mGameBtn.SetActive(active && !Watching);

    public IEnumerator GameButtonActiveDelay(bool active, float delay)
    {
        yield return Wait.Seconds(delay);
        mGameBtn.SetActive(active && !Watching);
        if (GameController.mPlayerOneRound == TurnRequest.HandFull) mNewCardBtn.Interactable = false;
    }

    bool IMatchView.NewCardInteractable
    {
        get => mNewCardBtn.Interactable;
        set => mNewCardBtn.Interactable = value;
    }

    Button IMatchView.SkillOneButton => mSkill1;

    Button IMatchView.SkillTwoButton => mSkill2;

    private GameController? Controller => mGameController ??= GetComponent<GameController>()!;

    private bool Watching => Controller?.Watching == true;

    public void OnClickNewCard()
    {
        if (Watching) return;
        GameController.mPlayerOneRound = TurnRequest.Draw;
        GameButtonActive(false);
    }

    public void OnClickMissCard()
    {
        if (Watching) return;
        GameController.mPlayerOneRound = TurnRequest.Stand;
        GameButtonActive(false);
    }

    /// <summary>A skill is used once per match; it does not end the turn.</summary>
    public void OnClickSkillOne()
    {
        if (!Watching) Controller?.UseHumanSkill(1);
    }

    public void OnClickSkillTwo()
    {
        if (!Watching) Controller?.UseHumanSkill(2);
    }
}
