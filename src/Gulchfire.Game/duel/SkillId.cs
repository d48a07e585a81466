namespace Gulchfire.Game.Duel;

/// <summary>
/// The fifteen skills; the number is what the profile stores and what indexes the skill pictures, and it
/// means the same effect for both sides. A stored number outside the list is no skill: using it only plays
/// the skill animation, and it shows the empty picture.
/// </summary>
public enum SkillId
{
    None = -1,
    /// <summary>The two hidden start cards exchange values.</summary>
    SwapStartCards = 0,
    /// <summary>The user's next card keeps its total at 21 or below.</summary>
    NextCardBelowTwentyTwo = 1,
    /// <summary>The other side's start card is turned face up.</summary>
    UncoverStartCard = 2,
    /// <summary>Every card of the other side gains one.</summary>
    OpponentCardsPlusOne = 3,
    /// <summary>The user's start card is destroyed and no longer counts.</summary>
    DestroyStartCard = 4,
    /// <summary>Every card of the user loses one.</summary>
    OwnCardsMinusOne = 5,
    /// <summary>The user loses no life this round.</summary>
    Shield = 6,
    /// <summary>The user draws the lowest card left.</summary>
    LowestCard = 7,
    /// <summary>The user's turn passes without drawing or standing.</summary>
    SkipTurn = 8,
    /// <summary>This round's loser loses two lives.</summary>
    TwoLives = 9,
    /// <summary>Each card of the user exchanges value with the card facing it.</summary>
    SwapAllCards = 10,
    /// <summary>Every card of the other side loses one.</summary>
    OpponentCardsMinusOne = 11,
    /// <summary>Three damage cards go into the deck.</summary>
    DamageCards = 12,
    /// <summary>Every card of the user gains one.</summary>
    OwnCardsPlusOne = 13,
    /// <summary>The user draws the highest card left.</summary>
    HighestCard = 14,
}
