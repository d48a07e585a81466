/*
 * Checks that the tutorial's pointer hands lead to the controls they belong to, at window shapes
 * from square to very wide. Fingertip gives a hand's place on the canvas and Pointing its
 * direction; the theory steps along that direction and looks where it lands. Seven hands are
 * checked straight after loading, the start-card hand only once the script has shown it.
 */
using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Tutorial;

public class PointerHandTests
{
    /// <summary>Canvas units a fingertip may lie outside its control; a little further along its finger it is on it.</summary>
    private const float Reach = 40f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void EveryHandPointsAtItsControlAtEveryWindowSize(int width, int height)
    {
        Screen.SetSize(width, height);
        using var t = new TutorialFixture();
        Screen.SetSize(width, height);
        var v = t.View;
        var c = t.Controller;
        var pairs = new (SceneObject Hand, SceneObject Control)[]
        {
            (v.mHandNewCard, v.mNewCardBtn.SceneObject),
            (v.mHandEndRound, v.mMissCardBtn.SceneObject),
            (v.mHandUseSkill1, v.mSkill1.SceneObject),
            (v.mHandUseSkill2, v.mSkill2.SceneObject),
            (v.mHandCardsAvailable, v.mCardsAvailable[0].Transform.Parent!.SceneObject),
            (v.mHandPlayerLife, c.mPlayerOne.mTextLife!.SceneObject),
            (v.mHandPlayerLife2, c.mPlayerTwo.mTextLife!.SceneObject),
        };
        foreach (var (hand, control) in pairs)
        {
            // Forty units on from the tip must be inside the control and forty back must be
            // outside, so a hand neither stops short nor covers it. With a control from y 500 to
            // 600 and a finger pointing straight down at y 480, the probes are 520 and 440.
            var rect = CanvasLayout.Resolve(control).Rect;
            var along = Fingertip(hand) + Pointing(hand) * Reach;
            Assert.True(rect.Contains(along), $"{hand.Name} points at {along}, {control.Name} is {rect}");
            Assert.False(rect.Contains(Fingertip(hand) - Pointing(hand) * Reach), $"{hand.Name} lies over {control.Name}");
        }

        // The start-card hand: pinned beside the human's start card wherever the camera shows it.
        Assert.True(t.RunToNextStop());
        // Answering the welcome prompt lets the script reach the start cards, where this hand
        // appears.
        t.TouchWithMouse();
        Assert.True(t.Game.RunUntil(() => v.mHandInvisibleCard.ActiveSelf, 10f));
        var marker = TutorialController.mStartCard!.GetComponent<Card>()!.mStartCardObj!;
        var camera = v.mHandInvisibleCard.GetComponent<TwoDtoThreeDpos>()!.mCamera!;
        var screen = camera.WorldToScreenPoint(marker.Transform.Position);
        // Camera y is flipped into window y, which grows downward: at height 720, 700 becomes 20.
        var onCanvas = CanvasLayout.WindowToCanvas(new Vector2(screen.X, height - screen.Y));
        var tip = Fingertip(v.mHandInvisibleCard);
        Assert.True(Vector2.Distance(tip + Pointing(v.mHandInvisibleCard) * 70f, onCanvas) < 1f, $"tip {tip}, the card shows at {onCanvas}");
        Assert.True(CanvasRect.Full.Contains(tip), $"the start-card hand at {tip} is on the canvas");
    }

    private static Vector2 Fingertip(SceneObject hand) => CanvasLayout.Resolve(hand).PivotPoint;

    /// <summary>The finger's direction on the canvas (y down): the picture points up, turned counter-clockwise by its angle.</summary>
    private static Vector2 Pointing(SceneObject hand)
    {
        // Angle 0 gives (0, -1), straight up; 90 degrees gives (-1, 0), to the left.
        float z = hand.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(z), -MathF.Cos(z));
    }
}
