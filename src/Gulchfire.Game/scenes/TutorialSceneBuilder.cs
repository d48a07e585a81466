using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// "TutorialScene": the match scene's table, duellists, deck, rope and match screen, run by the
/// tutorial's controller, with the text box, the pointer hands and the touch prompt on top.
/// </summary>
public static class TutorialSceneBuilder
{
    /// <summary>The tutorial texts, by index; 1 and 9 are part of the set but never shown.</summary>
    public const int TextCount = 20;
    public const string TextKeyPrefix = "tutorial.text";
    public const string TouchKey = TutorialView.TouchPhrase;
    // The reward of a first tutorial: 2 × 40 experience fill level 1, as the home button's 80 would.
    public const int WinXP = 40;
    public const int WinGems = 50;
    /// <summary>Degrees per second of the pointer hands' rocking, and how far they rock each way.</summary>
    private const float HandSpeed = 40f;
    private const float HandSwing = 14f;
    // The hand picture points up; these turn it (counter-clockwise positive) to point elsewhere.
    private const float PointRight = -90f;
    private const float PointDown = -180f;
    private const float PointLeft = -270f;
    private const float PointUp = -22f;
    private static readonly Vector2 HandSize = new(PointerHand.Width, PointerHand.Height);

    public static void Build()
    {
        ServicesBuilder.Add();
        var camera = GameSceneBuilder.BuildDuelCamera();
        var skins = GameSceneBuilder.BuildDuelWorld(camera, out var world, out _);
        // The tutorial is played in the first town.
        GameSceneBuilder.DressTown(skins, 0);
        var deck = CardTable.BuildDeckHolder();
        var rope = GameSceneBuilder.BuildDuelRope();
        var effects = new SceneObject("Effects");
        var ui = GameSceneBuilder.BuildMatchScreen();

        var controllerObj = new SceneObject("TutorialController");
        var model = controllerObj.AddComponent<TutorialModel>();
        var view = controllerObj.AddComponent<TutorialView>();
        var controller = controllerObj.AddComponent<TutorialController>();
        controller.roundTime = GameSceneBuilder.RoundTime;

        GameSceneBuilder.DressModel(model, effects);
        // The tutorial burns no round-end sparks, shells or damage cards.
        model.mEndRoundParticle = Array.Empty<ParticleEffect>();
        model.mBulletParticle = null;
        model.mDamageCardParticle = null;
        model.mCardStackTrans = deck.Transform;
        model.mRopeTimer = rope;
        var opening = GameSceneBuilder.BuildOpening();
        // The way home works from the first frame: the opening cover does not catch the pointer.
        if (opening.logoImage != null) opening.logoImage.RaycastTarget = false;
        model.mTransition = opening;
        model.mOutSideSkins = skins;

        // The tutorial's one skill, the start-card exchange, needs no match controller.
        var human = GameSceneBuilder.NewDuellist<OwnPlayer>("PlayerOne", GameSceneBuilder.HumanPosition, GameSceneBuilder.HumanRowPosition, 0f,
            null!, ui.HumanLife, ui.HumanCount);
        var opponent = GameSceneBuilder.NewDuellist<NPC>("PlayerTwo", GameSceneBuilder.OpponentPosition, GameSceneBuilder.OpponentRowPosition, 180f,
            null!, ui.OpponentLife, ui.OpponentCount);
        opponent.mMaterials = DuelContent.BodyMaterials();
        opponent.mCardScale = GameSceneBuilder.OpponentCardScale;
        human.mFigureAlpha = GameSceneBuilder.HumanFigureAlpha;
        opponent.mSkillOneSprite = GameSceneBuilder.SkillMarker("SkillOneMarker", world, GameSceneBuilder.SkillOneMarkerPosition, out opponent.mSkillOneParticle);
        opponent.mSkillTwoSprite = GameSceneBuilder.SkillMarker("SkillTwoMarker", world, GameSceneBuilder.SkillTwoMarkerPosition, out opponent.mSkillTwoParticle);
        human.mTargetPlayer = opponent;
        opponent.mTargetPlayer = human;
        controller.mPlayerOne = human;
        controller.mPlayerTwo = opponent;

        WireScreen(view, model, ui, opponent);
        GameSceneBuilder.WireSkillExplanations(ui, camera, human, opponent);
        BuildTutorialOverlay(view, ui.Canvas, camera);
        var mute = GameSceneBuilder.BuildSettings(skins, human, opponent, ui, null);
        MatchAccess.Add(ui, rope, human, opponent, null, mute, view.mClaimClip);
    }

