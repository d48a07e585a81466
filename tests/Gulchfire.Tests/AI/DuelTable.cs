using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.AI;

/// <summary>
/// A match scene whose hands a test lays out card by card: the match is started as usual, then the
/// deck is renewed and each side is dealt the values asked for through its own draw.
/// While a test looks at a laid-out table neither side is on turn, so the turn loop waits.
/// </summary>
internal sealed class DuelTable : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly GameController Controller;
    public readonly OwnPlayer Human;
    public readonly NPC Npc;
    public readonly GameModel Model;
    public GameView View => Controller.GetComponent<GameView>()!;

    public DuelTable(int stage = 5, int npcSkillOne = -1, int npcSkillTwo = -1, int humanSkillOne = 0, int humanSkillTwo = -1, int seed = 1, int weaponId = 0, int npcCharacter = 0)
    {
        Game = new HeadlessGame(seed);
        PrefsStore.setInt(Keys.CurrentStage, stage);
        PrefsStore.setInt(Keys.NpcRandomStage, -1);
        PrefsStore.setInt(Keys.Indexed(Keys.NpcSkillOne, 0), npcSkillOne);
        PrefsStore.setInt(Keys.Indexed(Keys.NpcSkillTwo, 0), npcSkillTwo);
        PrefsStore.setInt(Keys.SkillSelectOne, humanSkillOne);
        PrefsStore.setInt(Keys.SkillSelectTwo, humanSkillTwo);
        PrefsStore.setInt(Keys.WeaponId, weaponId);
        PrefsStore.setInt(Keys.Indexed(Keys.NpcCharacter, 0), npcCharacter);
        Game.Load(SceneNames.Game);
        Controller = Engine.FindFirst<GameController>()!;
        Human = (OwnPlayer)Controller.mPlayerOne;
        Npc = Controller.mPlayerTwo;
        Model = Controller.GetGameModel();
        // The start sequence: the fade, two seconds, then the first round runs.
        Game.RunUntil(() => !Controller.SequenceRunning() && Human.mbOnTurn, 10f);
        Game.Run(0.1f);
    }

    /// <summary>Lays out both hands, start card first, and leaves neither side on turn.</summary>
    public void Deal(int[] human, int[] npc, bool damageForHuman = false)
    {
        Model.Clear();
        Model.Init();
        Human.NewRound(false, Take(human[0], false));
        Npc.NewRound(false, Take(npc[0], false));
        Game.Step(2);
        for (int i = 1; i < human.Length; i++) Human.StartSequence(Human.NewCard(TakeSeen(human[i]), false));
        for (int i = 1; i < npc.Length; i++) Npc.StartSequence(Npc.NewCard(TakeSeen(npc[i]), false));
        Settle();
    }

    /// <summary>Lets the draw and skill animations finish with nobody on turn.</summary>
    public void Settle(float seconds = 1f)
    {
        Human.mbOnTurn = false;
        Npc.mbOnTurn = false;
        Game.Run(seconds);
    }

    /// <summary>A card of the given value out of the deck; -1 asks for a damage card. Values may repeat.</summary>
    public SceneObject Take(int value, bool seen)
    {
        if (value < 0)
        {
            Model.NewDamageCard();
            var damage = Model.mCardStack[^1];
            Model.mCardStack.RemoveAt(Model.mCardStack.Count - 1);
            return damage;
        }
        var card = Model.NewCardWithValue(value, true) ?? Model.NewCard(false);
        card.GetComponent<Card>()!.SetValue(value);
        if (seen) Npc.RemoveCardsAvailable(value);
        return card;
    }

    private SceneObject TakeSeen(int value) => Take(value, true);

    public static int[] Values(Player p)
    {
        var values = new int[p.mCards.Count];
        for (int i = 0; i < values.Length; i++) values[i] = p.mCards[i].GetComponent<Card>()!.mValue;
        return values;
    }

    public static string FaceNumber(Player p, int index) => p.mCards[index].GetComponent<Card>()!.mText.Text;

    public static string Label(Player p) => p.mTextCardCounts!.Text;

    public void Dispose() => Game.Dispose();
}
