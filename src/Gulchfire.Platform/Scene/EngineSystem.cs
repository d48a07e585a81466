namespace Gulchfire.Platform.Scene;

/// <summary>
/// A part of the engine that takes a turn in every frame (input dispatch, physics) and hears about
/// scene loads. Systems are created on first use with Engine.GetSystem and dropped by Engine.Reset.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    /// <summary>Start of the frame, before any Start or Update: input is dispatched here.</summary>
    public virtual void BeginFrame() { }
    /// <summary>After sequences: physics sub-steps and contact call-backs.</summary>
    public virtual void Simulate(float deltaSeconds) { }
    /// <summary>After destruction and any scene load.</summary>
    public virtual void EndFrame() { }
    /// <summary>The old scene's objects are gone; a new scene is about to be built.</summary>
    public virtual void SceneUnloaded() { }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Let go of what the system holds (a physics world, say).</summary>
    protected virtual void Dispose(bool disposing) { }
}
