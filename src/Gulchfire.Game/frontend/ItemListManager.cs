using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The profile panel, the player's inventory: four tabs (gunslingers, weapons, card designs, skills).
/// Skins are bought once with gems and then selected; skills open with the level and go into two slots,
/// the second of which opens at level 4. The slider chooses the slot being edited.
/// </summary>
public sealed class ItemListManager : Component
{
    public const int SecondSlotLevel = 4;
    public static readonly Color LockedCaptionColor = new(1f, 0f, 0f, 1f);
    public static readonly Color OpenCaptionColor = new(0f, 1f, 0.6713877f, 1f);
    public const string SkillOneText = "Skill 1";
    public const string SkillTwoText = "Skill 2";

    public Button? itemOne, itemTwo, itemThree, itemFour;
    public SceneObject? itemOneList, itemTwoList, itemThreeList, itemFourList;
    public Slider? skillSlider;
    public Image? skillSliderImage;
    public TextLabel? skillSliderText;
    public Sprite?[] sliderSpritePref = new Sprite?[2];
    public static int skillID;
    public static ListenerList? btnClick;
    public static ListenerList? btnClickSkill;
    public SceneObject? mBonusCard;

    private static readonly string[] sKeysOne = { DatabaseManager.Keys.SkillSelectOne, DatabaseManager.Keys.SkillSelectTwo };
    private static readonly string[] sKeysTwo = { DatabaseManager.Keys.SkillSelectTwo, DatabaseManager.Keys.SkillSelectOne };

    /// <summary>The tab shown now, 1 to 4 (0 before the first).</summary>
    public int SelectedTab { get; private set; }

    static ItemListManager()
    {
        Engine.RegisterStaticReset(() => { skillID = 0; btnClick = null; btnClickSkill = null; });
    }

    protected override void Awake() => RegisterListeners();

    protected override void Start() => RegisterListeners();

    // The lists belong to the newest menu scene: a new scene replaces the old one's lists.
    private ListenerList? mOwnClick;
    private void RegisterListeners()
    {
        if (mOwnClick != null && btnClick == mOwnClick) return;
        btnClick = new ListenerList();
        btnClick.AddListener(UpdateAll);
        btnClickSkill = new ListenerList();
        btnClickSkill.AddListener(OnClickSkillSlider);
        mOwnClick = btnClick;
    }

    protected override void OnEnable() => mBonusCard?.SetActive(true);