    private static void WireScreen(TutorialView view, TutorialModel model, GameSceneBuilder.MatchScreenParts p, NPC opponent)
    {
        view.mYouWinText = p.YouWin;
        view.mOpponentWinsText = p.OpponentWins;
        view.mNoWinnerText = p.NoWinner;
        view.mPlayerOneFrame = p.HumanFrame;
        view.mPlayerTwoFrame = p.OpponentFrame;
        // No side glows in the tutorial: the script, not the turn, says who acts.
        p.HumanBloom.SceneObject.SetActive(false);
        p.OpponentBloom.SceneObject.SetActive(false);
        view.mAlphaReduction = GameSceneBuilder.GlowSpeed;
        view.mCardsAvailable = p.Tiles;
        var portraitImages = new RawImage?[] { p.HumanPortrait, p.OpponentPortrait, p.SoloPlayManager.mOpponentImage };
        view.mPlayerTexture = GameSceneBuilder.BuildPortraits(0, portraitImages, out _, out _);
        view.mOpponentTexture = GameSceneBuilder.BuildPortraits(Characters.Count, portraitImages, out var portraitCoats, out opponent.mPlayerModelsForImage);
        view.mPlayerImage = new[] { p.HumanPortrait, p.OpponentPortrait };
        view.mHomeBtn = p.Home.SceneObject;
        view.mGameBtn = p.GameButtons;
        view.mNewCardBtn = p.Draw;
        view.mMissCardBtn = p.Stand;
        view.mSkill1 = p.Skill1;
        view.mSkill2 = p.Skill2;
        view.gsRessources = p.Ressources;
        view.mTransitionGameScene = p.TransitionGame;
        view.mTransitionHomeScene = p.TransitionHome;
        view.winXP = WinXP;
        view.winGems = WinGems;
        view.mEndGameMenu = p.EndPanel;
        view.mSoloPlayMenu = p.SoloPlay;
        view.mVictoryText = p.Victory;
        view.mDefeatText = p.Defeat;
        view.mUndecidedText = p.Undecided;
        view.gameExpCount = p.GameExp;
        view.boostExpCount = p.BoostExp;
        view.totalExpCount = p.TotalExp;
        view.totalGemsCount = p.TotalGems;
        view.claimBtn = p.Claim.SceneObject;
        view.homeBtn = p.EndHome.SceneObject;
        view.restartBtn = p.Restart.SceneObject;
        view.mAudioSourceGameEnd = p.EndAudio;
        view.mWinGameClip = HudSounds.Win;
        view.mClaimClip = HudSounds.Claim;
        view.mSelectClip = HudSounds.Select;

        var solo = p.SoloPlayManager;
        solo.mSkillSprite = model.mSkillSprites;
        solo.mNoSkill = model.mNoSkill;
        solo.mOpponentRenderTex = view.mOpponentTexture;
        solo.mOpponents = portraitCoats;
        solo.mOpponentsMaterial = DuelContent.BodyMaterials();

        // Every control waits for the script: the buttons come up hidden and locked.
        p.GameButtons.SetActive(false);
        p.Draw.Interactable = false;
        p.Stand.Interactable = false;
        p.Skill1.Interactable = false;
        p.Skill2.Interactable = false;

        p.Draw.OnClick.AddListener(view.OnClickNewCard);
        p.Stand.OnClick.AddListener(view.OnClickMissCard);
        p.Skill1.OnClick.AddListener(view.OnClickSkillOne);
        p.Home.OnClick.AddListener(view.OnClickHome);
        p.Claim.OnClick.AddListener(view.OnClickClaim);
        p.ToSoloPlay.OnClick.AddListener(view.OnClickNext);
        p.EndHome.OnClick.AddListener(view.OnClickHome);
        p.Restart.OnClick.AddListener(view.OnClickTryAgainForVideo);
        p.Play.OnClick.AddListener(view.OnClickPlay);
        p.SoloHome.OnClick.AddListener(view.OnClickHome);
    }

