using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>Loads a scene after a number of seconds of game time.</summary>
public sealed class SceneTimer : Component
{
    public float mSeconds = 2f;
    public string mTargetScene = "";

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return Wait.Seconds(mSeconds);
        Engine.LoadScene(mTargetScene);
    }
}
