using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The menu's small life: cards drifting down behind the main panel, the start button bobbing for a
/// newcomer, gold corners pulsing round the inventory's selected item.
/// </summary>
public static partial class MenuSceneBuilder
{
    /// <summary>The card backs that drift: paper, the outlaw's red and the riverboat's blue.</summary>
    private static readonly int[] DriftDesigns = { 0, 7, 9 };

    /// <summary>
    /// Cards drifting down the wood behind the main panel's title and buttons, on a canvas between the
    /// backdrop's and the menu's, shown while the main panel is: one effect per card back, each emitting
    /// for the five seconds the emitter replays them at, so the cards never stop while the panel is shown.
    /// They fall from above the top edge across the whole width, dim, slowly turning, and leave at the foot.
    /// </summary>
    private static void BuildCardDrift(SceneObject main)
    {
        var canvas = SceneUi.Canvas("MenuDriftCanvas", -1);
        var layer = new SceneObject("CardDrift", canvas);
        var follow = canvas.AddComponent<ShownWith>();
        follow.mLeader = main;
        follow.mFollower = layer;
        var rect = layer.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Offset = new Vector2(0f, -140f);
        rect.Size = Vector2.Zero;
        var emitter = layer.AddComponent<CardParticleEmitter>();
        for (int i = 0; i < DriftDesigns.Length; i++)
        {
            var o = new SceneObject("Drift" + i, layer);
            o.AddComponent<RectTransform>().Size = Vector2.Zero;
            var fx = o.AddComponent<ParticleEffect>();
            fx.Loop = false;
            fx.Duration = CardParticleEmitter.Interval;
            fx.EmissionRate = 0.5f;
            fx.MaxParticles = 10;
            fx.LocalSpace = true;
            fx.Shape = ParticleShape.Box;
            // Across the whole width whatever the window's shape: the drift spreads the box's unit width over it.
            fx.BoxSize = new Vector3(1f, 0f, 60f);
            fx.StartSpeed = 130f;
            fx.SpeedVariation = 0.3f;
            fx.StartLifetime = 15f;
            fx.StartSize = 1f;
            fx.SizeVariation = 0.4f;
            fx.StartColor = Color.White.WithAlpha(0.4f);
            fx.EndColor = Color.White;
            fx.Additive = false;
            emitter.ps.Add(fx);
            var drift = o.AddComponent<CardDrift>();
            drift.mEffect = fx;
            drift.mCard = CardDesigns.BackSprite(DriftDesigns[i]);
            drift.mFitCanvas = true;
        }
    }

    /// <summary>Up and down it goes, this far and this fast (canvas units), while nothing has been won yet.</summary>
    public const float StartBobHeight = 10f;
    public const float StartBobSpeed = 22f;

    /// <summary>
    /// Until the first duel is won the start button bobs a little, so a newcomer's eye goes to the way
    /// into the campaign; from then on it keeps still.
    /// </summary>
    private static void BobUntilFirstDuel(Button start)
    {
        if (DatabaseManager.GetBestStage() > 1 || DatabaseManager.GetCurrentStage() > 1) return;
        var bob = start.SceneObject.AddComponent<MoveUiTo>();
        bob.moveTo = new Vector3(0f, -StartBobHeight, 0f);
        bob.speed = StartBobSpeed;
    }

    /// <summary>How far the selection's corners pulse out, and how fast (canvas units).</summary>
    public const float CornerReach = 7f;
    public const float CornerSpeed = 16f;

    /// <summary>
    /// Four gold brackets on the corners of an inventory card, hidden until the card is the selected one;
    /// shown, they pulse out along their diagonals and back. Drawn over the card (its last child) and
    /// never in the way of the pointer.
    /// </summary>
    private static SceneObject SelectionCorners(SceneObject card)
    {
        var holder = new SceneObject("SelectedCorners", card);
        holder.AddComponent<RectTransform>().Stretch();
        var corners = holder.AddComponent<UiAnimationFourObj>();
        corners.position = CornerReach;
        corners.animationSpeed = CornerSpeed;
        // Upper left, upper right, lower right, lower left: each bracket's corner on the card's, a little outside.
        var anchors = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) };
        var markers = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("Corner" + i, holder);
            var rect = o.AddComponent<RectTransform>();
            rect.Anchor = anchors[i];
            rect.Pivot = anchors[i];
            rect.Size = new Vector2(36f, 36f);
            rect.Offset = new Vector2(anchors[i].X * 2f - 1f, anchors[i].Y * 2f - 1f) * 5f;
            var image = o.AddComponent<Image>();
            image.Sprite = MenuArt.Corner(i);
            image.RaycastTarget = false;
            markers[i] = o;
        }
        (corners.objOl, corners.objOr, corners.objUr, corners.objUl) = (markers[0], markers[1], markers[2], markers[3]);
        holder.SetActive(false);
        return holder;
    }
}
