using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Tutorial;

/// <summary>
/// The tutorial's model: the match model's deck of eleven and its look-up tables, dealt by value
/// instead of by chance, in the first environment every time.
/// </summary>
public sealed class TutorialModel : GameModel
{
    /// <summary>Takes the card of that value out of the deck; the count of cards out stays as it is.</summary>
    public SceneObject NewCard(int cardValue, bool firstCard)
    {
        var card = NewCardWithValue(cardValue, false);
        if (card != null)
        {
            mCardStack.Remove(card);
            return card;
        }
        // The script only asks for values still in the deck; should one be missing, a fresh card stands in.
        var stray = Engine.Instantiate(mCardTemplate, mCardStackTrans);
        stray.GetComponent<Card>()!.mValue = cardValue;
        return stray;
    }

    /// <summary>Shows environment 0, starts the opening reveal with its ambient sound and returns 0.</summary>
    public int ActivateOutSideSkin()
    {
        for (int i = 0; i < mOutSideSkins.Length; i++) mOutSideSkins[i].SetActive(i == 0);
        var skin = mOutSideSkins.Length > 0 ? mOutSideSkins[0] : null;
        // The shadows setting holds in the tutorial as in any duel.
        var light = skin?.GetComponentInChildren<Light>();
        if (light != null && DatabaseManager.ShadowsDisabled()) light.Shadows = false;
        mTransition?.StartTransition(skin?.GetComponent<AudioSource>());
        return 0;
    }
}
