/*
 * Uses each skill directly through UseSkill, without asking whether the opponent's rules would
 * allow it, and checks what it leaves behind. A DuelTable deals known hands, one side uses a
 * skill, and the test compares the card values, the start value kept apart from the rest, the
 * count label and the flags. Values change at once, while burning or drawing a card takes time, so
 * some checks come before Settle and others after it. The opponent's label reads "? + rest" while
 * its start card is hidden, and the plain sum once it is uncovered or gone.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.AI;

/// <summary>What each skill does to the hands, the deck, the count labels and the round's flags.</summary>
public class SkillEffectTests
{
    /// <summary>
    /// A negative value makes the table deal a damage card, which then counts as 0 in the hands
    /// read back.
    /// </summary>
    private const int Damage = -1;

    [Fact]
    public void SwappingHiddenStartCardsKeepsTheOpponentsLabelHidden()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        t.Npc.UseSkill(SkillId.SwapStartCards);
        Assert.Equal(new[] { 9, 6 }, DuelTable.Values(t.Human));
        Assert.Equal(new[] { 4, 3 }, DuelTable.Values(t.Npc));
        // The start value is stored beside the card itself, so a swap has to move both.
        Assert.Equal(9, t.Human.mStartCardValue);
        Assert.Equal(4, t.Npc.mStartCardValue);
        Assert.Equal("15", DuelTable.Label(t.Human));
        // The opponent's new start card is the 4 the human held, yet its label goes on hiding it.
        Assert.Equal("? + 3", DuelTable.Label(t.Npc));
        // The human player's marker shows the new number of its start card.
        var marker = t.Human.mCards[0].GetComponent<Card>()!.mStartCardObj!;
        Assert.Equal("9", marker.Transform.GetChild(0).SceneObject.GetComponent<Text3D>()!.Text);
    }

    [Fact]
    public void SwappingWithAnUncoveredOpponentShowsItsTotal()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        // Uncovering acts on the other side, so the flag is set on the opponent.
        t.Human.UseSkill(SkillId.UncoverStartCard);
        Assert.True(t.Npc.mSkillVariables.mbStartCardUncovered);
        Assert.Equal("12", DuelTable.Label(t.Npc));
        t.Human.UseSkill(SkillId.SwapStartCards);
        // The uncovered state belongs to the side and outlives the swap: the label shows 4 + 3
        // openly.
        Assert.Equal("7", DuelTable.Label(t.Npc));
        Assert.Equal("15", DuelTable.Label(t.Human));
    }

    [Fact]
    public void SwappingOrUncoveringADestroyedStartCardChangesNothing()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        // The opponent burns its own start card; the value drops to 0 right away, while the card
        // object stays for a while.
        t.Npc.UseSkill(SkillId.DestroyStartCard);
        Assert.Equal(0, t.Npc.mStartCardValue);
        // Also while the card is still burning away it takes no part.
        t.Human.UseSkill(SkillId.SwapStartCards);
        Assert.Equal(4, t.Human.mStartCardValue);
        // Long enough for the card to be gone, so the two skills are tried again on the empty
        // slot.
        t.Settle(2f);
        Assert.True(t.Npc.mSkillVariables.mbStartCardDeleted);
        t.Human.UseSkill(SkillId.SwapStartCards);
        t.Human.UseSkill(SkillId.UncoverStartCard);
        Assert.Equal(4, t.Human.mStartCardValue);
        Assert.Equal(0, t.Npc.mStartCardValue);
        // Uncovering a missing card must not set the flag either.
        Assert.False(t.Npc.mSkillVariables.mbStartCardUncovered);
        Assert.Equal("3", DuelTable.Label(t.Npc));
    }

    /// <summary>
    /// The value and the card object go at different times, so the test looks before, during and
    /// after the burning.
    /// </summary>
    [Fact]
    public void DestroyingTheStartCardDropsTheTotalAtOnceAndTheCardLater()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 2 }, new[] { 9, 5, 6 });
        // Kept now, so that the object can still be asked after the hand has let it go.
        var start = t.Npc.mCards[0];
        t.Npc.UseSkill(SkillId.DestroyStartCard);
        Assert.Equal(11, t.Npc.GetCardValues());
        // While the card burns the label keeps its hidden form, although the start already counts
        // as 0.
        Assert.Equal("? + 11", DuelTable.Label(t.Npc));
        // The two runs bracket the moment the card goes, between 1.4 and 1.6 seconds after the
        // skill.
        t.Game.Run(1.4f);
        Assert.False(start.IsDestroyed);
        t.Game.Run(0.2f);
        Assert.True(start.IsDestroyed);
        // The burnt card still counts as one of the three, so the hand does not gain a free place.
        Assert.Equal(3, t.Npc.mCardCount);
        Assert.Equal("11", DuelTable.Label(t.Npc));
        // A draw afterwards shows the plain sum.
        t.Npc.StartSequence(t.Npc.NewCard(t.Take(4, true), false));
        t.Settle();
        Assert.Equal("15", DuelTable.Label(t.Npc));
    }

    /// <summary>
    /// Ids 13 and 3 add one, 5 and 11 take one away; 13 and 5 act on the user's hand, 3 and 11 on
    /// the other side's. Each runs from both sides. In the first row 10 becomes 11, 11 stays at the
    /// top limit and the damage card stays 0, which makes 22.
    /// </summary>
    public static TheoryData<int, bool, int[], int[], string> PlusAndMinus() => new()
    {
        // id, used by the human player (else by the opponent), hand of the side it acts on, hand after, its label after
        { 13, true, new[] { 10, 11, Damage }, new[] { 11, 11, 0 }, "22" },
        { 3, false, new[] { 10, 11, Damage }, new[] { 11, 11, 0 }, "22" },
        { 3, true, new[] { 10, 11, Damage }, new[] { 11, 11, 0 }, "? + 11" },
        { 13, false, new[] { 4, 5 }, new[] { 5, 6 }, "? + 6" },
        { 5, true, new[] { 2, 1 }, new[] { 1, 1 }, "2" },
        { 11, false, new[] { 2, 1 }, new[] { 1, 1 }, "2" },
        { 11, true, new[] { 1, 2, Damage }, new[] { 1, 1, 0 }, "? + 1" },
        { 5, false, new[] { 6, 2, 9 }, new[] { 5, 1, 8 }, "? + 9" },
    };

    [Theory]
    [MemberData(nameof(PlusAndMinus))]
    public void PlusAndMinusOneStopAtElevenAndOneAndLeaveDamageCards(int id, bool humanUses, int[] before, int[] after, string label)
    {
        using var t = new DuelTable();
        var user = humanUses ? (Player)t.Human : t.Npc;
        bool onUser = id is 5 or 13;
        // Whoever uses the skill, the row's hand has to go to the side it acts on; the other side
        // gets a single 3.
        var target = onUser ? user : user.mTargetPlayer;
        var other = new[] { 3 };
        if (target == t.Human) t.Deal(before, other);
        else t.Deal(other, before);
        user.UseSkill((SkillId)id);
        Assert.Equal(after, DuelTable.Values(target));
        Assert.Equal(after[0], target.mStartCardValue);
        int rest = 0;
        for (int i = 1; i < after.Length; i++) rest += after[i];
        // mCardValues leaves out the start card, which is why the sum begins at index 1.
        Assert.Equal(rest, target.mCardValues);
        Assert.Equal(label, DuelTable.Label(target));
        for (int i = 1; i < after.Length; i++)
            Assert.Equal(after[i].ToString(), DuelTable.FaceNumber(target, i));
    }

    [Fact]
    public void PlusOneSkipsADestroyedStartCard()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 2 }, new[] { 9, 5 });
        t.Npc.UseSkill(SkillId.DestroyStartCard);
        t.Settle(2f);
        t.Npc.UseSkill(SkillId.OwnCardsPlusOne);
        // Stays 0 and does not become 1, while the 5 beside it goes to 6.
        Assert.Equal(0, t.Npc.mStartCardValue);
        Assert.Equal(6, t.Npc.mCardValues);
        Assert.Equal("6", DuelTable.Label(t.Npc));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(14, true)]
    [InlineData(7, false)]
    [InlineData(14, false)]
    public void TheLowestAndHighestDrawsTakeTheirCardOutOfTheDeckAndOutOfTheOpponentsMemory(int id, bool humanUses)
    {
        using var t = new DuelTable();
        t.Deal(new[] { 2, 5 }, new[] { 3 });
        var user = humanUses ? (Player)t.Human : t.Npc;
        // The deal took 2, 5 and 3, so 1 and 11 are still in the deck as its lowest and highest
        // values.
        int expected = id == 7 ? 1 : 11;
        int deck = t.Model.mCardStack.Count;
        user.UseSkill((SkillId)id);
        t.Settle();
        Assert.Equal(expected, DuelTable.Values(user)[^1]);
        Assert.Equal(deck - 1, t.Model.mCardStack.Count);
        // Holds for the human's draw as well: the opponent sees the card and strikes it from the
        // values it still expects.
        Assert.DoesNotContain(expected, t.Npc.GetCardsAvailable());
        Assert.Equal(humanUses ? (2 + 5 + expected).ToString() : "? + " + expected, DuelTable.Label(user));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    public void ADrawSkillOnAFullHandDoesNothing(int id)
    {
        using var t = new DuelTable();
        // Five cards are a full hand, so neither the hand, its total of 15 nor the deck may
        // change.
        t.Deal(new[] { 1, 2, 3, 4, 5 }, new[] { 6 });
        int deck = t.Model.mCardStack.Count;
        t.Human.UseSkill((SkillId)id);
        t.Settle();
        Assert.Equal(5, t.Human.mCardCount);
        Assert.Equal(deck, t.Model.mCardStack.Count);
        Assert.Equal(15, t.Human.GetCardValues());
    }

    [Fact]
    public void DamageCardsJoinTheDeckAndTheLowestDrawTakesOne()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 2 }, new[] { 3 });
        int deck = t.Model.mCardStack.Count;
        t.Npc.UseSkill(SkillId.DamageCards);
        Assert.Equal(deck + 3, t.Model.mCardStack.Count);
        // A damage card is worth 0 and so lies below the 1 in the deck; it is what the lowest draw
        // finds.
        t.Human.UseSkill(SkillId.LowestCard);
        t.Settle();
        var drawn = t.Human.mCards[^1];
        Assert.True(drawn.CompareTag(Card.DamageCardTag));
        // Only the start card's 2 counts, since the damage card adds nothing.
        Assert.Equal(2, t.Human.GetCardValues());
    }

    [Fact]
    public void ShieldLowerTwentyOneAndTwoLivesSetTheirFlags()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 2 }, new[] { 3 });
        t.Human.UseSkill(SkillId.Shield);
        t.Human.UseSkill(SkillId.NextCardBelowTwentyTwo);
        t.Npc.UseSkill(SkillId.TwoLives);
        Assert.True(t.Human.mSkillVariables.mbShieldActivated);
        Assert.True(t.Human.mSkillVariables.mbCardLowerTwentyOne);
        // Two lives puts the double damage on both sides, although only the opponent used it.
        Assert.True(t.Human.mSkillVariables.mbTwoDamage && t.Npc.mSkillVariables.mbTwoDamage);
        Assert.False(t.Npc.mSkillVariables.mbShieldActivated);
        Assert.True(t.Human.mShieldParticle!.IsPlaying);
        // The next draw keeps the total at 21 or below and clears the flag.
        t.Human.StartSequence(t.Human.NewCard(t.Controller.NewCard(1, false), false));
        // The flag is meant for one draw and is cleared once that draw has finished.
        t.Settle();
        Assert.False(t.Human.mSkillVariables.mbCardLowerTwentyOne);
        Assert.True(t.Human.GetCardValues() <= 21);
    }

    /// <summary>
    /// Only pairs with a card on both sides change. With four cards against three, human slot 2
    /// faces opponent slot 2 and slot 3 faces slot 1, so 3 and 8, then 4 and 7 change places. With
    /// two each, no slots face each other and nothing moves.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[]> Swaps() => new()
    {
        // human hand, opponent hand, human after, opponent after: slot j faces slot 4 - j
        { new[] { 1, 2, 3, 4, 5 }, new[] { 6, 7, 8, 9, 10 }, new[] { 10, 9, 8, 7, 6 }, new[] { 5, 4, 3, 2, 1 } },
        { new[] { 1, 2, 3 }, new[] { 6, 7, 8 }, new[] { 1, 2, 8 }, new[] { 6, 7, 3 } },
        { new[] { 1, 2 }, new[] { 6, 7 }, new[] { 1, 2 }, new[] { 6, 7 } },
        { new[] { 1, 2, 3, 4 }, new[] { 6, 7, 8 }, new[] { 1, 2, 8, 7 }, new[] { 6, 4, 3 } },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void SwappingAllCardsExchangesTheFacingPairs(int[] human, int[] npc, int[] humanAfter, int[] npcAfter)
    {
        using var t = new DuelTable();
        t.Deal(human, npc);
        t.Human.UseSkill(SkillId.SwapAllCards);
        Assert.Equal(humanAfter, DuelTable.Values(t.Human));
        Assert.Equal(npcAfter, DuelTable.Values(t.Npc));
        Assert.Equal(Sum(humanAfter), t.Human.GetCardValues());
        Assert.Equal(npcAfter[0], t.Npc.mStartCardValue);
        // The opponent's start value and the rest are checked apart, because its label shows only
        // the rest.
        Assert.Equal(Sum(npcAfter) - npcAfter[0], t.Npc.mCardValues);
        Assert.Equal(Sum(humanAfter).ToString(), DuelTable.Label(t.Human));
        Assert.Equal("? + " + (Sum(npcAfter) - npcAfter[0]), DuelTable.Label(t.Npc));
    }

    [Fact]
    public void SwappingWithAFacingDamageCardHandsTheDamageCardOver()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 1, 2, 3 }, new[] { 6, 7, Damage });
        // Both cards are held from before the swap: the objects stay in their hands and take on
        // each other's value, tag and look.
        var mine = t.Human.mCards[2];
        var theirs = t.Npc.mCards[2];
        t.Human.UseSkill(SkillId.SwapAllCards);
        Assert.True(mine.CompareTag(Card.DamageCardTag));
        Assert.False(theirs.CompareTag(Card.DamageCardTag));
        Assert.Equal(0, mine.GetComponent<Card>()!.mValue);
        Assert.False(mine.GetComponent<Card>()!.mText.SceneObject.ActiveSelf);
        var now = theirs.GetComponent<Card>()!;
        Assert.Equal(3, now.mValue);
        Assert.True(now.mText.SceneObject.ActiveSelf);
        Assert.Equal("3", now.mText.Text);
        // A former damage card has to look like a normal one again, with an opaque number and the
        // colour of its owner's card design.
        Assert.Equal(1f, now.mText.Color.A);
        Assert.Equal(t.Npc.mCardDesign.mMaterial.Color, theirs.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(3, t.Human.GetCardValues());
        // 6 + 7 + the 3 it received; the human is left with 1 + 2 and the damage card's 0.
        Assert.Equal(16, t.Npc.GetCardValues());
    }

    [Fact]
    public void SwappingAllCardsSkipsADestroyedStartCard()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 1, 2, 3, 4, 5 }, new[] { 6, 7, 8, 9, 10 });
        t.Npc.UseSkill(SkillId.DestroyStartCard);
        // Right away, while it burns, and after it is gone, the empty slot 0 takes no value.
        t.Human.UseSkill(SkillId.SwapAllCards);
        // The human's last card faces the burnt slot 0 and so keeps its 5, while the other four
        // pairs change places.
        Assert.Equal(new[] { 10, 9, 8, 7, 5 }, DuelTable.Values(t.Human));
        Assert.Equal(0, t.Npc.mStartCardValue);
        Assert.Equal(4 + 3 + 2 + 1, t.Npc.mCardValues);
        t.Settle(2f);
        t.Human.UseSkill(SkillId.SwapAllCards);
        // A second swap undoes the first, and the 5 stays put again now that the card is gone.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, DuelTable.Values(t.Human));
        Assert.Equal(0, t.Npc.mStartCardValue);
        Assert.Equal(7 + 8 + 9 + 10, t.Npc.mCardValues);
        Assert.Equal("34", DuelTable.Label(t.Npc));
    }

    [Fact]
    public void AnUnknownSkillIdPlaysTheAnimationAndChangesNothing()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        // Id 15 has no effect of its own, yet the use sequence still starts, as the next check
        // shows.
        t.Human.UseSkill((SkillId)15);
        Assert.True(t.Human.mSequenceUse);
        t.Settle();
        Assert.Equal(new[] { 4, 6 }, DuelTable.Values(t.Human));
        Assert.Equal(new[] { 9, 3 }, DuelTable.Values(t.Npc));
        // Compares the whole set of flags with its default, so a flag set by mistake would fail
        // here.
        Assert.Equal(default, t.Human.mSkillVariables);
    }

    [Fact]
    public void ATamperedSkillIdShowsTheEmptySlotPictureAndChangesNothing()
    {
        // None of these ids has a skill. They enter through the saved settings, as a player's
        // choice would, so loading the match has to cope with them too.
        using var t = new DuelTable(npcSkillOne: 99, npcSkillTwo: -7, humanSkillOne: 20);
        var view = t.View;
        Assert.Same(t.Model.mNoSkill, ((Image)view.mSkill1.TargetGraphic!).Sprite);
        var plaque = t.Npc.mSkillOneSprite!.GetComponent<MeshRenderer>()!.Material!.MainTexture;
        Assert.Same(t.Model.mNoSkill!.Texture, plaque);
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        // The deal leaves nobody on turn, so the turn and the buttons are switched on by hand
        // before the click.
        t.Human.mbOnTurn = true;
        view.GameButtonActive(true);
        t.Game.Click(view.mSkill1);
        // The click is accepted and spends the button, even though no effect follows.
        Assert.False(view.mSkill1.Interactable);
        var drawCard = DrawDecision.Undecided;
        Assert.False(t.Npc.TryToUseSkill((SkillId)99, ref drawCard));
        Assert.False(t.Npc.TryToUseSkill((SkillId)(-7), ref drawCard));
        Assert.Equal(DrawDecision.Undecided, drawCard);
        t.Settle();
        Assert.Equal(new[] { 4, 6 }, DuelTable.Values(t.Human));
        Assert.Equal(new[] { 9, 3 }, DuelTable.Values(t.Npc));
        Assert.Equal(default, t.Human.mSkillVariables);
    }

    /// <summary>
    /// Adds the whole hand, start card included.
    /// </summary>
    private static int Sum(int[] v)
    {
        int s = 0;
        foreach (var x in v) s += x;
        return s;
    }
}
