/*
 * Builds the game's characters, weapons, environments, cards, sounds and pictures from their id
 * tables and checks that each result is complete enough for the duel to use. Most tests start a
 * headless game, loop over a table's Count and instantiate the template for each id, so a new
 * entry is covered without changing the test. The posing tests also step frames and compare limb
 * positions through Sample and Moved. The last tests film a character for a portrait and run the
 * showcase scenes.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Content;

public class ContentTests
{
    /// <summary>
    /// One id below the table, one far past its end, and int.MinValue, which stays negative even
    /// when negated.
    /// </summary>
    public static TheoryData<int> OutOfRange => new() { -1, 999, int.MinValue };

    [Fact]
    public void Every_id_of_every_table_builds()
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < Characters.Count; i++) Assert.NotNull(Engine.Instantiate(Characters.Template(i)));
        for (int i = 0; i < Characters.BodyMaterialCount; i++) Assert.NotNull(Characters.BodyMaterial(i).MainTexture);
        for (int i = 0; i < Weapons.Count; i++) Assert.NotNull(Engine.Instantiate(Weapons.Template(i)).GetComponent<Weapon>());
        for (int i = 0; i < Environments.Count; i++) Assert.NotNull(Environments.LightOf(Environments.Build(i)));
        for (int i = 0; i < CardDesigns.Count; i++) Assert.NotNull(CardDesigns.Build(i).mMaterial.MainTexture);
        for (int i = 0; i < SkillIcons.Count; i++) Assert.NotNull(SkillIcons.Skill(i));
        // The loop above follows the count whatever it is, so this line alone notices a body
        // material added or removed.
        Assert.Equal(8, Characters.BodyMaterialCount);
        // A few frames let the freshly built objects run their updates together, so a failure
        // there shows up as well.
        game.Step(3);
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_unknown_id_falls_back_to_the_first_entry(int id)
    {
        using var game = new HeadlessGame();
        Assert.Equal("Character0", Engine.Instantiate(Characters.Template(id)).Name);
        Assert.Equal("Weapon0", Engine.Instantiate(Weapons.Template(id)).Name);
        Assert.Equal("OutSideSkin0", Environments.Build(id).Name);
        Assert.Equal(CardDesigns.Name(0), CardDesigns.Pieces(id).Name);
        Assert.Equal(Sounds.Shot(0), Sounds.Shot(id));
        Assert.Equal(Sounds.Ambience(0), Sounds.Ambience(id));
        // Skills differ from the other tables: an unknown id gives the empty-slot picture, not the
        // first skill.
        Assert.Same(SkillIcons.NoSkill(), SkillIcons.Skill(id));
        Assert.NotNull(Characters.BodyMaterial(id));
        Assert.NotNull(Portraits.Build(id).Texture);
        game.Step(2);
    }

    /// <summary>
    /// The duel reaches these parts by name or by child index, so renaming a limb or reordering a
    /// template's children breaks it even though the model still builds.
    /// </summary>
    [Fact]
    public void Every_character_has_its_holders_limbs_and_body_renderer()
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < Characters.Count; i++)
        {
            var c = Engine.Instantiate(Characters.Template(i));
            var character = c.GetComponent<Character>()!;
            Assert.Equal(Characters.PistolContainer, character.mPistolContainer.Name);
            Assert.Equal(Characters.RifleContainer, character.mRifleContainer.Name);
            Assert.NotNull(character.mBloodParticle);
            Assert.NotNull(c.GetComponent<Animator>());
            foreach (var limb in Characters.LimbNames) Assert.NotNull(c.Transform.Find(limb));
            // The opponent's body material goes on the renderer of child 1.
            Assert.NotNull(c.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// Only the torso's renderer, child 1, is given the new material. The sleeve is read after one
    /// frame, by which time it must hold the very same material object.
    /// </summary>
    [Fact]
    public void Dressing_the_torso_dresses_the_whole_coat()
    {
        using var game = new HeadlessGame();
        var c = Engine.Instantiate(Characters.Template(0));
        var coat = Characters.BodyMaterial(3);
        c.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!.Material = coat;
        game.Step();
        var sleeve = Characters.Find(c, "UpperArmLMesh")!.GetComponent<MeshRenderer>()!;
        Assert.Same(coat, sleeve.Material);
    }

    public static TheoryData<string> Flags => new()
    {
        CharacterRig.GunPlay, CharacterRig.NewCard, CharacterRig.MissCard, CharacterRig.Skill,
        CharacterRig.Hit, CharacterRig.Dying, CharacterRig.Shield, CharacterRig.Pistol,
    };

    /// <summary>
    /// Lets the character settle for 30 frames, sets one flag and follows the limbs for 40 more.
    /// The pose must end more than 0.5 units away from where it began, and no single frame may
    /// cover half of that distance: for a total of 2 units, each step must stay below 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flags))]
    public void Every_flag_poses_the_character_visibly_and_smoothly(string flag)
    {
        using var game = new HeadlessGame();
        var c = Engine.Instantiate(Characters.Template(1));
        game.Step(30);
        var before = Sample(c);
        c.GetComponent<Animator>()!.SetBool(flag, true);
        float biggestStep = 0f;
        var last = before;
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            var now = Sample(c);
            biggestStep = MathF.Max(biggestStep, Moved(last, now));
            last = now;
        }
        Assert.True(Moved(before, last) > 0.5f, $"{flag} barely moves the limbs");
        // A blend, not a snap: no frame jumps most of the way.
        Assert.True(biggestStep < Moved(before, last) * 0.5f, $"{flag} snaps ({biggestStep} of {Moved(before, last)})");
    }

    /// <summary>
    /// Pose runs every time a character is drawn into a new stance, so garbage here would add up.
    /// Ten frames come first, so that one-time setup is done before counting begins.
    /// </summary>
    [Fact]
    public void A_steady_pose_allocates_nothing()
    {
        using var game = new HeadlessGame();
        var c = Engine.Instantiate(Characters.Template(4));
        var animator = c.GetComponent<Animator>()!;
        animator.SetBool(CharacterRig.Pistol, true);
        animator.SetBool(CharacterRig.GunPlay, true);
        game.Step(10);
        // The counter covers this thread only. The component lookup on the next line falls inside
        // the measured span, so it must not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var rig = c.GetComponent<CharacterRig>()!;
        for (int i = 0; i < 200; i++) rig.Pose();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_released_ragdoll_is_left_alone_by_the_rig()
    {
        using var game = new HeadlessGame();
        var c = Engine.Instantiate(Characters.Template(2));
        game.Step(5);
        // Disabling the animator is the signal that releases the limbs. If the rig still posed
        // them, the head would be moved back from the position set here within the next five
        // frames.
        c.GetComponent<Animator>()!.Enabled = false;
        var head = c.Transform.Find("Head")!;
        head.LocalPosition = new Vector3(3, 1, 0);
        game.Step(5);
        Assert.Equal(new Vector3(3, 1, 0), head.LocalPosition);
    }

    [Fact]
    public void Weapons_hold_as_their_ids_say_and_use_one_two_and_three_bullets()
    {
        using var game = new HeadlessGame();
        var counts = new HashSet<int>();
        for (int i = 0; i < Weapons.Count; i++)
        {
            var w = Engine.Instantiate(Weapons.Template(i)).GetComponent<Weapon>()!;
            // Ids 0 and 1 are the pistols; every other weapon is held as a rifle.
            Assert.Equal(i is 0 or 1, w.mPistol);
            Assert.NotNull(w.mParticleSystem);
            Assert.Equal(Weapons.Muzzle, w.mParticleSystem!.SceneObject.Name);
            Assert.NotNull(w.mShootClip);
            Assert.True(w.mShootTime > 0f);
            counts.Add(w.mBulletCount);
            var bullet = Engine.Instantiate(w.mBullet!);
            Assert.Equal("Bullet", bullet.Tag);
            Assert.NotNull(bullet.GetComponent<RigidBody>());
            Assert.NotNull(bullet.GetComponent<Collider>());
        }
        // Sorting the set makes the comparison independent of table order: each count from 1 to 3
        // must occur at least once, and no other may.
        Assert.Equal(new[] { 1, 2, 3 }, counts.OrderBy(x => x));
    }

    [Fact]
    public void Card_designs_are_complete_and_one_deals_without_a_burst()
    {
        using var game = new HeadlessGame();
        bool silent = false;
        var faces = new HashSet<Texture>();
        for (int i = 0; i < CardDesigns.Count; i++)
        {
            var d = CardDesigns.Build(i);
            Assert.NotNull(d.mStartMaterial.MainTexture);
            Assert.NotNull(d.mStartObjMaterial.MainTexture);
            Assert.False(string.IsNullOrEmpty(d.mFont));
            Assert.Equal(1f, d.mFontColor.A);
            faces.Add(d.mMaterial.MainTexture!);
            // One design with fully transparent particles is enough; the loop only remembers
            // whether any was seen.
            silent |= d.mParticleColor.A == 0f;
        }
        Assert.True(silent);
        // The set drops repeats, so its size equals Count only when no two designs share a face
        // texture.
        Assert.Equal(CardDesigns.Count, faces.Count);
    }

    [Fact]
    public void The_card_template_deals_through_the_card_component()
    {
        using var game = new HeadlessGame();
        var card = Engine.Instantiate(CardDesigns.CardTemplate()).GetComponent<Card>()!;
        // The value is set before Init, and the card's text must show it once Init has run.
        card.mValue = 7;
        card.Init(CardDesigns.Build(3), false);
        Assert.Equal("7", card.mText.Text);
        Assert.NotNull(card.ps);
        Assert.NotNull(card.psSkill);
        Assert.NotNull(card.mStartCardObj!.Transform.GetChild(0).SceneObject.GetComponent<Text3D>());
        var damage = Engine.Instantiate(CardDesigns.DamageCardTemplate());
        Assert.Equal(Card.DamageCardTag, damage.Tag);
    }

    /// <summary>
    /// Measures each clip twice. The peak must lie above 0.1 and not exceed 1, and the root mean
    /// square must be above 0.005. The second check catches a clip that is only a click: one sample
    /// of 0.5 among 44100 zeros passes the peak check, but its root mean square is about 0.0024.
    /// </summary>
    [Fact]
    public void Every_clip_is_audible_and_finite()
    {
        using var game = new HeadlessGame();
        var clips = new List<AudioClip>
        {
            Sounds.StartCard(), Sounds.Flick(), Sounds.FireIgnite(), Sounds.FireCrackle(), Sounds.Skill(), Sounds.Hit(),
            Sounds.Shield(), Sounds.Fall(), Sounds.RoundWin(), Sounds.RoundLose(), Sounds.Coins(), Sounds.Transition(), Sounds.Music(),
        };
        for (int i = 0; i < Sounds.DealClipCount; i++) clips.Add(Sounds.CardDeal(i));
        for (int i = 0; i < Sounds.ButtonClipCount; i++) clips.Add(Sounds.Button(i));
        for (int i = 0; i < Weapons.Count; i++) clips.Add(Sounds.Shot(i));
        for (int i = 0; i < Environments.Count; i++) clips.Add(Sounds.Ambience(i));
        foreach (var clip in clips)
        {
            double energy = 0;
            float peak = 0;
            foreach (var s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            Assert.True(peak > 0.1f && peak <= 1f, $"{clip.Name} peak {peak}");
            Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.005, $"{clip.Name} is nearly silent");
        }
        Assert.True(Sounds.Music().Length > 10f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_environment_has_its_light_with_the_shadow_switch_and_its_ambience(bool shadows)
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < Environments.Count; i++)
        {
            var env = Environments.Build(i, shadows: shadows);
            var light = Environments.LightOf(env)!;
            Assert.Equal(shadows, light.Shadows);
            // Y points up, so a direction below -0.2 rules out light that is level or comes from
            // underneath.
            Assert.True(light.Direction.Y < -0.2f, "light shines down");
            var audio = env.GetComponent<AudioSource>()!;
            Assert.True(audio.Loop);
            Assert.Same(Sounds.Ambience(i), audio.Clip);
        }
    }

    [Fact]
    public void Skill_pictures_are_distinct_and_the_empty_and_locked_slots_have_their_own()
    {
        using var game = new HeadlessGame();
        var textures = new HashSet<Texture>();
        foreach (var s in SkillIcons.All()) textures.Add(s.Texture);
        textures.Add(SkillIcons.NoSkill().Texture);
        textures.Add(SkillIcons.CantUse2().Texture);
        // All skill pictures plus the empty and the locked slot must be different textures, hence
        // Count + 2.
        Assert.Equal(SkillIcons.Count + 2, textures.Count);
    }

    [Fact]
    public void A_portrait_camera_films_its_character_into_a_texture()
    {
        using var game = new HeadlessGame();
        var rig = Portraits.Build(5, slot: 1);
        Assert.Same(rig.Texture, rig.Camera.TargetTexture);
        var head = Characters.Find(rig.Model, "Head")!.Transform.Position + new Vector3(0, 0.8f, 0);
        // Viewport coordinates run from 0 to 1 across the picture, so the ranges keep the head
        // well inside the frame. Z above 0 means that it is in front of the camera.
        var v = rig.Camera.WorldToViewportPoint(head);
        Assert.InRange(v.X, 0.2f, 0.8f);
        Assert.InRange(v.Y, 0.2f, 0.9f);
        Assert.True(v.Z > 0);
        Assert.Equal(Portraits.LayerOf(1), rig.Model.Layer);
        // The main camera's mask must lack the bit of the model's layer, or the portrait figure
        // would also appear in the main view.
        Assert.Equal(0, Portraits.MainCameraMask & (1 << rig.Model.Layer));
        // A filmed figure takes no part in the duel: no bullet target, no body in the physics world.
        Assert.Null(rig.Model.GetComponent<Character>());
        // Inactive children are searched too, so a collider that is merely switched off also
        // fails.
        Assert.Null(rig.Model.GetComponentInChildren<Collider>(includeInactive: true));
    }

    /// <summary>
    /// Has no asserts: it passes when loading the scenes, stepping them and pressing the keys throw
    /// nothing.
    /// </summary>
    [Fact]
    public void The_showcase_runs_in_every_environment_and_view()
    {
        using var game = new HeadlessGame();
        game.Load("ContentShowcase");
        game.Step(5);
        game.Press(Key.Right);
        game.Press(Key.Tab);
        game.Press(Key.Space);
        game.Load("ContentTable10");
        game.Step(5);
    }

    /// <summary>
    /// Takes the limb positions in the order of LimbNames, so two samples can be compared index by
    /// index. A missing limb throws.
    /// </summary>
    private static Vector3[] Sample(SceneObject c)
    {
        var v = new Vector3[Characters.LimbNames.Length];
        for (int i = 0; i < v.Length; i++) v[i] = c.Transform.Find(Characters.LimbNames[i])!.Position;
        // Hands count for their reach: the holder a few units down the hand.
        return v;
    }

    /// <summary>
    /// Returns the largest distance any one limb moved, not the sum: moves of 0.1 and 0.6 give 0.6.
    /// Both arrays must come from Sample, so that their lengths and order match.
    /// </summary>
    private static float Moved(Vector3[] a, Vector3[] b)
    {
        float m = 0f;
        for (int i = 0; i < a.Length; i++) m = MathF.Max(m, Vector3.Distance(a[i], b[i]));
        return m;
    }
}