    /// <summary>The text box at the left, between the two portraits, and the eight pointer hands.</summary>
    private static void BuildTutorialOverlay(TutorialView view, SceneObject canvas, Camera camera)
    {
        // Under the banner, the end panel and the covers: built first, it is drawn first.
        var overlay = new SceneObject("TutorialOverlay");
        overlay.Transform.SetParent(canvas.Transform, false);
        var rect = overlay.AddComponent<RectTransform>();
        rect.Stretch();
        KeepAbove(canvas, overlay, "RoundEndBanner");

        // Between the opponent's portrait and the human's plaque, clear of the table's left edge.
        var box = GameSceneBuilder.HudBoard("TutorialTextBox", overlay, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 262f),
            new Vector2(480f, 392f), out var sheet);
        view.mTutorialTextObj = box;
        view.mTutorialText = new SceneObject[TextCount];
        for (int i = 0; i < TextCount; i++)
        {
            var text = GameSceneBuilder.HudText("Text" + i, sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f),
                new Vector2(440f, 300f), "", 33f, GameSceneBuilder.HudInk);
            text.Font = "Bold";
            text.Outline = false;
            text.Wrap = true;
            text.SceneObject.AddComponent<LocalizedLabel>().Key = TextKeyPrefix + i;
            text.SceneObject.SetActive(false);
            view.mTutorialText[i] = text.SceneObject;
        }
        var touch = GameSceneBuilder.HudText("TouchText", sheet, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f),
            new Vector2(440f, 50f), "", 27f, GameSceneBuilder.HudInk.WithAlpha(0f));
        touch.Font = "";
        touch.Outline = false;
        touch.SceneObject.AddComponent<LocalizedLabel>().Key = TouchKey;
        view.mTouchText = touch;
        box.SetActive(false);

        // Each hand keeps to the corner of the window its control keeps to. The game buttons sit in the
        // bottom-right corner (draw lowest, stand above, the skills on top).
        var bottomRight = new Vector2(1f, 1f);
        view.mHandNewCard = Hand("HandNewCard", overlay, bottomRight, new Vector2(-420f, -90f), PointRight);
        view.mHandEndRound = Hand("HandEndRound", overlay, bottomRight, new Vector2(-420f, -215f), PointRight);
        view.mHandUseSkill1 = Hand("HandUseSkill1", overlay, bottomRight, new Vector2(-320f, -440f), PointDown);
        view.mHandUseSkill2 = Hand("HandUseSkill2", overlay, bottomRight, new Vector2(-120f, -440f), PointDown);
        // The cards-left panel along the top, the lives on the portraits' plaques (the human's stands on his portrait).
        view.mHandCardsAvailable = Hand("HandCardsAvailable", overlay, new Vector2(0.5f, 0f), new Vector2(0f, 168f), PointUp);
        view.mHandPlayerLife = Hand("HandPlayerLife", overlay, new Vector2(0f, 1f), new Vector2(113f, -376f), PointDown);
        view.mHandPlayerLife2 = Hand("HandPlayerLife2", overlay, Vector2.Zero, new Vector2(349f, 206f), PointUp);
        // The start card's hand follows the card wherever the camera shows it, from its right.
        view.mHandInvisibleCard = Hand("HandInvisibleCard", overlay, Vector2.Zero, Vector2.Zero, PointLeft);
        var pin = view.mHandInvisibleCard.AddComponent<TwoDtoThreeDpos>();
        pin.mCamera = camera;
        pin.mOffSet = new Vector3(70f, 0f, 0f);
    }

    /// <summary>A hidden pointer hand whose fingertip (its pivot) rests at an offset from a point of the window (0..1).</summary>
    private static SceneObject Hand(string name, SceneObject parent, Vector2 anchor, Vector2 fingertip, float pointing)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Offset = fingertip;
        rect.Size = HandSize;
        var image = obj.AddComponent<Image>();
        image.Sprite = PointerHand.Sprite;
        image.RaycastTarget = false;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, pointing);
        var rock = obj.AddComponent<RotateHand>();
        rock.mSpeed = HandSpeed;
        rock.mFromRota = pointing + HandSwing;
        rock.mToRota = pointing - HandSwing;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Moves the named child and every child after it (but the overlay) behind the overlay, keeping their order.</summary>
    private static void KeepAbove(SceneObject parent, SceneObject overlay, string firstAbove)
    {
        var t = parent.Transform;
        var above = new List<Transform>();
        bool found = false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == firstAbove) found = true;
            if (found && child.SceneObject != overlay) above.Add(child);
        }
        foreach (var child in above) child.SetAsLastSibling();
    }
}
