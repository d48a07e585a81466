/*
 * Fires bullets between two duellists on a bare floor and follows them from the muzzle to the body
 * they strike. Build sets up the scene, gives both players a character and a weapon from templates
 * and returns them as winner and loser; a test sets the loser's life or shield and then fires,
 * through Weapon.Shoot or through the winner's WinRound sequence. Contacts are gathered by a
 * ContactRecorder on the loser's character, and LiveBullets tells what is still flying. The last
 * test fires inside a whole match on a DuelTable instead.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.Physics;

namespace Gulchfire.Tests.Duel;

/// <summary>
/// Shots across the table in a small duel scene: the winner's WinRound fires real bullets, the physics
/// finds the contacts, and the loser's character and ragdoll react.
/// </summary>
public class ShootingTests
{
    private sealed class Duel
    {
        public Player Winner = null!;
        public Player Loser = null!;
        /// <summary>
        /// The character is the player's first child and is there only after InitDesign, so this
        /// and the recorder are looked up at each use and not stored.
        /// </summary>
        public Ragdoll Ragdoll => Loser.Transform.GetChild(0).SceneObject.GetComponent<Ragdoll>()!;
        public ContactRecorder LoserContacts => Loser.Transform.GetChild(0).SceneObject.GetComponent<ContactRecorder>()!;
    }

    private static Template BulletTemplate() => new("Bullet", () =>
    {
        var o = new SceneObject("Bullet") { Tag = "Bullet" };
        o.Transform.LocalScale = new Vector3(0.15f);
        // With neither gravity nor damping a bullet keeps its speed and its line, which lets the
        // tests compare its velocity with the one it was fired at.
        var body = o.AddComponent<RigidBody>();
        body.Mass = 0.02f;
        body.UseGravity = false;
        body.Fast = true;
        body.LinearDamping = 0f;
        o.AddComponent<SphereCollider>();
        o.AddComponent<Bullet>();
        return o;
    });

    private static Template WeaponTemplate(int bulletCount, bool auto) => new("Weapon", () =>
    {
        var o = new SceneObject("Weapon");
        var weapon = o.AddComponent<Weapon>();
        weapon.mShootTime = 0.5f;
        weapon.mBulletCount = bulletCount;
        weapon.mAuto = auto;
        weapon.mBullet = BulletTemplate();
        // The muzzle's particle effect also marks where bullets start, one unit in front of the
        // weapon's origin.
        var muzzle = new SceneObject("Muzzle", o);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        weapon.mParticleSystem = muzzle.AddComponent<ParticleEffect>();
        weapon.mParticleSystem.Burst = 5;
        return o;
    });

    /// <summary>A gunslinger ten units tall: a body box, two limbs on kinematic bodies, and the two holders.</summary>
    private static Template CharacterTemplate() => new("Character", () =>
    {
        var root = new SceneObject("Character");
        var animator = root.AddComponent<Animator>();
        var box = root.AddComponent<BoxCollider>();
        // The box is centred at half its height, so it reaches from the feet at 0 up to 10. Shots
        // are aimed 6 units above the feet and so meet it.
        box.Center = new Vector3(0f, 5f, 0f);
        box.Size = new Vector3(3f, 10f, 2f);
        var character = root.AddComponent<Character>();
        character.mPistolContainer = new SceneObject("PistolContainer", root);
        character.mPistolContainer.Transform.LocalPosition = new Vector3(-1.5f, 6f, 1.5f);
        // One holder serves both kinds of weapon, so the muzzle is in the same place whichever the
        // weapon asks for.
        character.mRifleContainer = character.mPistolContainer;
        character.mBloodParticle = new SceneObject("Blood", root).AddComponent<ParticleEffect>();
        character.mBloodParticle.Burst = 10;
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.animator = animator;
        ragdoll.rigidbodys = new RigidBody[2];
        for (int i = 0; i < 2; i++)
        {
            var limb = new SceneObject("Limb" + i, root);
            // The limbs sit at heights 3 and 7; index 1 is the upper one, which later tests use to
            // measure how far a body was thrown.
            limb.Transform.LocalPosition = new Vector3(0f, 3f + i * 4f, 0f);
            limb.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            ragdoll.rigidbodys[i] = limb.AddComponent<RigidBody>();
        }
        // The recorder sits beside the large box, so it sees what strikes the character itself.
        root.AddComponent<ContactRecorder>();
        return root;
    });

    /// <summary>
    /// The human stands at Z -8 and the opponent at Z 8, whichever of them loses. From
    /// contentCharacter 0 upwards the game's own character and weapon are used, and bulletCount and
    /// auto then have no effect.
    /// </summary>
    private static Duel Build(HeadlessGame game, int bulletCount = 1, bool auto = false, bool humanLoses = false,
        int contentCharacter = -1)
    {
        var duel = new Duel();
        game.LoadScene("ShotScene", () =>
        {
            var floor = new SceneObject("Floor");
            // One unit thick and centred at -0.5, the floor has its upper face at height 0, where
            // the characters' feet are.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var human = new SceneObject("PlayerOne").AddComponent<Player>();
            human.Transform.Position = new Vector3(0f, 0f, -8f);
            var opponent = new SceneObject("PlayerTwo").AddComponent<Player>();
            opponent.Transform.Position = new Vector3(0f, 0f, 8f);
            human.mTargetPlayer = opponent;
            opponent.mTargetPlayer = human;
            duel.Winner = humanLoses ? opponent : human;
            duel.Loser = humanLoses ? human : opponent;
        });
        var setup = MatchSetup.ForCampaign(1, 1);
        // Winner and loser may be either side, so the player number is taken from the position:
        // negative Z is player 1.
        duel.Winner.Init(duel.Winner.Transform.Position.Z < 0 ? 1 : 2, setup);
        duel.Loser.Init(duel.Loser.Transform.Position.Z < 0 ? 1 : 2, setup);
        var placement = new SceneObject("Placement").Transform;
        var design = new CardDesign(null!, null!, null!, "", Color.White, Color.White);
        foreach (var p in new[] { duel.Winner, duel.Loser })
        {
            // The game's own gunslingers carry its first pistol.
            if (contentCharacter >= 0) p.InitDesign(design, DuelContent.CharacterTemplate(contentCharacter), DuelContent.WeaponTemplate(0), placement);
            else p.InitDesign(design, CharacterTemplate(), WeaponTemplate(bulletCount, auto), placement);
            // Each character faces its opponent, as the duellists' own set-up turns them.
            p.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, p.Transform.Position.Z < 0 ? 0f : 180f, 0f);
        }
        game.Step();
        return duel;
    }

    private static List<SceneObject> LiveBullets()
    {
        var list = new List<Bullet>();
        Engine.FindAll(list);
        var result = new List<SceneObject>();
        // A bullet that is destroyed but still found by the engine does not count as flying.
        foreach (var b in list) if (!b.SceneObject.IsDestroyed) result.Add(b.SceneObject);
        return result;
    }

    /// <summary>
    /// The offsets are X and Y pairs from the muzzle, so four numbers mean two bullets. An
    /// automatic weapon puts both at the muzzle itself, while others spread two or three by 0.005.
    /// Counts of 0 and 4 place none.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 0f, 0f })]
    [InlineData(2, true, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(2, false, new[] { -0.005f, 0f, 0.005f, 0f })]
    [InlineData(3, false, new[] { -0.005f, -0.005f, 0.005f, -0.005f, 0f, 0.005f })]
    [InlineData(0, false, new float[0])]
    [InlineData(4, false, new float[0])]
    public void A_shot_places_its_bullets_by_count_and_sends_them_in_parallel_at_200_units_a_second(int count, bool auto, float[] offsets)
    {
        using var game = new HeadlessGame();
        var duel = Build(game, count, auto);
        var weapon = duel.Winner.mWeapon!;
        var muzzle = weapon.mParticleSystem!.Transform.Position;
        var target = duel.Loser.Transform.Position;

        weapon.Shoot(target);

        // The muzzle effect plays for a count that places no bullet too, so it is checked before
        // the early return.
        Assert.True(weapon.mParticleSystem.IsPlaying);
        var bullets = LiveBullets();
        Assert.Equal(offsets.Length / 2, bullets.Count);
        if (bullets.Count == 0) return;
        var aim = target + new Vector3(0f, 6f, 0f);
        // The direction is worked out from the first bullet and expected of all. If each bullet
        // aimed at the target from its own place, their paths would meet there instead of running
        // in parallel.
        var expected = Vector3.Normalize(aim - bullets[0].Transform.Position) * 200f;
        for (int i = 0; i < bullets.Count; i++)
        {
            var p = bullets[i].Transform.Position;
            // Without a parent a bullet does not move along with the weapon that fired it.
            Assert.Null(bullets[i].Transform.Parent);
            Assert.True(Vector3.Distance(p, muzzle + new Vector3(offsets[2 * i], offsets[2 * i + 1], 0f)) < 1e-4f, $"bullet {i} at {p}");
            Assert.True(Vector3.Distance(bullets[i].GetComponent<RigidBody>()!.Velocity, expected) < 1e-3f);
        }
        // A frame later the physics carries them along that line at full speed.
        game.Step();
        foreach (var b in LiveBullets())
            Assert.True(Vector3.Distance(b.GetComponent<RigidBody>()!.Velocity, expected) < 0.01f);
    }

    [Fact]
    public void A_bullet_that_misses_leaves_the_scene_once_it_is_out_of_the_play_area()
    {
        using var game = new HeadlessGame();
        var duel = Build(game);
        // Aimed high over the loser's head: nothing stops it.
        duel.Winner.mWeapon!.Shoot(duel.Loser.Transform.Position + new Vector3(0f, 30f, 0f));
        Assert.Single(LiveBullets());
        game.Run(1.5f);
        Assert.Empty(LiveBullets());
        Assert.Empty(duel.LoserContacts.Contacts);
    }

    public enum Expect { Hit, Block, Fall, DyingStanding }

    /// <summary>
    /// The life is what is left after the round has been settled. Exactly 0 makes the body fall,
    /// while -1 plays the dying animation on its feet; with life left the character is merely hit,
    /// and a shield turns the hit into a block.
    /// </summary>
    [Theory]
    [InlineData(2, false, Expect.Hit)]
    [InlineData(1, false, Expect.Hit)]
    [InlineData(1, true, Expect.Block)]
    [InlineData(0, false, Expect.Fall)]
    [InlineData(-1, false, Expect.DyingStanding)]
    public void The_loser_takes_the_bullet_by_its_life_and_shield(int life, bool shield, Expect expect)
    {
        using var game = new HeadlessGame();
        var duel = Build(game);
        var loser = duel.Loser;
        loser.mLife = life;
        loser.mSkillVariables.mbShieldActivated = shield;
        loser.mShieldParticle = new SceneObject("Shield").AddComponent<ParticleEffect>();
        if (shield) loser.mShieldParticle.Play();
        var blood = loser.mCharacter!.mBloodParticle!;

        duel.Winner.StartSequence(duel.Winner.WinRound());
        // Waiting for the contact and not for a fixed time keeps the test free of the weapon's
        // shoot time. The step after it lets the bullet's removal and the loser's reaction take
        // effect.
        Assert.True(game.RunUntil(() => duel.LoserContacts.Contacts.Count > 0, 2f), "the bullet never arrived");
        game.Step();

        Assert.Empty(LiveBullets());
        Assert.Equal(expect == Expect.Block, loser.mAnimator!.GetBool("Shield"));
        if (shield) Assert.False(loser.mShieldParticle.IsEmitting);
        // Blood shows on every unblocked hit, also when the loser survives.
        Assert.Equal(expect != Expect.Block, blood.IsPlaying);
        Assert.Equal(expect == Expect.Hit, loser.mAnimator.GetBool("Hit"));
        Assert.Equal(expect is Expect.Fall or Expect.DyingStanding, loser.mAnimator.GetBool("Dying"));

        var ragdoll = duel.Ragdoll;
        bool fell = expect == Expect.Fall;
        // Falling is a handover: the animator and the large box are switched off and the limbs
        // stop being kinematic, all together. An animator left on would go on posing limbs that
        // physics now moves.
        Assert.Equal(fell, ragdoll.mbFallen);
        Assert.Equal(!fell, loser.mAnimator.Enabled);
        Assert.Equal(!fell, ragdoll.GetComponent<BoxCollider>()!.Enabled);
        foreach (var limb in ragdoll.rigidbodys) Assert.Equal(!fell, limb.IsKinematic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fallen_duellist_is_thrown_backwards_away_from_the_table(bool humanLoses)
    {
        using var game = new HeadlessGame(seed: 5);
        var duel = Build(game, humanLoses: humanLoses);
        duel.Loser.mLife = 0;
        var start = duel.Ragdoll.rigidbodys[1].Transform.Position;

        duel.Winner.StartSequence(duel.Winner.WinRound());
        Assert.True(game.RunUntil(() => duel.Ragdoll.mbFallen, 2f));
        game.Run(0.3f);

        // Backwards is away from the middle of the table: towards negative Z for the human and
        // positive Z for the opponent. Multiplying by this sign lets one check serve both.
        float away = humanLoses ? -1f : 1f;
        foreach (var limb in duel.Ragdoll.rigidbodys)
            Assert.True(limb.Velocity.Z * away > 5f, $"limb velocity {limb.Velocity}");
        Assert.True((duel.Ragdoll.rigidbodys[1].Transform.Position.Z - start.Z) * away > 2f);
    }

    [Fact]
    public void Three_bullets_are_three_contacts_each_spent_on_the_character()
    {
        using var game = new HeadlessGame();
        var duel = Build(game, bulletCount: 3);
        // With life left the loser stays on its feet and keeps its box, so the second and third
        // bullet have something to strike.
        duel.Loser.mLife = 2;

        duel.Winner.StartSequence(duel.Winner.WinRound());
        Assert.True(game.RunUntil(() => duel.LoserContacts.Contacts.Count >= 3, 2f), "fewer than three bullets arrived");
        game.Run(0.2f);

        int bulletContacts = 0;
        // The recorder may hold other contacts as well, so bullets are picked out by their tag.
        foreach (var c in duel.LoserContacts.Contacts) if (c.Other.CompareTag("Bullet")) bulletContacts++;
        Assert.Equal(3, bulletContacts);
        Assert.Empty(LiveBullets());
        Assert.False(duel.Ragdoll.mbFallen);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_shot_gunslinger_falls_as_one_body_its_limbs_hanging_together(int characterId, bool humanLoses)
    {
        using var game = new HeadlessGame(seed: 3);
        var duel = Build(game, humanLoses: humanLoses, contentCharacter: characterId);
        duel.Loser.mLife = 0;
        game.Run(0.5f);
        var joints = new List<BallSocketJoint>();
        duel.Ragdoll.SceneObject.GetComponentsInChildren(joints);
        // One joint fewer than there are limbs: the limbs form a tree in which the hips, at index
        // 0, hang from nothing.
        Assert.Equal(duel.Ragdoll.rigidbodys.Length - 1, joints.Count);
        var hips = duel.Ragdoll.rigidbodys[0];
        var start = hips.Transform.Position;

        duel.Winner.StartSequence(duel.Winner.WinRound());
        Assert.True(game.RunUntil(() => duel.Ragdoll.mbFallen, 3f));
        game.Step();
        // Each pivot as the connected limb carries it, from the pose the body died in.
        var pivots = new Vector3[joints.Count];
        for (int i = 0; i < joints.Count; i++)
        {
            Assert.True(joints[i].IsHolding, joints[i].SceneObject.Name + " does not hold");
            // The anchor is taken to world space and from there into the connected limb's own
            // space. Stored that way it moves with that limb, so turning it back into world space
            // later shows where the joint ought to be.
            Matrix4x4.Invert(joints[i].ConnectedBody!.Transform.LocalToWorld, out var toConnected);
            pivots[i] = Vector3.Transform(joints[i].Transform.TransformPoint(joints[i].Anchor), toConnected);
        }
        game.Run(4.5f);

        for (int i = 0; i < joints.Count; i++)
        {
            var here = joints[i].Transform.TransformPoint(joints[i].Anchor);
            var there = joints[i].ConnectedBody!.Transform.TransformPoint(pivots[i]);
            // On a sound joint both limbs still put the pivot in nearly the same place; 0.35 units
            // is the slack allowed while the body lies on the floor.
            Assert.True(Vector3.Distance(here, there) < 0.35f, $"{joints[i].SceneObject.Name} came {Vector3.Distance(here, there)} off its joint");
        }
        // Down on the floor, thrown back from the table, and still.
        float away = humanLoses ? -1f : 1f;
        Assert.True((hips.Transform.Position.Z - start.Z) * away > 2f, $"hips from {start} to {hips.Transform.Position}");
        foreach (var limb in duel.Ragdoll.rigidbodys)
        {
            // The floor's surface is at 0. The lower limit lets a limb's centre sink half a unit,
            // and the upper one fails a body that is still standing or hanging in the air.
            Assert.InRange(limb.Transform.Position.Y, -0.5f, 3.5f);
            Assert.True(limb.Velocity.Length() < 2f, $"{limb.SceneObject.Name} still moves at {limb.Velocity}");
        }
    }

    [Theory]
    // the character the opponent plays
    [InlineData(0)]
    [InlineData(5)]
    public void In_the_match_a_fallen_duellist_still_takes_the_bullets_that_find_it(int character)
    {
        using var t = new Gulchfire.Tests.AI.DuelTable(seed: 3, npcCharacter: character);
        t.Deal(new[] { 2 }, new[] { 3 });
        var npc = t.Npc;
        var ragdoll = npc.mCharacter!.SceneObject.GetComponent<Ragdoll>()!;
        npc.mLife = 0;
        t.Human.StartSequence(t.Human.WinRound());
        Assert.True(t.Game.RunUntil(() => ragdoll.mbFallen, 3f), "the shot opponent never fell");
        t.Game.Run(3f);
        var blood = npc.mCharacter.mBloodParticle!;
        // Blood and the Dying flag have to be off before the second bullet, or the checks after it
        // would pass on what the first shot left behind.
        blood.Stop();
        Assert.False(npc.mAnimator!.GetBool("Dying"));

        // From the human's side the table hides a body on the floor, so this bullet comes down on it from above.
        var torso = ragdoll.rigidbodys[1].Transform.Position;
        var bullet = Engine.Instantiate(t.Human.mWeapon!.mBullet!, torso + new Vector3(0f, 4f, 0f), Quaternion.Identity);
        // From 4 units above, at 200 units a second, the bullet arrives after about 0.02 seconds,
        // well inside the half second allowed.
        bullet.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -200f, 0f);
        Assert.True(t.Game.RunUntil(() => npc.mAnimator.GetBool("Dying"), 0.5f), "the fallen opponent did not react to the bullet");
        Assert.True(blood.IsPlaying);
        Assert.True(bullet.IsDestroyed);
        // It lies where it fell: the ragdoll throws a body only once.
        Assert.True(Vector3.Distance(torso, ragdoll.rigidbodys[1].Transform.Position) < 1f);
    }
}
