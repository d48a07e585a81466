using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Duel;

/// <summary>What the match's camera shows, and the duellists' portraits on the match screen.</summary>
public class DuelFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void Both_duellists_the_table_and_the_card_rows_are_in_the_picture_clear_of_the_hud(int width, int height)
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Game);
        Screen.SetSize(width, height);
        game.Run(0.5f);
        var camera = Camera.Main!;
        var controller = Engine.FindFirst<GameController>()!;
        var opponent = controller.mPlayerTwo.Transform.Position;
        var points = new List<(string Name, Vector3 At)>
        {
            ("opponent's hat", opponent + new Vector3(0f, 10.8f, 0f)),
            ("opponent's boots", opponent),
            ("rope's fixed end", CardTable.RopeFixedEnd),
            ("rope's free end", CardTable.RopeFreeEnd),
        };
        foreach (var side in new[] { -1f, 1f })
        {
            points.Add(("table's near corner", new Vector3(side * CardTable.Width / 2f, CardTable.TopY, -CardTable.Depth / 2f)));
            points.Add(("table's far corner", new Vector3(side * CardTable.Width / 2f, CardTable.TopY, CardTable.Depth / 2f)));
            foreach (var row in new[] { controller.mPlayerOne.mCardStack, controller.mPlayerTwo.mCardStack })
                points.Add(("end of a card row", row.TransformPoint(CardTable.RowPositions[side < 0 ? 0 : 4])));
        }
        foreach (var (name, at) in points)
        {
            var v = camera.WorldToViewportPoint(at);
            Assert.True(v.X is > 0.02f and < 0.98f, $"{name} at x {v.X} in {width}x{height}");
            // The top panel and the resource bar take the picture's top and bottom strips.
            Assert.True(v.Y is > 0.1f and < 0.86f, $"{name} at y {v.Y} in {width}x{height}");
        }
    }

    [Fact]
    public void Cards_are_big_enough_to_read_in_a_1280_by_720_window()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Game);
        Screen.SetSize(1280, 720);
        game.Run(0.5f);
        var camera = Camera.Main!;
        var controller = Engine.FindFirst<GameController>()!;
        Assert.True(game.RunUntil(() => controller.mPlayerOne.mCards.Count > 0 && controller.mPlayerTwo.mCards.Count > 0, 10f));
        game.Run(2f);
        foreach (var side in new[] { controller.mPlayerOne, controller.mPlayerTwo })
        {
            // The start card's length along the table, in window pixels (the card is a unit plane scaled to its size).
            var card = side.mCards[0].Transform;
            var half = card.TransformDirection(Vector3.UnitZ) * (card.LossyScale.Z / 2f);
            var near = camera.WorldToScreenPoint(card.Position - half);
            var far = camera.WorldToScreenPoint(card.Position + half);
            Assert.True(MathF.Abs(far.Y - near.Y) > 60f, $"a card is {MathF.Abs(far.Y - near.Y)} pixels long");
        }
    }

    [Fact]
    public void The_match_screen_films_only_the_portraits_it_shows_once_and_keeps_them_out_of_the_main_picture()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Game);
        game.Run(1f);
        var view = Engine.FindFirst<GameView>()!;
        Assert.All(view.mPlayerImage, image => Assert.IsType<RenderTexture>(image!.Texture));
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << Portraits.FirstLayer));
        var preview = view.mSoloPlayManager!.mOpponentImage!;
        var shown = new HashSet<Texture?>(view.mPlayerImage.Select(i => i!.Texture)) { preview.Texture };
        shown.Remove(null);

        // Of a set of rigs for each side, only those of the pictures shown are there (the others are hidden,
        // their pictures never made), and once filmed their cameras rest.
        var shots = new List<PortraitShot>();
        Engine.FindAll(shots);
        Assert.Equal(shown, shots.Select(s => (Texture?)s.mCamera!.TargetTexture).ToHashSet());
        var all = new List<PortraitShot>();
        Engine.FindAll(all, includeInactive: true);
        Assert.Equal(2 * Characters.Count, all.Count);
        Assert.All(shots, s => Assert.False(s.mCamera!.Enabled));

        // A new coat on a portrait's model is filmed again, then the camera rests once more; the take's
        // first frame already shows the whole coat, sleeves too, though the figure was not posed meanwhile.
        var coat = Characters.BodyMaterial(5);
        var sleeve = Characters.Find(shots[0].mRig!.SceneObject, "UpperArmLMesh")!.GetComponent<MeshRenderer>()!;
        Assert.NotSame(coat, sleeve.Material);
        shots[0].mCoat!.Material = coat;
        game.Step();
        Assert.True(shots[0].mCamera!.Enabled);
        Assert.Same(coat, sleeve.Material);
        game.Step(PortraitShot.TakeFrames);
        Assert.False(shots[0].mCamera!.Enabled);

        // The end panel's next opponent: the rig of the gunslinger it previews comes and is filmed.
        int next = Array.IndexOf(view.mOpponentTexture, preview.Texture) is int now && now >= 0 ? (now + 1) % Characters.Count : 1;
        view.mSoloPlayManager.ShowOpponentPreview(next, 0, 1, 2);
        game.Step();
        var rig = Engine.Find("PortraitRig" + (Characters.Count + next))!;
        Assert.True(rig.ActiveInHierarchy);
        Assert.Same(view.mOpponentTexture[next], preview.Texture);
        Assert.True(rig.GetComponentInChildren<Camera>()!.Enabled);
    }

    [Fact]
    public void The_opponents_portrait_wears_the_coat_he_wears_at_the_table()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Game);
        game.Run(1f);
        var opponent = Engine.FindFirst<GameController>()!.mPlayerTwo;
        var atTable = opponent.mCharacter!.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!.Material;
        int id = opponent.mDesignIDs.mCharacterID;
        var rig = Engine.Find("PortraitRig" + (Characters.Count + id))!;
        Assert.Same(atTable, Characters.Find(rig, "Torso")!.GetComponent<MeshRenderer>()!.Material);
        // The human's own portrait of the same gunslinger keeps its own coat.
        var humanRig = Engine.Find("PortraitRig" + id)!;
        Assert.NotSame(atTable, Characters.Find(humanRig, "Torso")!.GetComponent<MeshRenderer>()!.Material);
    }
}
