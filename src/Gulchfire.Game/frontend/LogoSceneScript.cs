using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The fade transition every scene change goes through. With a target scene it fades a full-screen
/// cover in while the linked sound fades out, then loads the target once the cover is opaque; with
/// an empty target it reveals the scene: the cover fades out while the sound comes back.
/// The mode is fixed when the sequence starts; the target is read when the cover is opaque, so
/// another component may still redirect it while the fade runs.
/// </summary>
public sealed class LogoSceneScript : Component
{
    /// <summary>The cover. The image on its first child, if any, fades along with it.</summary>
    public Image? logoImage;
    /// <summary>Scene loaded once the cover is opaque; empty for a reveal.</summary>
    public string mSceneToLoad = "";
    /// <summary>Alpha change per second: a whole fade lasts 1 / mSpeed seconds.</summary>
    public float mSpeed = 1f;
    /// <summary>Start the fade each time this object is shown.</summary>
    public bool autoStart = true;
    /// <summary>Set once the fade has finished; never cleared.</summary>
    public bool transitionEnd;
    /// <summary>The music or ambience faded together with the cover.</summary>
    public AudioSource? mAudioSource;
    private float mVolumeStart;

    protected override void OnEnable()
    {
        if (!autoStart) return;
        if (mAudioSource != null) mVolumeStart = mAudioSource.Volume;
        StartSequence(Transition());
    }

    /// <summary>Starts the fade by hand (the opening reveal of a match), fading the given source with it.</summary>
    public void StartTransition(AudioSource? audioSource)
    {
        // A missing source must not stall the match that waits for the reveal: fade the cover alone.
        mAudioSource = audioSource;
        if (audioSource != null) mVolumeStart = audioSource.Volume;
        StartSequence(Transition());
    }

    private IEnumerator Transition()
    {
        var cover = logoImage!;
        cover.SceneObject.SetActive(true);
        var coverTransform = cover.Transform;
        Image? companion = coverTransform.ChildCount > 0 ? coverTransform.GetChild(0).SceneObject.GetComponent<Image>() : null;

        if (mSceneToLoad != "")
        {
            while (true)
            {
                float a = cover.Color.A;
                if (!(a < 1f))
                {
                    if (mAudioSource != null) mAudioSource.Volume = 0f;
                    Engine.LoadScene(mSceneToLoad);
                    transitionEnd = true;
                    yield break;
                }
                float step = mSpeed * Time.DeltaTime;
                cover.Color = cover.Color.WithAlpha(a + step);
                if (companion != null) companion.Color = companion.Color.WithAlpha(companion.Color.A + step);
                if (mAudioSource != null) mAudioSource.Volume -= step * mVolumeStart;
                yield return null;
            }
        }

        if (mAudioSource != null) mAudioSource.Volume = 0f;
        while (true)
        {
            float a = cover.Color.A;
            if (!(a > 0f))
            {
                cover.SceneObject.SetActive(false);
                if (mAudioSource != null) mAudioSource.Volume = mVolumeStart;
                transitionEnd = true;
                yield break;
            }
            float step = mSpeed * Time.DeltaTime;
            cover.Color = cover.Color.WithAlpha(a - step);
            if (companion != null) companion.Color = companion.Color.WithAlpha(companion.Color.A - step);
            if (mAudioSource != null) mAudioSource.Volume += step * mVolumeStart;
            yield return null;
        }
    }
}