    public void OnClickShowOne()
    {
        SetTabs(1);
        UpdateItemList(itemOneList, DatabaseManager.characterSkins, DatabaseManager.Keys.SkinId);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowTwo()
    {
        SetTabs(2);
        UpdateItemList(itemTwoList, DatabaseManager.weaponSkins, DatabaseManager.Keys.WeaponId);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowThree()
    {
        SetTabs(3);
        UpdateItemList(itemThreeList, DatabaseManager.cardSkins, DatabaseManager.Keys.CardId);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowFour()
    {
        bool open = DatabaseManager.GetLevel() >= SecondSlotLevel;
        if (skillSlider != null) skillSlider.Interactable = open;
        if (skillSliderText != null)
        {
            string caption = Localization.Get(open ? "inventory.slotChoice" : "inventory.slotLocked").ToUpperInvariant();
            if (skillSliderText.Text != caption) skillSliderText.Text = caption;
            skillSliderText.Color = open ? OpenCaptionColor : LockedCaptionColor;
        }
        skillID = 0;
        if (skillSliderImage != null) skillSliderImage.Sprite = sliderSpritePref.Length > 0 ? sliderSpritePref[0] : null;
        skillSlider?.SetValueWithoutNotify(skillSlider.MinValue);
        UpdateSkillList(itemFourList, sKeysOne, SkillOneText, SkillTwoText);
        SetTabs(4);
        AudioManager.playButtonNormal();
    }

    /// <summary>The slider's handler: at either end it chooses the slot being edited and refreshes the skills.</summary>
    public void OnClickSkillSlider() => OnClickSkillSlider(skillSlider?.Value ?? 0f);

    public void OnClickSkillSlider(float value)
    {
        if (skillSlider != null)
        {
            if (value >= skillSlider.MaxValue)
            {
                skillID = 1;
                if (skillSliderImage != null && sliderSpritePref.Length > 1) skillSliderImage.Sprite = sliderSpritePref[1];
                UpdateSkillList(itemFourList, sKeysTwo, SkillTwoText, SkillOneText);
            }
            else if (value <= skillSlider.MinValue)
            {
                skillID = 0;
                if (skillSliderImage != null && sliderSpritePref.Length > 0) skillSliderImage.Sprite = sliderSpritePref[0];
                UpdateSkillList(itemFourList, sKeysOne, SkillOneText, SkillTwoText);
            }
        }
        AudioManager.playButtonNormal();
    }

    /// <summary>Refreshes the three skin lists; the skills are left alone.</summary>
    public void UpdateAll()
    {
        UpdateItemList(itemOneList, DatabaseManager.characterSkins, DatabaseManager.Keys.SkinId);
        UpdateItemList(itemTwoList, DatabaseManager.weaponSkins, DatabaseManager.Keys.WeaponId);
        UpdateItemList(itemThreeList, DatabaseManager.cardSkins, DatabaseManager.Keys.CardId);
    }

    /// <summary>The entries of a list: the children of its first child's first child (list, view, content).</summary>
    public static Transform? Content(SceneObject? list)
    {
        if (list == null || list.Transform.ChildCount == 0) return null;
        var view = list.Transform.GetChild(0);
        return view.ChildCount == 0 ? null : view.GetChild(0);
    }

    /// <summary>
    /// Owned entries show select or selected, the others their price. A stored selection outside the list
    /// shows entry 0 as selected and leaves the store as it is.
    /// </summary>
    public static void UpdateItemList(SceneObject? itemList, int[] databaseValues, string s)
    {
        var content = Content(itemList);
        if (content == null) return;
        int count = content.ChildCount;
        int selected = PrefsStore.getInt(s);
        if ((uint)selected >= (uint)count) selected = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = content.GetChild(i).SceneObject.GetComponent<SkinListElement>();
            if (entry == null) continue;
            bool owned = i < databaseValues.Length && databaseValues[i] == 1;
            entry.buyText?.SceneObject.SetActive(!owned);
            entry.btnTextSelect?.SetActive(false);
            entry.btnTextSelected?.SetActive(false);
            bool isSelected = owned && i == selected;
            if (entry.mSelectedMark != null && entry.mSelectedMark.ActiveSelf != isSelected) entry.mSelectedMark.SetActive(isSelected);
            if (!owned) continue;
            DisabledLook.ShowChosen(entry.btn, isSelected);
            (isSelected ? entry.btnTextSelected : entry.btnTextSelect)?.SetActive(true);
        }
    }

    /// <summary>
    /// Locked skills wait for their level; the skill in the edited slot carries that slot's caption, the
    /// skill in the other slot the other caption, and neither can be chosen again. A skill stored in both
    /// slots carries both captions. A stored slot outside the list marks nothing.
    /// </summary>
    public static void UpdateSkillList(SceneObject? itemList, string[] s, string btnSelectText, string btnOtherSkillText)
    {
        var content = Content(itemList);
        if (content == null || s.Length < 2) return;
        int level = DatabaseManager.GetLevel();
        int edited = PrefsStore.getInt(s[0]);
        int count = content.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var entry = content.GetChild(i).SceneObject.GetComponent<SkillListElement>();
            if (entry == null) continue;
            entry.SetMarked(i == edited && level >= entry.level);
            if (level < entry.level)
            {
                entry.SetState(false, true, false, false);
            }
            else if (i == edited)
            {
                bool one = btnSelectText == SkillOneText;
                entry.SetState(false, false, one, !one);
            }
            else
            {
                entry.SetState(true, true, false, false);
            }
        }
        int other = PrefsStore.getInt(s[1]);
        if (other < 0 || other >= count) return;
        var marked = content.GetChild(other).SceneObject.GetComponent<SkillListElement>();
        if (marked == null) return;
        bool otherOne = btnOtherSkillText == SkillOneText;
        bool inBoth = other == edited;
        marked.SetState(false, false, otherOne || (inBoth && btnSelectText == SkillOneText), !otherOne || (inBoth && btnSelectText != SkillOneText));
    }

    private void SetTabs(int tab)
    {
        SelectedTab = tab;
        SetTab(itemOne, itemOneList, tab == 1);
        SetTab(itemTwo, itemTwoList, tab == 2);
        SetTab(itemThree, itemThreeList, tab == 3);
        SetTab(itemFour, itemFourList, tab == 4);
    }

    private static void SetTab(Button? button, SceneObject? list, bool chosen)
    {
        DisabledLook.ShowChosen(button, chosen);
        list?.SetActive(chosen);
    }
}
