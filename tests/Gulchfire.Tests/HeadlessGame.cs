using System.Numerics;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests;

/// <summary>
/// A fresh engine with an in-memory store and seeded randomness, stepped at a fixed rate.
/// Any error caught by the engine during a run fails the test.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Dt = 1f / 60f;

    public HeadlessGame(int seed = 1, bool registerGameScenes = true)
    {
        Engine.Reset();
        Engine.ErrorSink = static _ => { };
        PrefsStore.UseMemory();
        RandomSources.UseSeed(seed);
        if (registerGameScenes) GameScenes.Register();
    }

    /// <summary>When false, errors caught by the engine are left for the test to inspect.</summary>
    public bool FailOnErrors { get; set; } = true;

    public void Load(string scene)
    {
        Engine.LoadSceneNow(scene);
        ThrowOnErrors();
    }

    /// <summary>Builds an ad-hoc scene from a lambda and loads it.</summary>
    public void LoadScene(string name, Action builder)
    {
        Engine.RegisterScene(name, builder);
        Load(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(Dt);
        ThrowOnErrors();
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Steps until the condition holds; false when the timeout (game seconds) passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int frames = (int)MathF.Ceiling(timeoutSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Tick(Dt);
            ThrowOnErrors();
        }
        return condition();
    }

    /// <summary>A key goes down for one frame and comes back up.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Clicks a control as the pointer would: moves to the centre of where it is drawn, presses for one
    /// frame and releases. Whatever lies on top there takes the click; a hidden or non-interactable
    /// control does nothing.
    /// </summary>
    public void Click(Selectable control) => ClickAt(CanvasLayout.Resolve(control.SceneObject).VisibleCenter);

    /// <summary>Moves the pointer to a point of the reference canvas, presses for one frame and releases.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        Input.SetPointer(CanvasLayout.CanvasToWindow(canvasPoint));
        Input.SetPointerDown(true);
        Step();
        Input.SetPointerDown(false);
        Step();
    }

    private void ThrowOnErrors()
    {
        if (FailOnErrors && Engine.Errors.Count > 0)
            throw new Xunit.Sdk.XunitException("The engine caught errors:\n" + string.Join("\n", Engine.Errors));
    }

    public void Dispose() => Engine.Reset();
}
