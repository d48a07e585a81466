using System.Globalization;
using System.Text;

namespace Gulchfire.Game.Duel;

/// <summary>
/// What happened in a match, card for card: every card dealt to each side in order, and for every
/// round both hands as they stood, the round's winner and the lives left. Two runs of the same match
/// give the same trace; the replays are checked against it.
/// </summary>
public sealed class MatchTrace
{
    private readonly StringBuilder mText = new(1024);
    private string mPendingHands = "";
    private int mRounds;

    /// <summary>Rounds resolved so far.</summary>
    public int Rounds => mRounds;

    /// <summary>A card dealt: side 1 the player, 2 the opponent, anything else a skill's draw.</summary>
    public void Deal(int side, int value)
    {
        mText.Append(side == 1 ? 'h' : side == 2 ? 'o' : 's').Append(value.ToString(CultureInfo.InvariantCulture)).Append(' ');
    }

    /// <summary>Both sides have stood: the hands as they lie, start card first.</summary>
    public void Hands(Player human, Player opponent) => mPendingHands = Hand(human) + " vs " + Hand(opponent);

    /// <summary>The round is resolved: its winner and the lives left.</summary>
    public void Round(RoundWinner winner, int humanLives, int opponentLives)
    {
        mRounds++;
        var c = CultureInfo.InvariantCulture;
        mText.Append("\nround ").Append(mRounds.ToString(c)).Append(": ").Append(mPendingHands).Append(", winner ")
            .Append(winner.ToString()).Append(", lives ").Append(humanLives.ToString(c)).Append('/')
            .Append(opponentLives.ToString(c)).Append('\n');
        mPendingHands = "";
    }

    private static string Hand(Player p)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < p.mCards.Count; i++)
        {
            var obj = p.mCards[i];
            if (i > 0) sb.Append(',');
            var card = obj.IsDestroyed ? null : obj.GetComponent<Card>();
            sb.Append(card == null ? "x" : card.mValue.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append("]=").Append(p.GetCardValues().ToString(CultureInfo.InvariantCulture)).ToString();
    }

    public override string ToString() => mText.ToString();
}
