using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The match screen of the match scene, built and wired here: portraits and glows, the cards-available
/// panel, the resource bar, the game buttons, the round-end banner, the end panel with the claim, the
/// campaign screen and the two exit transitions.
/// </summary>
public static partial class GameSceneBuilder
{
    /// <summary>Seconds of the fade out of the match.</summary>
    private const float ExitFadeSpeed = 2.5f;

    internal static readonly Color HudWoodDark = Color.FromHex("#3a2210");
    internal static readonly Color HudWood = Color.FromHex("#6b4222");
    internal static readonly Color HudParchment = Color.FromHex("#f0e2bf");
    internal static readonly Color HudInk = Color.FromHex("#3b2412");
    internal static readonly Color HudGold = Color.FromHex("#f2c14e");
    private static readonly Color HudEmber = new(1f, 0.78f, 0.32f, 0f);
    internal static readonly Color HudShade = new(0.08f, 0.05f, 0.03f, 0.72f);
    private static readonly Color HudRed = Color.FromHex("#a8322a");

    /// <summary>What the rest of the scene needs of the match screen: the duellists' labels.</summary>
    internal sealed class MatchScreenParts
    {
        public TextLabel HumanLife = null!, HumanCount = null!, OpponentLife = null!, OpponentCount = null!;
        public SceneObject Canvas = null!;
        public SceneObject YouWin = null!, OpponentWins = null!, NoWinner = null!;
        public SceneObject HumanFrame = null!, OpponentFrame = null!;
        public Image HumanBloom = null!, OpponentBloom = null!;
        public RawImage HumanPortrait = null!, OpponentPortrait = null!;
        public Image[] Tiles = null!;
        public SceneObject GameButtons = null!;
        public Button Draw = null!, Stand = null!, Skill1 = null!, Skill2 = null!, Home = null!;
        public GameSceneRessources Ressources = null!;
        public SceneObject EndPanel = null!, Victory = null!, Defeat = null!, Undecided = null!;
        public TextLabel GameExp = null!, BoostExp = null!, TotalExp = null!, TotalGems = null!;
        public Button Claim = null!, ToSoloPlay = null!, EndHome = null!, Restart = null!;
        public SceneObject SoloPlay = null!, NewSkill = null!;
        public SoloPlayManager SoloPlayManager = null!;
        public Button Play = null!, SoloHome = null!;
        public SceneObject TransitionGame = null!, TransitionHome = null!;
        public AudioSource EndAudio = null!;
        public PlaqueSpot[] PlaqueSpots = null!;
        public SkillBanner SkillBanner = null!;
        public LevelUpBanner LevelUp = null!;
    }

    /// <summary>Builds the screen's objects; <see cref="WireMatchScreen"/> links them once the match objects exist.</summary>
    internal static MatchScreenParts BuildMatchScreen()
    {
        var p = new MatchScreenParts();
        var canvas = SceneUi.Canvas("MatchScreen");
        p.Canvas = canvas;
        // On a layer of their own under the screen, so every panel that comes over the table also comes over them.
        var spots = SceneUi.Canvas("PlaqueSpots", -1);
        p.PlaqueSpots = new[] { HudPlaqueSpot("SkillOnePlaqueSpot", spots), HudPlaqueSpot("SkillTwoPlaqueSpot", spots) };

        // Each portrait keeps to its corner of the window. The opponent's plaque lies beside his portrait,
        // along the top where only the town is; the human's stands on his, since the table's near corner
        // reaches toward the bottom-left corner.
        p.OpponentFrame = HudPortrait("PlayerTwoFrame", canvas, new Vector2(0f, 0f), new Vector2(30f, 30f), false,
            out p.OpponentBloom, out p.OpponentPortrait, out p.OpponentLife, out p.OpponentCount);
        p.HumanFrame = HudPortrait("PlayerOneFrame", canvas, new Vector2(0f, 1f), new Vector2(30f, -30f), true,
            out p.HumanBloom, out p.HumanPortrait, out p.HumanLife, out p.HumanCount);

        BuildCardsAvailable(p, canvas);
        p.Home = HudPhraseButton("HomeButton", canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, 80f), "hud.home", Key.Escape, 30f, "Esc");

