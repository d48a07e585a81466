/*
 * Checks that the spinner turns at a steady rate while shown, stands still while hidden and goes
 * on from the same angle when shown again.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

public class LoadingTests
{
    [Theory]
    [InlineData(90f, 360f - 1.5f * 10f)]
    [InlineData(-90f, 1.5f * 10f)]
    public void TurnsEveryFrameWhileShownTheWaySpeedsSign(float speed, float expectedZ)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Loading? spinner = null;
        game.LoadScene("S", () =>
        {
            spinner = new SceneObject("Spinner").AddComponent<Loading>();
            spinner.rotateSpeed = speed;
            spinner.SceneObject.SetActive(false);
        });
        game.Step();
        spinner!.SceneObject.SetActive(true); // first turn in the frame it is shown
        // The turn on showing and these nine make ten. At a speed of 90 each is 90 / 60 = 1.5
        // degrees downwards, so Z ends at 360 - 15 = 345; at -90 it ends at 15.
        game.Step(9);
        Assert.Equal(expectedZ, spinner.Transform.EulerAngles.Z, 2);

        spinner.SceneObject.SetActive(false);
        game.Step(5);
        Assert.Equal(expectedZ, spinner.Transform.EulerAngles.Z, 2);

        // Shown again: one new sequence, so the same rate as before.
        spinner.SceneObject.SetActive(true);
        game.Step(9);
        // Brings the doubled angle into 0 to 360: 2 × 345 = 690 becomes 330. Ten more turns must
        // land there, and a leftover sequence would overshoot it.
        float twice = ((2f * expectedZ) % 360f + 360f) % 360f;
        Assert.Equal(twice, spinner.Transform.EulerAngles.Z, 2);
    }
}
