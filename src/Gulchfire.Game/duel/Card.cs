using System.Collections;
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>One card on the table: its value, its face number, the start-card marker and the deal animation.</summary>
public class Card : Component
{
    public const string DamageCardTag = "DamageCard";

    public int mValue;
    public ParticleEffect? ps;
    public ParticleEffect? psSkill;
    /// <summary>The face number; it sits on its own child object so it can be shown and hidden.</summary>
    public Text3D mText = null!;
    /// <summary>The start-card marker; its first child carries a 3D text with the start card's number.</summary>
    public SceneObject? mStartCardObj;
    private Material? material;
    private MeshRenderer? mRenderer;

    /// <summary>The deck that made this card and takes it back once it leaves play; none for a damage card.</summary>
    public GameModel? mDeck { get; private set; }

    private FreshLook mFresh;

    protected override void Awake() => mRenderer = GetComponent<MeshRenderer>();

    /// <summary>How the card came out of its template, so a later round can deal it again as new.</summary>
    private struct FreshLook
    {
        public string Tag;
        public System.Numerics.Vector3 Position, Scale;
        public Quaternion Rotation;
        public Material? Face, MarkerFace;
        public string Text, Font, MarkerText, MarkerFont;
        public Color TextColor, MarkerTextColor, BurstColor;
        public bool TextShown;
    }

    /// <summary>The deck keeps the card for later rounds: it notes the card's look as made.</summary>
    internal void KeepFreshLook(GameModel deck)
    {
        mDeck = deck;
        var t = Transform;
        mFresh.Tag = SceneObject.Tag;
        mFresh.Position = t.LocalPosition;
        mFresh.Rotation = t.LocalRotation;
        mFresh.Scale = t.LocalScale;
        mFresh.Face = mRenderer?.Material;
        mFresh.Text = mText.Text;
        mFresh.Font = mText.Font;
        mFresh.TextColor = mText.Color;
        mFresh.TextShown = mText.SceneObject.ActiveSelf;
        var markerText = MarkerText();
        mFresh.MarkerFace = mStartCardObj?.GetComponent<MeshRenderer>()?.Material;
        mFresh.MarkerText = markerText?.Text ?? "";
        mFresh.MarkerFont = markerText?.Font ?? "";
        mFresh.MarkerTextColor = markerText?.Color ?? Color.White;
        mFresh.BurstColor = ps != null ? ps.StartColor : Color.White;
    }

    /// <summary>Back in a new deck under the given holder, looking as it did when it was made.</summary>
    internal void Redress(Transform holder)
    {
        var t = Transform;
        t.SetParent(holder, false);
        t.LocalPosition = mFresh.Position;
        t.LocalRotation = mFresh.Rotation;
        t.LocalScale = mFresh.Scale;
        SceneObject.Tag = mFresh.Tag;
        if (mRenderer != null)
        {
            mRenderer.Material = mFresh.Face;
            mRenderer.Enabled = true;
        }
        material = null;
        mText.Text = mFresh.Text;
        mText.Font = mFresh.Font;
        mText.Color = mFresh.TextColor;
        mText.SceneObject.SetActive(mFresh.TextShown);
        if (mStartCardObj != null)
        {
            mStartCardObj.SetActive(false);
            var markerRenderer = mStartCardObj.GetComponent<MeshRenderer>();
            if (markerRenderer != null) markerRenderer.Material = mFresh.MarkerFace;
            var markerText = MarkerText();
            if (markerText != null)
            {
                markerText.Text = mFresh.MarkerText;
                markerText.Font = mFresh.MarkerFont;
                markerText.Color = mFresh.MarkerTextColor;
            }
        }
        if (ps != null)
        {
            ps.SceneObject.SetActive(true);
            ps.StartColor = mFresh.BurstColor;
        }
        SceneObject.SetActive(true);
    }

    private Text3D? MarkerText() =>
        mStartCardObj != null && mStartCardObj.Transform.ChildCount > 0
            ? mStartCardObj.Transform.GetChild(0).SceneObject.GetComponent<Text3D>()
            : null;

    public void Init(CardDesign cardDesign, bool firstCard)
    {
        mText.Font = cardDesign.mFont;
        mText.Color = cardDesign.mFontColor;
        mText.Text = mValue.ToString();
        mText.SceneObject.SetActive(!firstCard);
        // Each card gets its own copy: the deal animation changes the tiling of the material it wears.
        if (firstCard)
        {
            SetMaterial(cardDesign.mStartMaterial.Clone());
            InitStartCardObj(cardDesign);
        }
        else SetMaterial(cardDesign.mMaterial.Clone());
        if (ps != null)
        {
            if (cardDesign.mParticleColor.A == 0f) ps.SceneObject.SetActive(false);
            else ps.StartColor = cardDesign.mParticleColor;
        }
    }

    public void InitStartCardObj(CardDesign cardDesign)
    {
        if (mStartCardObj == null) return;
        var renderer = mStartCardObj.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material = cardDesign.mStartObjMaterial;
        if (mStartCardObj.Transform.ChildCount == 0) return;
        var text = mStartCardObj.Transform.GetChild(0).SceneObject.GetComponent<Text3D>();
        if (text == null) return;
        text.Text = mValue.ToString();
        text.Font = cardDesign.mFont;
        text.Color = cardDesign.mFontColor.WithAlpha(1f);
    }

    /// <summary>Shows this card's value plus the given amount; the value itself stays.</summary>
    public void AddValue(int value) => mText.Text = (mValue + value).ToString();

    public void SetValue(int value)
    {
        mValue = value;
        mText.Text = value.ToString();
    }

    public void ShowHiddenCard(CardDesign cardDesign)
    {
        mText.SceneObject.SetActive(true);
        SetMaterial(cardDesign.mMaterial.Clone());
        mText.Color = mText.Color.WithAlpha(1f);
    }

    /// <summary>The deal: the picture wipes in from nothing in 1/1.5 seconds while an ordinary card's number fades in.</summary>
    public IEnumerator CardAnimation(bool firstCard, int playerId)
    {
        if (mRenderer == null) yield break;
        material = mRenderer.Material;
        mRenderer.Enabled = false;
        if (ps != null && ps.SceneObject.ActiveInHierarchy) ps.Play(true);
        if (material == null) material = new Material("Card", Color.White);
        material.MainTextureScale = new Vector2(1f, 0f);
        mRenderer.Material = material;
        mRenderer.Enabled = true;
        float y = 0f;
        while (material.MainTextureScale.Y < 1f)
        {
            // A skill may dress the card anew while it is being dealt (the damage card's exchange):
            // the wipe goes on with the new look instead of putting the old one back.
            if (mRenderer.Material != null && !ReferenceEquals(mRenderer.Material, material))
            {
                material = mRenderer.Material;
                material.MainTextureScale = new Vector2(1f, y);
            }
            y += 1.5f * Time.DeltaTime;
            material.MainTextureScale = new Vector2(1f, y);
            mRenderer.Material = material;
            if (!firstCard) mText.Color = mText.Color.WithAlpha(y);
            yield return null;
        }
        material.MainTextureScale = Vector2.One;
        mText.Color = mText.Color.WithAlpha(1f);
        if (firstCard && playerId == 1 && mStartCardObj != null) mStartCardObj.SetActive(true);
    }

    public void UseSkillOnCard()
    {
        if (psSkill != null) psSkill.Play();
    }

    private void SetMaterial(Material m)
    {
        if (mRenderer != null) mRenderer.Material = m;
    }
}
