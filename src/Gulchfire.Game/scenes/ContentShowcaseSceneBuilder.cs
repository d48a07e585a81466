/*
 * Registers the showcase scenes by name and builds each one from scratch when its scene is loaded.
 * Build creates all environments, the line-up and the table view, whichever scene was asked for,
 * and hands them to a ShowcaseCycler, whose Show call gets the requested environment and view.
 * BuildLineup and BuildTableView fill one shared rig list, so the order of those two calls fixes
 * the rig indices the cycler receives. Card, Deal and Arm are the placing helpers the two views
 * rely on.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// "ContentShowcase": every piece of the game's art in one place, to look at. The line-up shows the
/// eight gunslingers (each holding a gun and striking a pose), the five guns, the thirteen card designs,
/// the damage card and the skill badges around the table in one environment; the table view shows a duel
/// as the match camera sees it. Keys: Right/Left change the environment, Tab switches the view, Space
/// moves every gunslinger to the next pose. "ContentShowcase3" starts in environment 3,
/// "ContentTable3" in the table view.
/// </summary>
public static class ContentShowcaseSceneBuilder
{
    public const string Name = "ContentShowcase";
    public const string TableName = "ContentTable";

    public static void Register()
    {
        // The bare names give the same result as the names ending in 0: environment 0, in the
        // line-up or the table view.
        Engine.RegisterScene(Name, () => Build(0, false));
        Engine.RegisterScene(TableName, () => Build(0, true));
        for (int i = 0; i < Environments.Count; i++)
        {
            // The lambdas run long after the loop, and all of them would share the one loop
            // variable. Without this copy each scene would ask for environment Environments.Count,
            // one past the last index.
            int env = i;
            Engine.RegisterScene(Name + i, () => Build(env, false));
            Engine.RegisterScene(TableName + i, () => Build(env, true));
        }
    }

    public static void Build(int environment, bool tableView)
    {
        ContentPrewarm.Run();
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.FarClip = 400f;
        camera.CullingMask = Portraits.MainCameraMask;

        var envRoot = new SceneObject("Environments");
        var envs = new SceneObject[Environments.Count];
        // The array index is the environment number. Each one is switched off as soon as it is
        // built, so this loop leaves none showing.
        for (int i = 0; i < envs.Length; i++)
        {
            envs[i] = Environments.Build(i, envRoot);
            envs[i].SetActive(false);
        }

        CardTable.BuildTable();
        CardTable.BuildChair(new Vector3(-5.5f, 0, CardTable.OpponentStandZ + 3f), 200f);
        CardTable.BuildChair(new Vector3(5.5f, 0, CardTable.HumanStandZ - 3f), -20f);
        CardTable.BuildDeckHolder();
        var rope = CardTable.BuildRope();
        rope.GetComponentInChildren<ParticleEffect>()?.Play();

        var lineup = new SceneObject("Lineup");
        var table = new SceneObject("TableView");
        // Line-up rigs come first, at the index of their character, followed by the table's human
        // and then its opponent.
        var rigs = new List<CharacterRig>();
        BuildLineup(lineup, rigs);
        BuildTableView(table, rigs);

        // The eight portraits along the bottom of the screen, as the match screen shows them.
        var canvas = SceneUi.Canvas("Portraits");
        for (int i = 0; i < Characters.Count; i++)
        {
            var rig = Portraits.Build(i, i);
            // Subtracting 3.5 centres eight portraits: offsets run from -700 to 700 in steps of
            // 200, which leaves gaps of 20 between pictures 180 wide. A different number of
            // characters needs a different middle.
            var rect = SceneUi.Rect("Portrait" + i, canvas, SceneUi.Bottom, new Vector2((i - 3.5f) * 200f, -20f), new Vector2(180f, 180f), SceneUi.Bottom);
            rect.SceneObject.AddComponent<RawImage>().Texture = rig.Texture;
        }

        var cycler = cameraObj.AddComponent<ShowcaseCycler>();
        cycler.mCamera = camera;
        cycler.mEnvironments = envs;
        cycler.mLineup = lineup;
        cycler.mTableView = table;
        cycler.mRigs = rigs.ToArray();
        // Comes last, once the cycler holds the camera, the environments, both views and the rigs.
        cycler.Show(environment, tableView);
    }

    private static void BuildLineup(SceneObject root, List<CharacterRig> rigs)
    {
        for (int i = 0; i < Characters.Count; i++)
        {
            var c = Characters.Build(i);
            c.Transform.SetParent(root.Transform, false);
            // With eight characters x runs evenly from 14.7 to -14.7. Odd ones stand 2.5 further
            // along z, so neighbours do not line up shoulder to shoulder.
            c.Transform.LocalPosition = new Vector3(14.7f - i * 4.2f, 0, 13f + (i % 2) * 2.5f);
            c.Transform.LocalRotation = EulerMath.FromEuler(0, 180, 0);
            // There are fewer guns than characters, so the ids wrap: with five guns, character 5
            // holds gun 0 again.
            Arm(c, i % Weapons.Count);
            var rig = c.GetComponent<CharacterRig>()!;
            rigs.Add(rig);
            ShowcaseCycler.PoseFor(rig, i);
        }
        // The guns on a rack over the line-up's heads.
        for (int i = 0; i < Weapons.Count; i++)
        {
            var w = Weapons.Build(i);
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(11f - i * 5.5f, 13.2f, 11f);
            w.Transform.LocalRotation = EulerMath.FromEuler(0, -90, 0);
            w.Transform.LocalScale = new Vector3(1.6f);
        }
        // Faces in front, backs behind, the markers on the backs; the damage card at the end.
        for (int i = 0; i < CardDesigns.Count; i++)
        {
            var p = CardDesigns.Pieces(i);
            // Seven designs fit in a row. Designs 0 to 6 lie at z -3.6 and the rest at 0.9; design
            // 12, for example, falls in column 5 at x -4.8. Each back lies 2.2 further along z,
            // between or behind the rows of faces.
            float x = 7.2f - (i % 7) * 2.4f, z = i < 7 ? -3.6f : 0.9f;
            var face = Card(root, p.mMaterial, new Vector3(x, 0, z));
            var number = face.Transform.Find("Number")!.SceneObject.GetComponent<Text3D>()!;
            // Runs from 1 to 11 and starts over, so design 11 shows 1 and design 12 shows 2.
            number.Text = (i % 11 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.Font = p.mFont;
            number.Color = p.mFontColor;
            var back = Card(root, p.mStartMaterial, new Vector3(x, 0, z + 2.2f));
            var marker = back.Transform.Find("StartCardObj")!.SceneObject;
            marker.GetComponent<MeshRenderer>()!.Material = p.mStartObjMaterial;
            var mt = marker.Transform.GetChild(0).SceneObject.GetComponent<Text3D>()!;
            mt.Text = number.Text;
            mt.Font = p.mFont;
            // The marker's number is made fully opaque, whatever alpha the design's font colour
            // carries.
            mt.Color = p.mFontColor.WithAlpha(1f);
            marker.SetActive(true);
        }
        // Takes column 6 of the last row of backs, which thirteen designs leave free. A fourteenth
        // design would put its back on the same spot.
        Card(root, CardDesigns.DamageCardMaterial(), new Vector3(7.2f - 6 * 2.4f, 0, 3.1f));
        // Every effect of a duel on a row of posts behind the cards, replayed by the showcase.
        var fx = new List<ParticleEffect>();
        // The position in this list decides the post: fifteen effects spread from x 14 to -14, two
        // units apart.
        Func<SceneObject, ParticleEffect>[] makers =
        {
            Effects.DealSparkle, Effects.CardSkillGlow, Effects.EndRound, Effects.DamageCardBurn, Effects.DamageCardDeck,
            Effects.TwoLivesShells, Effects.MuzzleFlash, Effects.BloodHit, Effects.DustHit, Effects.ShieldShimmer,
            Effects.ShieldSparks, Effects.LuckyGlow, Effects.SitOut, Effects.SkillFlare, Effects.RopeFlame,
        };
        for (int i = 0; i < makers.Length; i++)
            fx.Add(makers[i](Shapes.Node(root, "Effect" + i, new Vector3(14f - i * 2f, 10.5f, 9f), new Vector3(0, 180, 0))));
        root.AddComponent<ShowcaseEffects>().mEffects = fx.ToArray();
        // The skill badges stand on a board at the left of the table.
        var icons = SkillIcons.All();
        // Runs two steps past the icons: index Length gives the no-skill badge and Length + 1 the
        // CantUse2 one.
        for (int i = 0; i <= icons.Length + 1; i++)
        {
            var sprite = i < icons.Length ? icons[i] : i == icons.Length ? SkillIcons.NoSkill() : SkillIcons.CantUse2();
            var m = Shapes.Mat("Badge", Color.White, sprite.Texture);
            // Three badges to a row, filled downwards by integer division: badge 4 sits in column
            // 1 of row 1, at x -13.2 and y 5.3.
            var badge = Shapes.Part(root, "Badge" + i, MeshShape.Box, new(-11f - (i % 3) * 2.2f, 7.5f - (i / 3) * 2.2f, 4f),
                new(2f, 2f, 0.05f), m, new(0, 180, 0), false);
            // Unlit keeps a badge's colours the same under every environment's lighting.
            badge.GetComponent<MeshRenderer>()!.Material!.Unlit = true;
        }
    }

    private static void BuildTableView(SceneObject root, List<CharacterRig> rigs)
    {
        var human = Characters.Build(0);
        human.Transform.SetParent(root.Transform, false);
        human.Transform.LocalPosition = new Vector3(0, 0, CardTable.HumanStandZ);
        Arm(human, 0);
        var opponent = Characters.Build(2);
        opponent.Transform.SetParent(root.Transform, false);
        opponent.Transform.LocalPosition = new Vector3(0, 0, CardTable.OpponentStandZ);
        // Only the opponent is turned, so that the two duellists face each other across the table.
        opponent.Transform.LocalRotation = EulerMath.FromEuler(0, 180, 0);
        Arm(opponent, 3);
        rigs.Add(human.GetComponent<CharacterRig>()!);
        rigs.Add(opponent.GetComponent<CharacterRig>()!);
        var rowH = CardTable.BuildCardRow(1, root);
        var rowO = CardTable.BuildCardRow(2, root);
        var mine = CardDesigns.Pieces(0);
        var theirs = CardDesigns.Pieces(5);
        int[] values = { 9, 7, 3 };
        for (int k = 0; k < values.Length; k++)
        {
            // Slot 0 is the start card, whose value stays blank, so the 9 here and the opponent's
            // 10 are never seen. The visible cards are 7 and 3 against 6 and 2.
            Deal(rowH, mine, k, values[k], k == 0);
            Deal(rowO, theirs, k, 10 - k * 4, k == 0);
        }
    }

    /// <summary>
    /// The slot indexes CardTable.RowPositions, so it must lie within that array.
    /// </summary>
    private static void Deal(SceneObject row, CardDesignPieces p, int slot, int value, bool start)
    {
        var card = CardDesigns.BuildCardModel("Card", start ? p.mStartMaterial : p.mMaterial);
        card.Transform.SetParent(row.Transform, true);
        card.Transform.LocalPosition = CardTable.RowPositions[slot];
        var text = card.Transform.Find("Number")!.SceneObject.GetComponent<Text3D>()!;
        text.Text = start ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Font = p.mFont;
        text.Color = p.mFontColor;
    }

    private static SceneObject Card(SceneObject root, Material face, Vector3 onTable)
    {
        var card = CardDesigns.BuildCardModel("Card", face);
        card.Transform.SetParent(root.Transform, false);
        // The caller's y counts from just above the table top; the extra 0.05 lifts the card clear
        // of the surface.
        card.Transform.LocalPosition = onTable + new Vector3(0, CardTable.TopY + 0.05f, 0);
        return card;
    }

    /// <summary>Puts gun id into the right holder at its placement, as a duellist does.</summary>
    private static void Arm(SceneObject character, int weaponId)
    {
        // The holder follows IsPistol, while the animator flag below follows the gun's stats. The
        // two must agree for a gun, or the pose will not match the hand holder it hangs from.
        var holder = Characters.Find(character, Weapons.IsPistol(weaponId) ? Characters.PistolContainer : Characters.RifleContainer)!;
        var gun = Weapons.Build(weaponId);
        gun.Transform.SetParent(holder.Transform, false);
        var stats = Weapons.Stats(weaponId);
        // The placement is relative to the holder, so it is set after the gun has been parented.
        gun.Transform.LocalPosition = stats.PlacementPosition;
        gun.Transform.LocalRotation = EulerMath.FromEuler(stats.PlacementEuler);
        gun.Transform.LocalScale = stats.PlacementScale;
        character.GetComponent<Animator>()!.SetBool(CharacterRig.Pistol, stats.mPistol);
    }
}
