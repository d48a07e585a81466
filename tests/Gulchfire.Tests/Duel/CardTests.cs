/*
 * Runs a single card's deal animation in a bare scene, without a match around it. NewCard builds
 * the card and Design supplies named materials; a test then calls Init to dress the card, starts
 * CardAnimation as a sequence and advances the clock. The visible progress is the Y texture scale
 * of the card's material, which goes from 0 to 1.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Duel;

public class CardTests
{
    /// <summary>
    /// The card is made inside the scene's build callback and handed out through the captured
    /// local, so LoadScene has to run that callback before it returns.
    /// </summary>
    private static (Card card, MeshRenderer renderer) NewCard(HeadlessGame game, int value)
    {
        Card? card = null;
        game.LoadScene("Table", () =>
        {
            var o = new SceneObject("Card");
            o.AddComponent<MeshRenderer>().Shape = MeshShape.CardQuad;
            card = o.AddComponent<Card>();
            card.mText = new SceneObject("Number", o).AddComponent<Text3D>();
            card.mValue = value;
        });
        return (card!, card!.GetComponent<MeshRenderer>()!);
    }

    private static CardDesign Design(string name) => new(
        new Material(name + "-face", Color.White), new Material(name + "-back", Color.Gray), new Material(name + "-marker", Color.Red),
        "Western", Color.Black, Color.White);

    [Fact]
    public void DealWipesInWithinAboutTwoThirdsOfASecondAndEndsWhole()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var (card, renderer) = NewCard(game, 7);
        card.Init(Design("a"), firstCard: false);
        var seq = card.StartSequence(card.CardAnimation(false, 1));
        // No frame has run yet: starting the sequence alone must already bring the scale to 0, or
        // the whole card would flash up before its deal.
        Assert.Equal(0f, renderer.Material!.MainTextureScale.Y);
        game.Run(0.5f);
        Assert.False(seq.IsDone);
        // The two checks bracket the length: still running at 0.5 s, done by 0.7 s.
        game.Run(0.2f);
        Assert.True(seq.IsDone);
        Assert.Equal(1f, renderer.Material.MainTextureScale.Y);
        Assert.Equal(1f, card.mText.Color.A);
        Assert.Equal("7", card.mText.Text);
    }

    [Fact]
    public void ACardDressedAnewDuringItsDealKeepsTheNewLook()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var (card, renderer) = NewCard(game, 0);
        card.Init(Design("damage"), firstCard: false);
        var seq = card.StartSequence(card.CardAnimation(false, 2));
        game.Run(0.2f);
        card.Init(Design("normal"), firstCard: false); // the exchange gives it an ordinary design mid-deal
        // The running deal has to finish on the material it finds now; had it held on to the first
        // one, the new face would not reach scale 1.
        game.RunUntil(() => seq.IsDone, 2f);
        Assert.Equal("normal-face", renderer.Material!.Name);
        Assert.Equal(1f, renderer.Material.MainTextureScale.Y);
    }
}
