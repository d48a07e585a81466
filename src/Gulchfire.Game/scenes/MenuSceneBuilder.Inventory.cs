/*
 * Builds the inventory's object tree and fills in the fields of the components that run it.
 * BuildInventory makes the gem dialog first, then four tabs with their lists, then one entry per
 * gunslinger, weapon, card design and skill, and last the slot slider and the gems note. Skin
 * entries share the one gem dialog, while skill entries carry an opening level instead of a price.
 * An entry's position in its list is also its id, and the price and level tables are indexed by
 * it, so order and length must agree with the content lists. BuildNewItemPopup is a separate step
 * that needs the ItemListManager and the skills' container.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The inventory in the profile panel: four tabs of wooden cards (gunslingers, weapons, card designs,
/// skills), the slot slider over the skills, the gem dialog, the note of where gems come from, and the
/// pop-up of a new level.
/// </summary>
public static partial class MenuSceneBuilder
{
    /// <summary>Gem prices of the gunslingers, weapons and card designs, by list position; owned-at-start entries cost 0.</summary>
    public static readonly int[] CharacterPrices = { 0, 250, 400, 600, 800, 1000, 1250, 1500 };
    /// <summary>
    /// Indexed by weapon id while the entries are built, so a weapon added without a price here
    /// ends the build with an index error.
    /// </summary>
    public static readonly int[] WeaponPrices = { 0, 300, 500, 750, 1000 };
    /// <summary>
    /// Thirteen prices, for ids 0 to 12; the first and the last are free. A new design needs its
    /// price at the same position as its id.
    /// </summary>
    public static readonly int[] CardPrices = { 0, 100, 150, 200, 250, 300, 400, 500, 600, 700, 800, 1000, 0 };

    /// <summary>The level each skill opens at, by skill id: one skill a level, none at 4, where the second slot opens.</summary>
    public static readonly int[] SkillLevels = { 1, 5, 3, 13, 11, 12, 9, 2, 10, 15, 14, 8, 16, 7, 6 };

    /// <summary>
    /// Middle of the right edge, used as anchor and pivot for things that hang on the right, and as
    /// pivot alone for the gem that stands left of a price.
    /// </summary>
    private static readonly Vector2 InvRight = new(1f, 0.5f);
    private static readonly Vector2 InventoryListOffset = new(40f, 216f);
    /// <summary>
    /// The grids below are spaced to fit this size. Eight gunslingers 187 apart and 176 wide end at
    /// 7 * 187 + 176 = 1485 of 1496; two rows of card designs end at 242 + 232 = 474 of 480.
    /// </summary>
    private static readonly Vector2 InventoryListSize = new(1496f, 480f);

    /// <summary>What the inventory's lists hand to the profile (which sizes its ownership lists by them).</summary>
    private sealed record InventoryLists(Transform Characters, Transform Weapons, Transform Cards, Transform Skills);

    /// <summary>
    /// Adds the tabs and lists to the sheet and the managing component to the panel, and returns
    /// the four content transforms, whose children are the entries in id order.
    /// </summary>
    private static InventoryLists BuildInventory(MenuParts p, SceneObject panel, SceneObject sheet)
    {
        var items = panel.AddComponent<ItemListManager>();
        // Built before the entries because each skin entry is given this dialog.
        var buy = BuildGemDialog(p, panel);
        string[] tabKeys = { "inventory.characters", "inventory.weapons", "inventory.cards", "inventory.skills" };
        Action[] handlers = { items.OnClickShowOne, items.OnClickShowTwo, items.OnClickShowThree, items.OnClickShowFour };
        var tabs = new Button[4];
        var lists = new SceneObject[4];
        var contents = new SceneObject[4];
        var tabSize = new Vector2(340f, 80f);
        for (int i = 0; i < 4; i++)
        {
            // Centres the row of four: tabs are 340 wide with 14 between, so a step is 354 and the
            // centres fall at -531, -177, 177 and 531.
            float x = -1.5f * (tabSize.X + 14f) + i * (tabSize.X + 14f);
            tabs[i] = PhraseButton("InventoryTab" + (i + 1), sheet, SceneUi.Top, SceneUi.Top, new Vector2(x, 118f), tabSize, tabKeys[i], Key.None, 36f);
            // A disabled tab gets a light, warm tint rather than a dull one, so it still stands
            // out in the row.
            tabs[i].DisabledColor = new Color(1f, 0.93f, 0.7f);
            // Keys, handlers, tabs and lists are matched by index alone; reordering one of them
            // means reordering the others.
            tabs[i].OnClick.AddListener(handlers[i]);
            // list, view, content: the entries are the content's children.
            lists[i] = Group("InventoryList" + (i + 1), sheet, Vector2.Zero, TopLeftPivot, InventoryListOffset, InventoryListSize);
            var view = Group("View", lists[i], Vector2.Zero, TopLeftPivot, Vector2.Zero, InventoryListSize);
            // The skills' content starts 92 lower, leaving room for the slot bar, which is 80
            // high, and a gap of 12. Three rows of skills then end at 92 + 2 * 128 + 118 = 466,
            // inside the 480.
            contents[i] = Group("Content", view, Vector2.Zero, TopLeftPivot, i == 3 ? new Vector2(0f, 92f) : Vector2.Zero, InventoryListSize);
            // All four lists start hidden; none is opened here, so that is left to the
            // ItemListManager.
            lists[i].SetActive(false);
        }
        (items.itemOne, items.itemTwo, items.itemThree, items.itemFour) = (tabs[0], tabs[1], tabs[2], tabs[3]);
        (items.itemOneList, items.itemTwoList, items.itemThreeList, items.itemFourList) = (lists[0], lists[1], lists[2], lists[3]);

        // Only the returned portraits are wanted, one per gunslinger and indexed by id; the two
        // other results are dropped.
        var portraits = PortraitSet.Build(Characters.Count, out _, out _);
        for (int i = 0; i < Characters.Count; i++)
            SkinEntry(contents[0], "CharacterSkin" + i, i, new Vector2(i * 187f, 40f), new Vector2(176f, 340f), new Vector2(164f, 196f),
                portraits[i], null, Characters.Look(i).Name, CharacterPrices[i], DatabaseManager.Keys.SkinId, DatabaseManager.Keys.CharSkin, buy);
        var guns = WeaponShots.Build();
        // Five weapons, 300 apart and 284 wide, end at 4 * 300 + 284 = 1484, within the list's
        // width.
        for (int i = 0; i < Weapons.Count; i++)
            SkinEntry(contents[1], "WeaponSkin" + i, i, new Vector2(i * 300f, 60f), new Vector2(284f, 300f), new Vector2(268f, 134f),
                guns[i], null, Weapons.Stats(i).Name, WeaponPrices[i], DatabaseManager.Keys.WeaponId, DatabaseManager.Keys.WeaponSkin, buy);
        for (int i = 0; i < CardDesigns.Count; i++)
        {
            var pieces = CardDesigns.Pieces(i);
            // Seven designs to a row: id 8 gives column 1 and row 1, so it stands at (213, 242).
            // Two textures are passed, face and back, which makes SkinEntry lay them side by side.
            SkinEntry(contents[2], "CardSkin" + i, i, new Vector2(i % 7 * 213f, i / 7 * 242f), new Vector2(202f, 232f), new Vector2(72f, 100f),
                pieces.mMaterial.MainTexture, pieces.mStartMaterial.MainTexture, pieces.Name, CardPrices[i], DatabaseManager.Keys.CardId, DatabaseManager.Keys.CardSkin, buy);
        }
        var skills = contents[3];
        // Five skills to a row: id 7 gives column 2 and row 1, at (600, 128). The loop needs a
        // level in SkillLevels for each skill, and the table holds fifteen.
        for (int i = 0; i < SkillTexts.Count; i++)
            SkillEntry(skills, i, new Vector2(i % 5 * 300f, i / 5 * 128f));
        // The slider goes on the list and not on its content, because the content's children are
        // counted as entries; a bar among them would shift the skills by one.
        BuildSlotSlider(items, lists[3]);
        items.mBonusCard = BuildGemsNote(p, sheet);
        return new InventoryLists(contents[0].Transform, contents[1].Transform, contents[2].Transform, contents[3].Transform);
    }

    /// <summary>
    /// A skin's wooden card: its picture (a card design shows face and back), its name, and the button
    /// that shows its price until it is owned, then select or selected.
    /// </summary>
    private static void SkinEntry(SceneObject content, string name, int id, Vector2 offset, Vector2 size, Vector2 pictureSize,
        Texture? picture, Texture? back, string title, int price, string selectKey, string ownKey, BuyAllert buy)
    {
        // The card is built from top to bottom, picture, name, button, and then its
        // SkinListElement is given the parts and the two profile keys. The component is added
        // early, but its fields are complete only at the end of the method.
        var card = Image(name, content, Vector2.Zero, TopLeftPivot, offset, size, WoodDark, 18f);
        var entry = card.AddComponent<SkinListElement>();
        float pictureY = 10f;
        // The frame shows 4 units above and below the picture. For one picture it is 8 wider; for
        // a pair of 72 wide, the outer edges lie at 77 either side of the middle, so 2 * 72 + 22 =
        // 166 leaves 6 at each end.
        var frame = Image("Frame", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, pictureY - 4f),
            back == null ? pictureSize + new Vector2(8f, 8f) : new Vector2(pictureSize.X * 2f + 22f, pictureSize.Y + 8f), Gold.WithAlpha(0.55f), 8f);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        // With a back, the face moves left by half its width plus 5 and the back moves right by
        // the same, which leaves 10 between them; alone, the picture stays centred.
        var raw = RawPicture("Picture", card, new Vector2(back == null ? 0f : -(pictureSize.X * 0.5f + 5f), pictureY), pictureSize, picture);
        entry.rawImage = raw;
        if (back != null)
        {
            RawPicture("Back", card, new Vector2(pictureSize.X * 0.5f + 5f, pictureY), pictureSize, back);
            // Set only for entries that have a back, so for gunslingers and weapons the field
            // keeps its default.
            entry.mBackTex = back;
        }
        var label = Text("Name", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, pictureY + pictureSize.Y + 8f), new Vector2(size.X - 14f, 44f), title, 30f, Gold);
        label.Wrap = true;
        var buttonSize = new Vector2(size.X - 20f, 62f);
        var button = Button("Button", card, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -10f), buttonSize, "", Key.None, 30f);
        // The captions hang on the button's first child, its face, so this depends on the Button
        // helper creating the face before anything else.
        var face = button.SceneObject.Transform.GetChild(0).SceneObject;
        // The button's own caption is switched off, as the three captions made next take its
        // place: select, selected and the price.
        CaptionOf(button).SceneObject.SetActive(false);
        var select = Phrase("Select", face, SceneUi.Center, SceneUi.Center, Vector2.Zero, buttonSize - new Vector2(24f, 12f), "inventory.select", 30f, Parchment, true);
        var selected = Phrase("Selected", face, SceneUi.Center, SceneUi.Center, Vector2.Zero, buttonSize - new Vector2(24f, 12f), "inventory.selected", 30f, Gold, true);
        // The price caption: the number with its gem, which goes with it.
        var priceText = Text("Price", face, SceneUi.Center, SceneUi.Center, new Vector2(24f, 0f), new Vector2(110f, 46f), "0", 34f, Parchment);
        // Left aligned so the number begins right beside its gem. The text spans -31 to 79 about
        // the middle and the gem -77 to -37, so the two together look centred.
        priceText.Alignment = TextAlign.Left;
        Picture("Gem", priceText.SceneObject, SceneUi.Left, InvRight, new Vector2(-6f, 0f), new Vector2(40f, 40f), MenuArt.Gem);
        // Select and selected start hidden and the price starts visible; the three overlap, so
        // whichever shows must show alone.
        select.SceneObject.SetActive(false);
        selected.SceneObject.SetActive(false);
        entry.price = price;
        // Two different keys go to the entry: this one names where the chosen skin's id is kept,
        // and databaseName below names where ownership is kept.
        entry.skinString = selectKey;
        entry.skinId = id;
        entry.btnTextSelect = select.SceneObject;
        entry.btnTextSelected = selected.SceneObject;
        entry.buyText = priceText;
        entry.btn = button;
        entry.buyAllert = buy;
        entry.databaseName = ownKey;
        // Added after the card's other children, so the brackets are its last child and are drawn
        // over them.
        entry.mSelectedMark = SelectionCorners(card);
        button.OnClick.AddListener(entry.OnClickSelect);
    }

    /// <summary>
    /// A texture shown as it is, hung from the middle of the parent's top edge. It takes no pointer
    /// hits, so it cannot block what lies under it, and the texture may be null.
    /// </summary>
    private static RawImage RawPicture(string name, SceneObject parent, Vector2 offset, Vector2 size, Texture? texture)
    {
        var o = new SceneObject(name, parent);
        Rect(o, SceneUi.Top, SceneUi.Top, offset, size);
        var raw = o.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.RaycastTarget = false;
        return raw;
    }

    /// <summary>
    /// A skill's wooden card, the whole card a button: its icon, name and what it does (or the level it
    /// opens at), and in its corner which slot it sits in.
    /// </summary>
    private static void SkillEntry(SceneObject content, int id, Vector2 offset)
    {
        var size = new Vector2(288f, 118f);
        var rim = Image("SkillEntry" + id, content, Vector2.Zero, TopLeftPivot, offset, size, WoodDark, 16f);
        // Ten units smaller than the rim both ways and centred, so 5 units of dark wood show all
        // round as a border.
        var face = Image("Face", rim, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(10f, 10f), Color.White, 0f);
        var faceImage = face.GetComponent<Image>()!;
        faceImage.Sprite = HudArt.Wood;
        var button = rim.AddComponent<Button>();
        // The button sits on the rim but tints the face, so the whole card reacts to the pointer
        // while the border keeps its colour.
        button.TargetGraphic = faceImage;
        button.NormalColor = new Color(0.8f, 0.77f, 0.74f);
        button.HighlightedColor = new Color(1f, 0.98f, 0.9f);
        button.PressedColor = new Color(0.58f, 0.5f, 0.44f);
        button.DisabledColor = new Color(0.55f, 0.52f, 0.5f, 0.95f);
        // The icon is the first child of the card's first child.
        Picture("Icon", face, SceneUi.Left, SceneUi.Left, new Vector2(6f, 0f), new Vector2(84f, 84f), SkillIcons.Skill(id));
        // The icon ends at 6 + 84 = 90, so the texts begin at 98; the widest of them ends at 278,
        // the face's right edge.
        var nameLabel = Text("Name", face, Vector2.Zero, TopLeftPivot, new Vector2(98f, 4f), new Vector2(178f, 34f), "", 26f, Gold);
        nameLabel.Alignment = TextAlign.Left;
        Localize(nameLabel, SkillTexts.NameKey(id), true);
        var what = Text("What", face, Vector2.Zero, TopLeftPivot, new Vector2(98f, 38f), new Vector2(180f, 62f), "", 19f, Parchment);
        what.Font = "";
        what.Outline = false;
        what.Wrap = true;
        what.Alignment = TextAlign.TopLeft;
        Localize(what, SkillTexts.WhatKey(id));
        // Lies over the same area as the description, so one of the two must be hidden; the level
        // starts hidden.
        var levelCaption = Text("LevelNeeded", face, Vector2.Zero, TopLeftPivot, new Vector2(98f, 44f), new Vector2(180f, 40f), "", 30f, Red);
        levelCaption.Alignment = TextAlign.Left;
        // Replaces the Red passed in the line that made the label.
        levelCaption.Color = new Color(1f, 0.55f, 0.4f);
        levelCaption.SceneObject.SetActive(false);

        // One position for all three tags, as a skill shows one of them at a time. It is an offset
        // from the face's lower right corner, in spite of the name.
        var tagCentre = new Vector2(-8f, -6f);
        var select = Tag(face, "Select", tagCentre, "inventory.select", Parchment.WithAlpha(0.75f));
        var one = Tag(face, "InSlot1", tagCentre, "inventory.slot1", Gold);
        var two = Tag(face, "InSlot2", tagCentre, "inventory.slot2", new Color(0.5f, 1f, 0.8f));
        // Only the select tag is left visible until the entry sets its state.
        one.SetActive(false);
        two.SetActive(false);
        // Selecting is for unlocked skills; a locked card shows its level instead of a tag.
        var entry = rim.AddComponent<SkillListElement>();
        // Looked up by skill id and not by level: skill 3, for example, opens at level 13.
        entry.level = SkillLevels[id];
        entry.skinId = id;
        entry.selectText = select;
        entry.skill1Text = one;
        entry.skill2Text = two;
        entry.btn = button;
        entry.descriptionText = what;
        entry.levelText = levelCaption;
        entry.mSkill1Rect = one.GetComponent<RectTransform>();
        entry.mSkill2Rect = two.GetComponent<RectTransform>();
        // The same offset the tags were built with, so the entry and the layout agree on where a
        // tag belongs; a spread of 0 adds no distance between them.
        entry.mCaptionCentre = tagCentre;
        entry.mCaptionSpread = 0f;
        // Must come after the face: the face has to stay the rim's first child for the icon to be
        // found, and the brackets have to be last to be drawn on top.
        entry.mSelectedMark = SelectionCorners(rim);
        button.OnClick.AddListener(entry.OnClickSelect);
    }

    /// <summary>
    /// Pins a right-aligned phrase to the face's lower right corner and returns its scene object,
    /// since tags are only ever switched on and off by the entry.
    /// </summary>
    private static SceneObject Tag(SceneObject face, string name, Vector2 offset, string key, Color color)
    {
        var label = Phrase(name, face, new Vector2(1f, 1f), new Vector2(1f, 1f), offset, new Vector2(130f, 30f), key, 24f, color, true);
        label.Alignment = TextAlign.Right;
        return label.SceneObject;
    }

    /// <summary>Over the skills: which slot is being edited, a two-stop slider between slot 1 and slot 2, and its picture.</summary>
    private static void BuildSlotSlider(ItemListManager items, SceneObject list)
    {
        // As wide as the list and 80 high; the skills' content begins at 92, so a taller bar needs
        // that offset changed as well.
        var bar = Image("SlotBar", list, Vector2.Zero, TopLeftPivot, new Vector2(0f, 0f), new Vector2(InventoryListSize.X, 80f), WoodDark, 16f);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        // Empty here; the ItemListManager gets the label below and supplies its text.
        var caption = Text("SlotCaption", bar, SceneUi.Left, SceneUi.Left, new Vector2(30f, 0f), new Vector2(700f, 60f), "", 40f, ItemListManager.OpenCaptionColor);
        caption.Alignment = TextAlign.Left;
        Phrase("SlotOneLabel", bar, SceneUi.Left, SceneUi.Left, new Vector2(750f, 0f), new Vector2(150f, 50f), "inventory.slot1", 30f, Parchment, true).Alignment = TextAlign.Right;
        var track = Image("SkillSlider", bar, SceneUi.Left, SceneUi.Left, new Vector2(950f, 0f), new Vector2(180f, 40f), Ink, 20f);
        var fill = Image("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Gold.WithAlpha(0.6f), 20f);
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Both anchors start at the left edge, with full height and no width, which is how the
        // fill looks at the slider's lowest value.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        // Pivoted on its centre at the track's left end, so the knob sits over the stop itself. At
        // 56 high on a track of 40 it stands out by 8 above and below.
        var handle = Image("Handle", track, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), Gold, 28f);
        // Fill and handle ignore the pointer, so presses and drags land on the track, which
        // carries the slider.
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = track.GetComponent<Image>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Whole numbers between 0 and 1 leave exactly two stops: 0 for slot 1 and 1 for slot 2.
        slider.WholeNumbers = true;
        slider.FillRect = fillRect;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.7f);
        // Attached after the range and the rectangles are set, so none of that set-up can call the
        // handler before its fields are filled.
        slider.OnValueChanged.AddListener(items.OnClickSkillSlider);
        Phrase("SlotTwoLabel", bar, SceneUi.Left, SceneUi.Left, new Vector2(1170f, 0f), new Vector2(150f, 50f), "inventory.slot2", 30f, Parchment, true).Alignment = TextAlign.Left;
        var picture = Picture("SlotPicture", bar, InvRight, InvRight, new Vector2(-24f, 0f), new Vector2(68f, 68f), null);
        items.skillSlider = slider;
        items.skillSliderImage = picture;
        items.skillSliderText = caption;
        // In the order of the slider's values: position 0 holds the badge of slot 1, position 1
        // that of slot 2.
        items.sliderSpritePref = new Sprite?[] { SlotBadge(1), SlotBadge(2) };
    }

    /// <summary>The slider's picture: a revolver's cylinder with one or two chambers loaded, for the slot being edited.</summary>
    private static Sprite SlotBadge(int slot) => ContentCache.Get("inventory:slot" + slot, () =>
    {
        const int S = 96;
        var p = new Painter(S, S, (uint)(40 + slot));
        // Three discs painted one over another: a dark edge 4 wide, the metal body and the hub.
        // The order matters, as later circles cover earlier ones.
        p.Circle(S / 2f, S / 2f, 44f, Color.FromHex("#2a1a10"));
        p.Circle(S / 2f, S / 2f, 40f, Color.FromHex("#8a8f96"));
        p.Circle(S / 2f, S / 2f, 9f, Color.FromHex("#3a3e44"));
        for (int i = 0; i < 6; i++)
        {
            // Six chambers 60 degrees apart on a circle of radius 25, beginning at -90 degrees:
            // chamber 0 is centred at (48, 23), chamber 1 at about (69.7, 35.5).
            float a = -MathF.PI / 2f + i * MathF.PI / 3f;
            float cx = S / 2f + MathF.Cos(a) * 25f, cy = S / 2f + MathF.Sin(a) * 25f;
            p.Circle(cx, cy, 10f, Color.FromHex("#1c1e22"));
            // Fills the first chambers up to the slot's number: slot 1 loads chamber 0, slot 2
            // loads chambers 0 and 1. The smaller radius leaves a dark ring of 2.5.
            if (i < slot) p.Circle(cx, cy, 7.5f, Color.FromHex("#e8b84a"));
        }
        return new Sprite("SlotBadge" + slot, p.ToTexture("inventory-slot" + slot, repeat: false));
    });

    /// <summary>The note beside the back button: duels pay gems, and the shop sells more.</summary>
    private static SceneObject BuildGemsNote(MenuParts p, SceneObject sheet)
    {
        // Anchored to the sheet's lower right corner. Inside, the text runs from 90 to 730 and the
        // button from 782 to 1112, so there is little room for longer wording.
        var note = Image("GemsNote", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(1120f, 92f), WoodDark.WithAlpha(0.12f), 16f);
        note.GetComponent<Image>()!.RaycastTarget = false;
        Picture("Gem", note, SceneUi.Left, SceneUi.Left, new Vector2(16f, 0f), new Vector2(60f, 60f), MenuArt.Gem);
        var text = Body("Text", note, SceneUi.Left, SceneUi.Left, new Vector2(90f, 0f), new Vector2(640f, 80f), "inventory.gemsNote", 28f);
        text.Alignment = TextAlign.Left;
        var more = PhraseButton("GetGemsButton", note, InvRight, InvRight, new Vector2(-8f, 0f), new Vector2(330f, 78f), "inventory.getGems", Key.None, 34f);
        // Leads to the gem shop through the menu, so p.Menu must be set before the inventory is
        // built.
        more.OnClick.AddListener(p.Menu.OnClickShowGemsShop);
        return note;
    }

    /// <summary>The gem dialog: the skin's picture (a card design's face and back), its price, the question or the refusal.</summary>
    private static BuyAllert BuildGemDialog(MenuParts p, SceneObject profilePanel)
    {
        // One dialog serves gunslingers, weapons and card designs; picture and price are
        // placeholders here and belong to the entry being bought.
        var dialog = Dialog(p, "BuyAllert", new Vector2(960f, 640f), out var sheet);
        var buy = dialog.AddComponent<BuyAllert>();
        var title = Phrase("Title", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 18f), new Vector2(820f, 70f), "inventory.buyTitle", 56f, Ink, true);
        title.Outline = false;
        var frame = Image("Frame", sheet, Vector2.Zero, Vector2.Zero, new Vector2(50f, 100f), new Vector2(400f, 250f), WoodDark, 14f);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var raw = new SceneObject("Picture", frame);
        Rect(raw, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(384f, 234f));
        buy.rawImage = raw.AddComponent<RawImage>();
        buy.rawImage.RaycastTarget = false;
        var back = new SceneObject("Back", frame);
        // Centred three quarters across the frame, so the back covers 220 to 380 of its 400 units;
        // it starts hidden, as only card designs have one.
        Rect(back, new Vector2(0.75f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 222f));
        buy.mBackImage = back.AddComponent<RawImage>();
        buy.mBackImage.RaycastTarget = false;
        back.SetActive(false);
        // The front is built 384 wide, for a skin with one picture, and would run under the back.
        // Its rectangle is handed over so that the dialog can make room for the pair.
        buy.mFrontRect = raw.GetComponent<RectTransform>();
        Picture("Gem", sheet, Vector2.Zero, Vector2.Zero, new Vector2(500f, 170f), new Vector2(90f, 90f), MenuArt.Gem);
        buy.priceText = Text("Price", sheet, Vector2.Zero, Vector2.Zero, new Vector2(610f, 165f), new Vector2(300f, 100f), "0", 84f, Ink);
        buy.priceText.Outline = false;
        buy.priceText.Alignment = TextAlign.Left;
        buy.infoText = Body("Question", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 372f), new Vector2(820f, 60f), "inventory.buyQuestion", 36f);
        buy.infoText.Alignment = TextAlign.Top;
        // Stands exactly where the question stands, so the two must take turns; the refusal is
        // hidden at first.
        buy.dontHaveGemsText = Body("NotEnough", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 372f), new Vector2(820f, 60f), "inventory.notEnoughGems", 38f);
        buy.dontHaveGemsText.Alignment = TextAlign.Top;
        buy.dontHaveGemsText.Color = Red;
        buy.dontHaveGemsText.SceneObject.SetActive(false);
        var close = PhraseButton("CloseButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -34f), new Vector2(340f, 96f), "common.close", Key.Escape, 40f, "Esc");
        close.OnClick.AddListener(buy.OnClickDisable);
        buy.acceptBtn = PhraseButton("AcceptButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -34f), new Vector2(340f, 96f), "shop.buy", Key.Enter, 44f, "Enter");
        buy.acceptBtn.OnClick.AddListener(buy.OnClickAcceptBuy);
        // Shares both its corner and the Enter key with the accept button, so the two must not be
        // active together. This one goes with the refusal and starts hidden.
        buy.buyGemsBtn = PhraseButton("BuyGemsButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -34f), new Vector2(400f, 96f), "inventory.getGems", Key.Enter, 40f, "Enter");
        buy.buyGemsBtn.OnClick.AddListener(buy.OnClickBuyGems);
        buy.buyGemsBtn.SceneObject.SetActive(false);
        buy.profileMenu = profilePanel;
        // Read at build time, so the shop panel has to exist already; with no shop menu the field
        // is simply null.
        buy.shopManager = p.Menu.shopMenu?.GetComponent<ShopManager>();
        return buy;
    }

    /// <summary>
    /// The pop-up of a new level, on the dialogs' canvas: a new skill with its icon, name and what it
    /// does, or the second skill slot with its gift of boosts; close, or go to the skills.
    /// </summary>
    private static void BuildNewItemPopup(MenuParts p, ItemListManager items, Transform skills)
    {
        // The component lives on this holder, which stays active, while the popup under it is
        // switched off; hiding the popup therefore does not deactivate the component.
        var holder = new SceneObject("NewItemAllert", p.Dialogs);
        var allert = holder.AddComponent<NewItemAllert>();
        var popup = Dialog(p, "NewItemPopup", new Vector2(980f, 600f), out var sheet);
        // Dialog hangs what it makes on p.Dialogs, so the popup is moved under the holder
        // afterwards.
        popup.Transform.SetParent(holder.Transform, false);
        allert.mPopup = popup;
        allert.mMenuManager = p.Menu;
        allert.mItemListManager = items;
        // The skills' content transform from the inventory, whose children stand in skill id
        // order.
        allert.mItemContainer = skills;

        // This group and the slot's group below fill the same area and both start hidden; showing
        // the popup means switching on just one of them.
        var skill = Group("NewSkill", sheet, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(916f, 420f));
        var skillTitle = Phrase("Title", skill, SceneUi.Top, SceneUi.Top, new Vector2(0f, 24f), new Vector2(840f, 76f), "inventory.newSkill", 58f, Ink, true);
        skillTitle.Outline = false;
        // Icon, name and description are left blank here because they depend on which skill has
        // opened.
        allert.mItemImage = Picture("Icon", skill, Vector2.Zero, Vector2.Zero, new Vector2(60f, 130f), new Vector2(200f, 200f), null);
        allert.mItemName = Text("Name", skill, Vector2.Zero, Vector2.Zero, new Vector2(300f, 140f), new Vector2(580f, 70f), "", 52f, Gold);
        allert.mItemName.Alignment = TextAlign.Left;
        allert.mItemText = Body("What", skill, Vector2.Zero, Vector2.Zero, new Vector2(300f, 220f), new Vector2(580f, 120f), "", 36f);
        skill.SetActive(false);
        allert.mNewSkill = skill;

        var slot = Group("NewSlot", sheet, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(916f, 420f));
        var slotTitle = Phrase("Title", slot, SceneUi.Top, SceneUi.Top, new Vector2(0f, 24f), new Vector2(840f, 76f), "inventory.newSlot", 58f, Ink, true);
        slotTitle.Outline = false;
        // The same badge as the slider's second stop, from the cache under the same key.
        Picture("Badge", slot, Vector2.Zero, Vector2.Zero, new Vector2(60f, 130f), new Vector2(200f, 200f), SlotBadge(2));
        Body("Body", slot, Vector2.Zero, Vector2.Zero, new Vector2(300f, 140f), new Vector2(580f, 120f), "inventory.newSlotBody", 36f);
        Picture("Boost", slot, Vector2.Zero, Vector2.Zero, new Vector2(300f, 270f), new Vector2(64f, 64f), MenuArt.Boost);
        // The number comes from the constant in NewItemAllert, so the text follows if the gift
        // changes; the invariant culture keeps its format the same in each language.
        var gift = Text("Gift", slot, Vector2.Zero, Vector2.Zero, new Vector2(376f, 266f), new Vector2(200f, 70f), "+" + NewItemAllert.SlotGiftBoosts.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Ink);
        gift.Outline = false;
        gift.Alignment = TextAlign.Left;
        slot.SetActive(false);
        allert.mNewSkillSlot = slot;

        // Both buttons hang on the sheet and not on a group, so they serve the skill and the slot
        // message alike.
        var close = PhraseButton("PopupCloseButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -34f), new Vector2(340f, 96f), "common.close", Key.Escape, 40f, "Esc");
        close.OnClick.AddListener(allert.OnClickClose);
        var go = PhraseButton("PopupGoToButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -34f), new Vector2(400f, 96f), "inventory.toSkills", Key.Enter, 40f, "Enter");
        go.OnClick.AddListener(allert.OnClickGoTo);
        // Set last, when the popup's fields are filled, so the menu receives a finished component.
        p.Menu.mItemAllert = allert;
    }
}