        p.GameButtons = new SceneObject("GameButtons", canvas);
        HudRect(p.GameButtons, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(380f, 400f));
        p.Skill1 = HudSkillButton("SkillOneButton", p.GameButtons, new Vector2(0f, 0f), Key.Digit1);
        p.Skill2 = HudSkillButton("SkillTwoButton", p.GameButtons, new Vector2(200f, 0f), Key.Digit2);
        p.Stand = HudPhraseButton("StandButton", p.GameButtons, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -130f), new Vector2(380f, 110f), "duel.stand", Key.S, 46f, "S");
        p.Draw = HudPhraseButton("DrawButton", p.GameButtons, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(380f, 120f), "duel.draw", Key.D, 52f, "D");

        BuildRoundEndBanner(p, canvas);
        BuildSkillBanner(p, canvas);
        BuildEndPanel(p, canvas);
        // Over the end panel's shade, so the claim is seen counting into it; under the campaign board.
        BuildResourceBar(p, canvas);
        BuildSoloPlay(p, canvas);
        p.TransitionGame = HudExitTransition("TransitionGameScene", canvas, SceneNames.Game);
        p.TransitionHome = HudExitTransition("TransitionHomeScene", canvas, SceneNames.Menu);
        p.EndAudio = new SceneObject("GameEndAudio", canvas).AddComponent<AudioSource>();
        return p;
    }

    private static void WireMatchScreen(GameView view, GameModel model, MatchScreenParts p, NPC opponent)
    {
        view.mYouWinText = p.YouWin;
        view.mOpponentWinsText = p.OpponentWins;
        view.mNoWinnerText = p.NoWinner;
        view.mPlayerOneFrame = p.HumanFrame;
        view.mPlayerTwoFrame = p.OpponentFrame;
        view.mPlayerOneBloom = p.HumanBloom;
        view.mPlayerTwoBloom = p.OpponentBloom;
        view.mAlphaReduction = GlowSpeed;
        view.mCardsAvailable = p.Tiles;
        // Each side films its own figures: the opponent dresses his in his coat, which must not reach the
        // human's portrait when both play the same gunslinger.
        // Only the portraits shown are filmed: the two sides' and the next opponent's on the end panel.
        var portraitImages = new RawImage?[] { p.HumanPortrait, p.OpponentPortrait, p.SoloPlayManager.mOpponentImage };
        view.mPlayerTexture = BuildPortraits(0, portraitImages, out _, out _);
        view.mOpponentTexture = BuildPortraits(Characters.Count, portraitImages, out var portraitCoats, out opponent.mPlayerModelsForImage);
        view.mPlayerImage = new[] { p.HumanPortrait, p.OpponentPortrait };
        view.mHomeBtn = p.Home.SceneObject;
        view.mGameBtn = p.GameButtons;
        view.mNewCardBtn = p.Draw;
        view.mSkill1 = p.Skill1;
        view.mSkill2 = p.Skill2;
        view.gsRessources = p.Ressources;
        view.mTransitionGameScene = p.TransitionGame;
        view.mTransitionHomeScene = p.TransitionHome;
        view.mEndGameMenu = p.EndPanel;
        view.mRateUsObj = BuildRateWindow(view, p.Canvas);
        view.mSoloPlayMenu = p.SoloPlay;
        view.mVictoryText = p.Victory;
        view.mDefeatText = p.Defeat;
        view.mUndecidedText = p.Undecided;
        view.gameExpCount = p.GameExp;
        view.boostExpCount = p.BoostExp;
        view.totalExpCount = p.TotalExp;
        view.totalGemsCount = p.TotalGems;
        view.claimBtn = p.Claim.SceneObject;
        view.toSoloPlayBtn = p.ToSoloPlay.SceneObject;
        view.homeBtn = p.EndHome.SceneObject;
        view.restartBtn = p.Restart.SceneObject;
        view.newSkillAvailable = p.NewSkill;
        view.mSoloPlayManager = p.SoloPlayManager;
        view.mAudioSourceGameEnd = p.EndAudio;
        view.mWinGameClip = HudSounds.Win;
        view.mFailGameClip = HudSounds.Fail;
        view.mClaimClip = HudSounds.Claim;
        view.mSelectClip = HudSounds.Select;

        CampaignScreenBuilder.DressPreview(p.SoloPlayManager, view.mOpponentTexture, portraitCoats);

        p.Draw.OnClick.AddListener(view.OnClickNewCard);
        p.Stand.OnClick.AddListener(view.OnClickMissCard);
        p.Skill1.OnClick.AddListener(view.OnClickSkillOne);
        p.Skill2.OnClick.AddListener(view.OnClickSkillTwo);
        p.Home.OnClick.AddListener(view.OnClickHome);
        p.Claim.OnClick.AddListener(view.OnClickClaim);
        p.ToSoloPlay.OnClick.AddListener(view.OnClickToSoloPlay);
        p.EndHome.OnClick.AddListener(view.OnClickHome);
        p.Restart.OnClick.AddListener(view.OnClickTryAgainForVideo);
        p.Play.OnClick.AddListener(view.OnClickPlay);
        p.SoloHome.OnClick.AddListener(view.OnClickHome);
    }

    private static void BuildCardsAvailable(MatchScreenParts p, SceneObject canvas)
    {
        const float tileW = 56f, tileH = 76f, gap = 8f;
        float width = GameModel.CardsPerDeck * (tileW + gap) + 24f;
        var panel = HudImage("CardsAvailable", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width, tileH + 58f), HudShade, 16f);
        var caption = HudPhrase("Caption", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(width, 34f), "hud.cardsLeft", 26f, HudParchment);
        caption.Font = "";
        p.Tiles = new Image[GameModel.CardsPerDeck];
        for (int i = 0; i < p.Tiles.Length; i++)
        {
            var tile = HudImage("Tile" + (i + 1), panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f + gap / 2f + i * (tileW + gap), -10f), new Vector2(tileW, tileH), Color.White, 0f);
            var image = tile.GetComponent<Image>()!;
            image.Sprite = HudArt.Wood;
            p.Tiles[i] = image;
            // The label is the tile's first child: the tile dims it along with itself.
            HudText("Value", tile, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(tileW, tileH), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, Color.White);
        }
    }

    private static void BuildResourceBar(MatchScreenParts p, SceneObject canvas)
    {
        // Low along the bottom edge, under the table's front edge.
        var bar = HudImage("ResourceBar", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(640f, 76f), HudWoodDark, 16f);
        var res = bar.AddComponent<GameSceneRessources>();
        // Each amount is named over its number, and tells what it is for when the pointer rests on it.
        var gems = HudTipGroup("GemsGroup", bar, new Vector2(10f, 0f), new Vector2(166f, 70f), "bar.gems", "bar.gemsHint");
        var gem = HudImage("GemIcon", gems, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(30f, 30f), Color.FromHex("#5fd0e0"), 4f);
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        HudPhrase("GemsCaption", gems, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(54f, -18f), new Vector2(110f, 26f), "bar.gems", 20f, HudGold).Font = "";
        res.gemsText = HudText("Gems", gems, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(54f, 11f), new Vector2(110f, 44f), "0", 34f, HudParchment);
        res.gemsText.Alignment = TextAlign.Left;
        var boost = HudTipGroup("BoostGroup", bar, new Vector2(184f, 0f), new Vector2(110f, 70f), "bar.boost", "bar.boostHint");
        HudPhrase("BoostCaption", boost, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), new Vector2(104f, 26f), "hud.boost", 20f, HudGold).Font = "";
        res.boostText = HudText("Boost", boost, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 11f), new Vector2(104f, 44f), GameSceneRessources.Infinity, 36f, HudParchment);
        var level = HudImage("LevelBadge", bar, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(340f, 0f), new Vector2(66f, 66f), HudGold, 33f);
        HudTip(level, "bar.level", "bar.levelHint");
        res.levelText = HudText("Level", level, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f), "1", 36f, HudInk);
        res.levelText.Outline = false;
        var frame = HudImage("XpFrame", bar, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(216f, 58f), HudWood, 8f);
        HudTip(frame, "bar.level", "bar.levelHint");
        var fill = HudImage("XpBar", frame, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(0f, GameSceneRessources.XpBarHeight), HudGold, 6f);
        res.xpBar = fill.GetComponent<RectTransform>();
        res.xpText = HudText("Xp", frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(216f, 58f), "0/80", 28f, HudParchment);
        p.Ressources = res;
    }

    /// <summary>A clear area of the bar that catches the pointer, so the tip knows what lies under it.</summary>
    private static SceneObject HudTipGroup(string name, SceneObject bar, Vector2 offset, Vector2 size, string titleKey, string lineKey)
    {
        var group = HudImage(name, bar, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), offset, size, new Color(1f, 1f, 1f, 0f), 0f);
        HudTip(group, titleKey, lineKey);
        return group;
    }

    private static void HudTip(SceneObject element, string titleKey, string lineKey)
    {
        WesternUi.Tooltip();
        var tip = element.AddComponent<TooltipTarget>();
        tip.mTitleKey = titleKey;
        tip.mLineKey = lineKey;
    }

    private static void BuildRoundEndBanner(MatchScreenParts p, SceneObject canvas)
    {
        // The view finds the banner two levels above a heading. It lies over the cards-available panel, which
        // has nothing to tell once both sides have stood, so the duellists stay in view while one is shot;
        // it is narrow enough to leave the opponent's lives and hand beside it readable.
        var banner = HudImage("RoundEndBanner", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(740f, 152f), HudWoodDark, 22f);
        var plank = HudImage("Plank", banner, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(716f, 128f), Color.White, 0f);
        plank.GetComponent<Image>()!.Sprite = HudArt.Wood;
        p.YouWin = HudPhrase("YouWinText", plank, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 124f), "banner.youWin", 72f, HudGold).SceneObject;
        p.OpponentWins = HudPhrase("OpponentWinsText", plank, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 124f), "banner.opponentWins", 52f, HudParchment).SceneObject;
        p.NoWinner = HudPhrase("NoWinnerText", plank, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 124f), "banner.noWinner", 62f, HudParchment).SceneObject;
        banner.SetActive(false);
    }

    /// <summary>
    /// The two planks that name a skill as it is played: the stranger's under his portrait, the player's
    /// below it, both at the left edge, short of the table's corner where the deck and the first card lie.
    /// </summary>
    private static void BuildSkillBanner(MatchScreenParts p, SceneObject canvas)
    {
        var group = new SceneObject("SkillBanners", canvas);
        HudStretch(group);
        var banner = group.AddComponent<SkillBanner>();
        SkillPlank(banner, 1, "OpponentSkillBanner", group, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 280f));
        SkillPlank(banner, 0, "PlayerSkillBanner", group, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 520f));
        p.SkillBanner = banner;
    }

    private static void SkillPlank(SkillBanner banner, int side, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset)
    {
        var size = new Vector2(430f, 110f);
        var plank = HudImage(name, parent, anchor, pivot, offset, size, HudWoodDark, 20f);
        var wood = HudImage("Plank", plank, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12f, 12f), Color.White, 0f);
        wood.GetComponent<Image>()!.Sprite = HudArt.Wood;
        var icon = HudImage("Icon", plank, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(80f, 80f), Color.White, 0f).GetComponent<Image>()!;
        var text = HudText("Text", plank, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(106f, 0f), new Vector2(size.X - 120f, 92f), "", 36f, side == 0 ? HudGold : HudParchment);
        text.Alignment = TextAlign.Left;
        text.ShrinkToFit = true;
        // A banner tells; it takes no click from the table or the buttons.
        plank.GetComponent<Image>()!.RaycastTarget = false;
        wood.GetComponent<Image>()!.RaycastTarget = false;
        icon.RaycastTarget = false;
        banner.mPlanks[side] = plank;
        banner.mTexts[side] = text;
        banner.mIcons[side] = icon;
        plank.SetActive(false);
    }

    /// <summary>An invisible spot over one of the stranger's plaques, which the pointer and the focus can rest on.</summary>
    private static PlaqueSpot HudPlaqueSpot(string name, SceneObject canvas)
    {
        var obj = HudImage(name, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1f, 1f), new Color(1f, 1f, 1f, 0f), 0f);
        var image = obj.GetComponent<Image>()!;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        WesternUi.SkillTip(obj, null, null, true);
        return obj.AddComponent<PlaqueSpot>();
    }

    /// <summary>The skill buttons and the stranger's plaques explain themselves; each side's skill is named as it is played.</summary>
    internal static void WireSkillExplanations(MatchScreenParts p, Camera camera, Player human, NPC opponent)
    {
        WesternUi.SkillTip(p.Skill1.SceneObject, p.Skill1.TargetGraphic as Image, null, false);
        WesternUi.SkillTip(p.Skill2.SceneObject, p.Skill2.TargetGraphic as Image, null, false);
        var plaques = new[] { opponent.mSkillOneSprite, opponent.mSkillTwoSprite };
        for (int i = 0; i < p.PlaqueSpots.Length && i < plaques.Length; i++)
        {
            var spot = p.PlaqueSpots[i];
            spot.mCamera = camera;
            spot.mPlaque = plaques[i];
            spot.GetComponent<SkillTip>()!.mPlaque = plaques[i]?.GetComponent<MeshRenderer>();
            spot.Place();
        }
        p.SkillBanner.Follow(human, opponent);
    }

    /// <summary>The rope's warning in the player's last seconds; returns its sound source for the effects' list.</summary>
    internal static AudioSource WireRopeWarning(RopeTimer rope, MatchScreenParts p)
    {
        var warning = rope.SceneObject.AddComponent<RopeWarning>();
        warning.mRope = rope;
        warning.mLine = rope.GetComponent<Line>();
        warning.mPlayerMayAct = p.GameButtons;
        warning.mAudio = rope.SceneObject.AddComponent<AudioSource>();
        warning.mTick = HudSounds.RopeTick;
        warning.mGlow = p.HumanBloom;
        return warning.mAudio;
    }

    private static void BuildEndPanel(MatchScreenParts p, SceneObject canvas)
    {
        p.EndPanel = HudImage("EndPanel", canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, HudShade, 0f);
        HudStretch(p.EndPanel);
        var board = HudBoard("EndBoard", p.EndPanel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 800f), out var sheet);
        p.Victory = HudPhrase("VictoryText", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(800f, 120f), "end.victory", 104f, HudGold).SceneObject;
        p.Defeat = HudPhrase("DefeatText", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(800f, 120f), "end.defeat", 104f, HudRed).SceneObject;
        p.Undecided = HudPhrase("UndecidedText", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(800f, 120f), "end.undecided", 96f, HudParchment).SceneObject;
        p.GameExp = HudRewardRow(sheet, 0, "end.rowGame");
        p.BoostExp = HudRewardRow(sheet, 1, "end.rowBoost");
        p.TotalExp = HudRewardRow(sheet, 2, "end.rowTotalExp");
        p.TotalGems = HudRewardRow(sheet, 3, "end.rowGems");
        // The claim stands where the way to the campaign appears once it has paid, clear of the home button.
        p.Claim = HudPhraseButton("ClaimButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 100f), "end.claim", Key.Enter, 46f, "Enter");
        // The pay waits on this button: it bobs a little, so the eye goes to it.
        var bob = p.Claim.SceneObject.AddComponent<Ambience.MoveUiTo>();
        bob.moveTo = new Vector3(0f, -12f, 0f);
        bob.speed = 30f;
        p.EndHome = HudPhraseButton("EndHomeButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(260f, 100f), "hud.home", Key.Escape, 34f, "Esc");
        p.ToSoloPlay = HudPhraseButton("ToSoloPlayButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 100f), "end.campaign", Key.Enter, 38f, "Enter");
        // Paid, the way on to the next duel takes over the bob.
        var onward = p.ToSoloPlay.SceneObject.AddComponent<Ambience.MoveUiTo>();
        onward.moveTo = bob.moveTo;
        onward.speed = bob.speed;
        // No retry is offered: the button stays hidden, and the claim keeps it so.
        p.Restart = HudPhraseButton("RestartButton", sheet, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(300f, 80f), "end.retry", Key.None, 34f, "");
        p.Restart.SceneObject.SetActive(false);
        p.ToSoloPlay.SceneObject.SetActive(false);
        BuildLevelUpRibbon(p, board);
        p.EndPanel.SetActive(false);
    }

    /// <summary>The ribbon over the end panel's board that celebrates a level reached while the claim counts.</summary>
    private static void BuildLevelUpRibbon(MatchScreenParts p, SceneObject board)
    {
        // Astride the board's top edge, above the heading, so it shows whatever the board's height.
        var size = new Vector2(860f, 128f);
        var ribbon = HudImage("LevelUpRibbon", board, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), size, HudGold, 22f);
        var wood = HudImage("Plank", ribbon, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(14f, 14f), Color.White, 0f);
        wood.GetComponent<Image>()!.Sprite = HudArt.Wood;
        var heading = HudText("Heading", ribbon, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 40f, 54f), "", 44f, HudGold);
        heading.Wrap = false;
        var icon = HudImage("Icon", ribbon, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -9f), new Vector2(56f, 56f), Color.White, 0f).GetComponent<Image>()!;
        var opens = HudText("Opens", ribbon, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -9f), new Vector2(size.X - 130f, 56f), "", 28f, HudParchment);
        opens.Font = "";
        opens.Alignment = TextAlign.Left;
        opens.ShrinkToFit = true;
        var banner = p.Canvas.AddComponent<LevelUpBanner>();
        banner.mWhere = p.EndPanel;
        banner.mRibbon = ribbon;
        banner.mHeading = heading;
        banner.mOpens = opens;
        banner.mIcon = icon;
        banner.mAudio = p.Canvas.AddComponent<AudioSource>();
        banner.mClip = HudSounds.LevelUp;
        banner.mSkillLevels = MenuSceneBuilder.SkillLevels;
        p.LevelUp = banner;
        ribbon.SetActive(false);
    }

    private static TextLabel HudRewardRow(SceneObject sheet, int row, string captionKey)
    {
        float y = 190f + row * 78f;
        var name = HudPhrase("Caption" + row, sheet, new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(90f, y), new Vector2(520f, 70f), captionKey, 38f, HudInk, false);
        name.Alignment = TextAlign.Left;
        name.Outline = false;
        name.Font = "";
        var value = HudText("Value" + row, sheet, new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-90f, y), new Vector2(200f, 70f), "0", 52f, HudInk);
        value.Alignment = TextAlign.Right;
        value.Outline = false;
        return value;
    }

    private static void BuildSoloPlay(MatchScreenParts p, SceneObject canvas)
    {
        p.SoloPlay = HudImage("SoloPlayMenu", canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, HudShade, 0f);
        HudStretch(p.SoloPlay);
        p.SoloPlayManager = CampaignScreenBuilder.Build(p.SoloPlay, p.SoloPlay, false, Vector2.Zero, 1f, out var sheet, out _);

        p.SoloHome = HudPhraseButton("SoloHomeButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(260f, 100f), "hud.home", Key.Escape, 34f, "Esc");
        p.Play = HudPhraseButton("PlayButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -40f), new Vector2(420f, 110f), "campaign.play", Key.Enter, 50f, "Enter");
        p.NewSkill = HudImage("NewSkillAvailable", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(350f, -55f), new Vector2(520f, 70f), HudGold, 35f);
        var badge = HudPhrase("Text", p.NewSkill, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 60f), "campaign.newSkill", 26f, HudInk);
        badge.Outline = false;
        badge.Font = "";
        p.NewSkill.SetActive(false);
        p.SoloPlay.SetActive(false);
    }

    /// <summary>A hidden full-screen cover whose fade, once shown, takes the ambient sound down and loads the scene.</summary>
    private static SceneObject HudExitTransition(string name, SceneObject canvas, string scene)
    {
        var obj = new SceneObject(name, canvas);
        var cover = HudImage("Cover", obj, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.03f, 0.02f, 0f), 0f);
        HudStretch(cover);
        var fade = obj.AddComponent<LogoSceneScript>();
        fade.logoImage = cover.GetComponent<Image>();
        fade.mSceneToLoad = scene;
        fade.mSpeed = ExitFadeSpeed;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Portrait side of a frame, and the plaque's width and height (lives and hand).</summary>
    internal const float PortraitSide = 220f, PlaqueWidth = 300f, PlaqueHeight = 150f, PlaqueGap = 16f;

    /// <summary>
    /// A duellist's portrait with its plaque, pinned to a corner of the window (<paramref name="corner"/> is
    /// both the anchor and the pivot): the plaque beside the portrait, or above it when <paramref name="stacked"/>.
    /// </summary>
    private static SceneObject HudPortrait(string name, SceneObject parent, Vector2 corner, Vector2 offset, bool stacked,
        out Image bloom, out RawImage portrait, out TextLabel life, out TextLabel count)
    {
        var frame = new SceneObject(name, parent);
        var frameSize = stacked
            ? new Vector2(PlaqueWidth, PortraitSide + PlaqueGap + PlaqueHeight)
            : new Vector2(PortraitSide + PlaqueGap + PlaqueWidth, PortraitSide);
        HudRect(frame, corner, corner, offset, frameSize);
        // The portrait at the frame's corner side (the bottom when stacked), the plaque after it.
        var picAnchor = stacked ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        var picOffset = stacked ? new Vector2(0f, -PortraitSide / 2f) : new Vector2(PortraitSide / 2f, 0f);
        var glow = HudImage("Bloom", frame, picAnchor, new Vector2(0.5f, 0.5f), picOffset, new Vector2(250f, 250f), HudEmber, 40f);
        bloom = glow.GetComponent<Image>()!;
        bloom.RaycastTarget = false;
        var rim = HudImage("Rim", frame, picAnchor, new Vector2(0.5f, 0.5f), picOffset, new Vector2(PortraitSide, PortraitSide), HudWoodDark, 24f);
        var pic = new SceneObject("Portrait", rim);
        HudRect(pic, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(196f, 196f));
        portrait = pic.AddComponent<RawImage>();
        var plaque = stacked
            ? HudImage("Plaque", frame, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PlaqueWidth, PlaqueHeight), HudShade, 14f)
            : HudImage("Plaque", frame, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(PortraitSide + PlaqueGap, 0f), new Vector2(PlaqueWidth, PlaqueHeight), HudShade, 14f);
        HudPhrase("LivesCaption", plaque, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(18f, 10f), new Vector2(130f, 40f), "hud.lives", 26f, HudGold).Font = "";
        life = HudText("Life", plaque, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(18f, 46f), new Vector2(130f, 90f), "3", 72f, HudParchment);
        HudPhrase("HandCaption", plaque, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-18f, 10f), new Vector2(140f, 40f), "hud.hand", 26f, HudGold).Font = "";
        count = HudText("Count", plaque, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-18f, 46f), new Vector2(150f, 90f), "? + 0", 52f, HudParchment);
        return frame;
    }

    internal static SceneObject HudBoard(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, out SceneObject sheet) =>
        WesternUi.Board(name, parent, anchor, pivot, offset, size, out sheet);

    internal static Button HudButton(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string caption, Key shortcut, float fontSize) =>
        WesternUi.Button(name, parent, anchor, pivot, offset, size, caption, shortcut, fontSize);

    /// <summary>A skill button: the skill's picture (set at match start) over a rim, with its key below.</summary>
    private static Button HudSkillButton(string name, SceneObject parent, Vector2 offset, Key shortcut)
    {
        var rim = HudImage(name, parent, new Vector2(0f, 0f), new Vector2(0f, 0f), offset, new Vector2(180f, 150f), HudWoodDark, 18f);
        var icon = HudImage("Icon", rim, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(100f, 100f), Color.White, 0f);
        var button = rim.AddComponent<Button>();
        button.TargetGraphic = icon.GetComponent<Image>();
        button.Shortcut = shortcut;
        button.DisabledColor = new Color(0.3f, 0.3f, 0.3f, 0.8f);
        var key = HudPhrase("Key", rim, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(170f, 40f), "hud.skill", 26f, HudParchment, true);
        key.Font = "";
        WesternUi.ShowKeyHint(key.GetComponent<LocalizedLabel>()!, shortcut);
        WesternUi.DimWhenDisabled(button, key);
        return button;
    }

    internal static RectTransform HudRect(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        WesternUi.Rect(o, anchor, pivot, offset, size);

    internal static void HudStretch(SceneObject o) => WesternUi.Stretch(o);

    internal static SceneObject HudImage(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Color color, float radius) =>
        WesternUi.Image(name, parent, anchor, pivot, offset, size, color, radius);

    internal static TextLabel HudText(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var label = WesternUi.Text(name, parent, anchor, pivot, offset, size, text, fontSize, color);
        label.Wrap = true;
        return label;
    }

    /// <summary>A wooden button whose caption is a phrase in capitals with its key hint.</summary>
    internal static Button HudPhraseButton(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string key, Key shortcut, float fontSize, string keyHint) =>
        WesternUi.PhraseButton(name, parent, anchor, pivot, offset, size, key, shortcut, fontSize, keyHint);

    /// <summary>A label showing a phrase of the current language, in capitals unless told otherwise.</summary>
    internal static TextLabel HudPhrase(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string key, float fontSize, Color color, bool upperCase = true, string suffix = "")
    {
        var label = HudText(name, parent, anchor, pivot, offset, size, "", fontSize, color);
        WesternUi.Localize(label, key, upperCase, suffix);
        return label;
    }
}
