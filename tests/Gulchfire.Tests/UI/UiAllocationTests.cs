/*
 * Guards the per-frame UI and particle code against heap allocation. One test fills a scene with
 * buttons, labels, rotated images and looping effects, drives it with scripted pointer and key
 * input, and compares the thread's allocation counter before and after a run of frames. Warm-up
 * frames come first, so one-time costs stay out of the measurement.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void SteadyFramesWithAHundredElementsAndPlayingEffectsAllocateNothing()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        int clicks = 0;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            // Each pass adds a panel, button, label and spinner, so 25 passes make 100 elements.
            // The 5 by 5 grid ends at (1880, 1040), within a 1920 by 1080 canvas.
            for (int i = 0; i < 25; i++)
            {
                float x = (i % 5) * 380f, y = (i / 5) * 210f;
                var panel = UiKit.Image(canvas, "Panel" + i, x, y, 360, 200).SceneObject;
                var b = UiKit.Button(panel, "Button" + i, 20, 20, 320, 100);
                b.Shortcut = Key.Space;
                b.OnClick.AddListener(() => clicks++);
                var label = UiKit.Rect(b.SceneObject, "Label" + i, 0, 0, 320, 100).SceneObject.AddComponent<TextLabel>();
                label.Text = "Draw";
                var spinner = UiKit.Image(panel, "Spinner" + i, 300, 150, 40, 40);
                spinner.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            }
            for (int i = 0; i < 4; i++)
            {
                var fx = new SceneObject("Dust" + i).AddComponent<ParticleEffect>();
                fx.Loop = true;
                fx.EmissionRate = 60f;
                fx.Play();
            }
        });

        void Frame(int f)
        {
            // The pointer sweeps over the buttons, pressing and releasing, so every path runs.
            Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2((f * 37) % 1920, (f * 23) % 1080)));
            // Held for three frames and released for three, giving repeated press and release
            // edges while the pointer moves.
            Input.SetPointerDown(f % 6 < 3);
            Input.SetKey(Key.Space, f % 40 == 0);
            game.Step();
        }

        for (int f = 0; f < 120; f++) Frame(f);
        // This counter covers the current thread only, so work done on other threads would not
        // show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 120; f < 360; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check the test could pass on a scene where no click ever ran. The count
        // includes the warm-up frames.
        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
    }
}
