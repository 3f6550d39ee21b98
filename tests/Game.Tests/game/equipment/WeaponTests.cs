/*
 * Checks what a weapon or shield does with a contact, by calling OnHit directly with a collider, a
 * point, a normal and a velocity instead of simulating a collision. Duel supplies a started victim
 * and a club owned by an attacker; both fighters record what they are told, so the tests read the
 * damage dealt from the two of them. The remaining tests build their own small scene for sounds,
 * shields, velocity recording and cutting.
 */
using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class WeaponTests
{
    [Fact]
    public void OnHit_SixAlongTheNormal_DeliversAmount36AndTellsTheAttackerSix()
    {
        var (victim, weapon, attacker) = Duel();
        var part = victim.spine!;

        // Only the part of the velocity along the normal counts: (0.5, 0, -6) against (0, 0, -1)
        // gives 6, and the sideways 0.5 is ignored. The amount is 6 squared, 36, which takes the
        // spine from 1 to 0.64, while the attacker is told the plain 6.
        weapon.OnHit(part.Collider!, part.Transform.Position, Vector3.Back, new Vector3(0.5f, 0f, -6f));

        Assert.Equal([36f], victim.ReceivedDamage);
        Near(0.64f, part.HpRatio);
        Assert.Equal([6f], attacker.AddedDamage);
        Assert.Equal(1, weapon.HitCount);
    }

    [Fact]
    public void OnHit_Grazing_DeliversAmountZeroAndStillBreaksAnImpactPartWithThresholdZero()
    {
        var (victim, weapon, attacker) = Duel(arm => arm.rightUpperArmSetting = new RagdollPart.Setting(100f, true, 0f));
        var arm = victim.rightUpperArm!;

        // The velocity is at right angles to the normal, so the amount is 0. The hit is still
        // delivered, and 0 is enough for a threshold of 0, so the arm breaks with no damage dealt.
        weapon.OnHit(arm.Collider!, arm.Transform.Position, Vector3.Back, new Vector3(4f, 0f, 0f));

        Assert.Equal([0f], victim.ReceivedDamage);
        Assert.Equal([0f], attacker.AddedDamage);
        Assert.True(arm.IsDead);
    }

    [Fact]
    public void OnHit_OwnFightersPart_DoesNothing()
    {
        var (victim, weapon, _) = Duel();
        // Replaces the attacker that Duel set as owner, which turns the victim's own head into a
        // friendly part. The velocity of 6 would otherwise hurt it.
        weapon.SetOwner(victim);

        weapon.OnHit(victim.head!.Collider!, victim.head.Transform.Position, Vector3.Back, new Vector3(0f, 0f, -6f));

        Assert.Empty(victim.ReceivedDamage);
        Assert.Equal(1f, victim.head.HpRatio);
        Assert.Equal(0, weapon.HitCount);
    }

    [Fact]
    public void OnHit_WithAHitEffect_SpawnsItUnderTheLevelTintedWithThePartsColour()
    {
        var (victim, weapon, _) = Duel();
        var effect = weapon.Runtime.Scene.CreateTemplate("Burst");
        effect.AddComponent<ParticleSystem>();
        weapon.hitEffectPrefab = effect;
        var part = victim.spine!;

        weapon.OnHit(part.Collider!, new Vector3(0f, 1.4f, -0.2f), Vector3.Back, new Vector3(0f, 0f, -3f));

        // The search starts at the level's object, so it also proves that the effect was parented
        // there.
        var spawned = weapon.Level!.GameObject.GetComponentInChildren<ParticleSystem>()!;
        Near(new Vector3(0f, 1.4f, -0.2f), spawned.Transform.Position);
        // The effect faces against the normal that was passed in: Back goes in, Forward comes out.
        Near(Vector3.Forward, spawned.Transform.Forward);
        Near(part.SkinColor, spawned.StartColor);
        Assert.True(spawned.IsPlaying);
    }

    /// <summary>
    /// The minimum is inclusive: 0.9 stays silent and exactly 1 plays.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1f, true)]
    [InlineData(5f, true)]
    public void SoundPlayIfNeeded_PlaysFromTheMinimumForceOn(float magnitude, bool plays)
    {
        var runtime = new Runtime();
        var sound = new Weapon.Sound { sound = runtime.Scene.CreateObject("Clash").AddComponent<SoundPlayer>(), minForceToPlay = 1f };

        Assert.Equal(plays, sound.PlayIfNeeded(magnitude));
    }

    [Fact]
    public void SoundPlayIfNeeded_WithoutASound_IsSilent() =>
        Assert.False(new Weapon.Sound().PlayIfNeeded(10f));

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(1.01f, false, true)]
    [InlineData(3f, true, false)]
    public void ShieldOnHit_PlaysForAnotherFightersItemFasterThanOne(float speed, bool sameOwner, bool plays)
    {
        var runtime = new Runtime();
        var level = BareLevel(runtime);
        var (shieldOwner, otherOwner) = (Fighter(runtime, Vector3.Zero), Fighter(runtime, Vector3.Forward));
        var shield = runtime.Scene.CreateObject("Shield").AddComponent<Shield>();
        shield.hitSound = runtime.Scene.CreateObject("Bang").AddComponent<SoundPlayer>();
        shield.ManualStart(level, null);
        shield.SetOwner(shieldOwner);
        var sword = Club(runtime, Vector3.Up, level);
        sword.SetOwner(sameOwner ? shieldOwner : otherOwner);

        // The first case shows that the speed along the normal is compared, not the whole
        // velocity: (0.3, 1, 0) is about 1.04 long, yet stays silent because its upward part is
        // exactly 1. Unlike the weapon sound's minimum, this limit is exclusive.
        Assert.Equal(plays, shield.OnHit(sword.Collider!, Vector3.Up, new Vector3(0.3f, speed, 0f)));
    }

    [Fact]
    public void KatanaManualStart_MakesACuttingWeapon()
    {
        var runtime = new Runtime();
        var katana = runtime.Scene.CreateObject("Katana").AddComponent<Katana>();

        katana.ManualStart(BareLevel(runtime), null);

        Assert.True(katana.CanSlice);
    }

    [Fact]
    public void ManualFixedUpdate_RecordsTheVelocityBroughtIntoTheStep()
    {
        var runtime = new Runtime();
        var club = Club(runtime, Vector3.Up, BareLevel(runtime));
        club.Rigidbody!.Velocity = new Vector3(1f, 2f, 3f);

        // No physics step runs here, so the recorded value is the velocity the body had when the
        // call began.
        club.ManualFixedUpdate(Step);

        Near(new Vector3(1f, 2f, 3f), club.LastVelocity);
    }

    [Theory]
    [InlineData(2.9f, 1)]
    [InlineData(3.5f, 2)]
    public void OnHit_SliceableScenery_IsCutOnlyFromItsMinimumForceOn(float speed, int pieces)
    {
        var runtime = new Runtime();
        var level = BareLevel(runtime);
        var crate = runtime.Scene.CreateObject("Crate", level.Transform);
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var collider = crate.AddComponent<MeshCollider>();
        var cylinder = crate.AddComponent<CylinderCreator>();
        (cylinder.segments, cylinder.radius, cylinder.height, cylinder.meshCollider) = (4, 0.4f, 0.8f, collider);
        cylinder.material = new Material("Crate");
        // The creator is started after its sizes, collider and material are set, so that the crate
        // has its mesh before the hit.
        cylinder.ManualStart();
        crate.AddComponent<Rigidbody>();
        var sliceable = crate.AddComponent<SliceableObject>();
        (sliceable.IsSliceable, sliceable.MinSliceForce) = (true, 3f);
        var katana = Club(runtime, new Vector3(0f, 0.5f, -0.5f), level);

        katana.OnHit(collider, new Vector3(0f, 0.5f, -0.3f), Vector3.Back, new Vector3(0f, 0f, -speed));

        // An uncut crate counts as one piece. The crate is a child of the level, and a cut has to
        // leave both halves under the level for the count to reach 2.
        var found = new List<SliceableObject>();
        level.GameObject.GetComponentsInChildren(found);
        Assert.Equal(pieces, found.Count);
    }

    /// <summary>A standing victim that records its damage, and a club owned by a recording attacker.</summary>
    private static (RecordingRagdoll Victim, Weapon Weapon, RecordingRagdoll Attacker) Duel(Action<Ragdoll>? configure = null)
    {
        var runtime = new Runtime();
        var level = BareLevel(runtime);
        var victim = Fighter<RecordingRagdoll>(runtime, Vector3.Zero);
        // Runs before ManualStart so that a changed part setting, such as a break threshold, is in
        // place when the victim starts.
        configure?.Invoke(victim);
        victim.ManualStart(level, new Ragdoll.Setting(), null);
        // Gives the parts the colour that the hit effect test compares with.
        victim.SetSkin(Skin(new Color(0.8f, 0.2f, 0.2f)));
        var attacker = Fighter<RecordingRagdoll>(runtime, new Vector3(0f, 0f, 2f));
        var weapon = Club(runtime, new Vector3(0f, 1.4f, -0.6f), level);
        weapon.SetOwner(attacker);
        return (victim, weapon, attacker);
    }
}
