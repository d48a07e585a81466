/*
 * Watches the cards of an autoplayed match frame by frame, looking for faults that last only a
 * moment. In each frame it gathers the cards with an enabled renderer and checks that they have a
 * picture, share no material with one another and, if they lie in the deck's tray, are fully
 * drawn.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;
using Gulchfire.Tests.MatchScreen;

namespace Gulchfire.Tests.Duel;

/// <summary>The deck keeps its cards from round to round and dresses them anew: no card may come back looking like another or half-dealt.</summary>
public class CardLookTests
{
    [Theory]
    [InlineData(2, 9)]
    [InlineData(5, 30)]
    public void Through_a_whole_match_every_shown_card_wears_a_picture_of_its_own_and_the_deck_lies_fully_drawn(int seed, int stage)
    {
        using var m = new MatchScreenFixture(stage: stage, seed: seed, skillTwo: 3, autoplay: true);
        var cards = new List<Card>();
        var owners = new Dictionary<Material, Card>();
        int rounds = 0;
        bool wasOnTray = false;
        // 60 * 150 is 9000 frames, enough for the three decks demanded at the end.
        for (int f = 0; f < 60 * 150; f++)
        {
            m.Game.Step();
            cards.Clear();
            // Ownership counts within one frame only; a material may pass to another card later.
            owners.Clear();
            Engine.FindAll(cards);
            bool onTray = false;
            foreach (var c in cards)
            {
                var r = c.GetComponent<MeshRenderer>();
                if (r == null || !r.Enabled) continue;
                var mat = r.Material;
                string where = c.Transform.Parent?.SceneObject.Name ?? "";
                Assert.True(mat?.MainTexture != null, $"frame {f}: {c.SceneObject.Name} in {where} shows no picture");
                Assert.False(owners.TryGetValue(mat!, out var other), $"frame {f}: {c.SceneObject.Name} and {other?.SceneObject.Name} wear one material");
                owners[mat!] = c;
                // Cards elsewhere may be in the middle of their deal, so the full texture scale is
                // demanded only in the tray.
                if (where != "CardStackTrans") continue;
                onTray = true;
                Assert.Equal(Vector2.One, mat!.MainTextureScale);
            }
            // Counts the moments the tray goes from empty to filled: empty, filled, filled, empty,
            // filled makes 2.
            if (onTray && !wasOnTray) rounds++;
            wasOnTray = onTray;
        }
        Assert.True(rounds >= 3, $"only {rounds} decks were laid out");
    }
}
