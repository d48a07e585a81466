using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The match screen as the match controller sees it: exactly what the turn loop, the deal and the round
/// resolution ask of it. The screen lives on the controller's own object, so its sequences share the
/// controller's life.
/// </summary>
public interface IMatchView
{
    /// <summary>Round start: banner hidden, draw button usable, every cards-left tile bright.</summary>
    void Init();

    /// <summary>The exits fade this sound (the environment's ambience) as they cover the screen.</summary>
    void InitTransitionAudio(AudioSource? audioSource);

    void SetPlayerImage(int playerOneID, int playerTwoID);

    /// <summary>Starts the on-turn glows of a new round.</summary>
    void RoundStart();

    /// <summary>The human player has seen a card of this value.</summary>
    void NewCard(int value);

    void GameButtonActive(bool active);

    /// <summary>A sequence: the game buttons are shown or hidden after a delay.</summary>
    IEnumerator GameButtonActiveDelay(bool active, float delay);

    /// <summary>Index 1 the human won the round, 2 the opponent, 3 nobody, 0 none; then the banner is shown or hidden.</summary>
    void ActivateRoundEndText(bool active, int index);

    /// <summary>A sequence: the end of the match and its rewards.</summary>
    IEnumerator GameEnd(MatchResult result);

    /// <summary>Whether the draw button can be pressed; the turn loop locks it once the hand is full.</summary>
    bool NewCardInteractable { get; set; }

    /// <summary>The two skill buttons, which show the human player's stored skills.</summary>
    Button SkillOneButton { get; }

    Button SkillTwoButton { get; }

    /// <summary>Runs a sequence on the screen's component.</summary>
    Sequence StartSequence(IEnumerator routine);
}
