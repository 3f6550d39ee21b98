/*
 * Checks a single body part: how hits take hit points, darken the skin, weaken the head controller
 * and break the joint, and how a cutting plane and the passage of a blade are worked out. Duel
 * builds a started and skinned fighter plus a club, and each test acts on one part directly. The
 * squared length of the force is the damage, so a force of 10 takes 100 hit points. Tests that
 * read the weapon's previous velocity must call its ManualFixedUpdate first, and joints let go
 * only when physics is simulated.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RagdollPartTests
{
    /// <summary>
    /// A force of (3, 4, 0) has length 5 and deals 25. Three hits leave 25 of 100 hit points, and
    /// the fourth reaches exactly 0, which already counts as dead.
    /// </summary>
    [Theory]
    [InlineData(3, false, 25f)]
    [InlineData(4, true, 0f)]
    public void AddDamage_HitsOfForceFive_BreakAHundredHitPointsOnTheFourth(int hits, bool dead, float hpLeft)
    {
        var (ragdoll, club) = Duel();
        var arm = ragdoll.rightLowerArm!;

        for (var hit = 0; hit < hits; hit++)
        {
            arm.AddDamage(arm.Transform.Position, new Vector3(3f, 4f, 0f), Vector3.Up, club);
        }

        Assert.Equal(dead, arm.IsDead);
        Assert.Equal(dead, arm.WasDeadBeforeFrame);
        Near(hpLeft / 100f, arm.HpRatio);
    }

    [Fact]
    public void AddDamage_HalfTheHitPoints_HalvesSaturationAndShowsSixTenthsOfTheValue()
    {
        var (ragdoll, club) = Duel(skinColor: Color.Red);
        var arm = ragdoll.rightUpperArm!;

        // The force √50 squares to 50, half of the 100 hit points. Pure red starts with saturation
        // 1 and value 1, so the expected figures are also the factors applied to them.
        arm.AddDamage(Vector3.Zero, new Vector3(0f, MathF.Sqrt(50f), 0f), Vector3.Up, club);

        Color.RgbToHsv(arm.SkinColor, out var hue, out var saturation, out var value);
        Near(0f, hue);
        Near(0.5f, saturation);
        Near(0.6f, value);
        Assert.Equal(arm.SkinColor, Renderer(arm).GetEffectiveColor(0, ShaderProperty.BaseColor));
    }

    /// <summary>
    /// Either sign of infinity marks a part as invincible. Each hit here would deal 10000, yet the
    /// ratio stays 1, and the half-transparent orange skin is replaced by opaque white.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetSkinAndAddDamage_InvinciblePart_ShowsWhiteMetallicAndNeverDarkensOrBreaks(float hp)
    {
        var (ragdoll, club) = Duel(configure: r => r.headSetting = new RagdollPart.Setting(hp), skinColor: new Color(1f, 0.5f, 0f, 0.5f));
        var head = ragdoll.head!;
        var renderer = Renderer(head);

        for (var hit = 0; hit < 5; hit++)
        {
            head.AddDamage(Vector3.Zero, new Vector3(0f, 100f, 0f), Vector3.Up, club);
        }

        Assert.True(head.IsInvincible);
        Assert.False(head.IsDead);
        Assert.Equal(Color.White, head.SkinColor);
        Assert.Equal(Color.White, renderer.GetEffectiveColor(0, ShaderProperty.BaseColor));
        Near(0.95f, renderer.GetEffectiveFloat(0, ShaderProperty.Metallic));
        Near(0.9f, renderer.GetEffectiveFloat(0, ShaderProperty.Smoothness));
        Assert.Equal(1f, head.HpRatio);
    }

    /// <summary>
    /// In impact mode the length of one force is compared with the threshold, not its square: 7.9
    /// squares to about 62, far over 8, and still must not break the part. A hit equal to the
    /// threshold does.
    /// </summary>
    [Theory]
    [InlineData(7.9f, false)]
    [InlineData(8f, true)]
    public void AddDamage_ImpactMode_BreaksOnlyOnAHitAtTheThreshold(float forceLength, bool breaks)
    {
        var (ragdoll, club) = Duel(configure: r => r.spineSetting = new RagdollPart.Setting(100f, true, 8f));
        var spine = ragdoll.spine!;
        var hpBefore = spine.HpRatio;

        spine.AddDamage(Vector3.Zero, new Vector3(forceLength, 0f, 0f), Vector3.Up, club);

        Assert.Equal(breaks, spine.IsDead);
        // Hit points play no part in this mode, so the ratio is unchanged even by the blow that
        // breaks.
        Assert.Equal(hpBefore, spine.HpRatio);
        // The head controller weakens whether or not the part breaks: 7.9² × 40 is about 2496,
        // which leaves P near 1504, and 8² × 40 = 2560 leaves 1440.
        Near(4000f - (forceLength * forceLength * 40f), ragdoll.headPid.P, 0.5f);
    }

    [Fact]
    public void AddDamage_ImpactModeBreak_ShowsTheDeadMaterialInADimColourOfTheSameHue()
    {
        var (ragdoll, club) = Duel(configure: r => r.spineSetting = new RagdollPart.Setting(100f, true, 1f), skinColor: Color.Blue);
        var spine = ragdoll.spine!;

        spine.AddDamage(Vector3.Zero, new Vector3(2f, 0f, 0f), Vector3.Up, club);

        var renderer = Renderer(spine);
        Assert.Equal("Dead", renderer.SharedMaterial!.Name);
        Color.RgbToHsv(renderer.GetEffectiveColor(0, ShaderProperty.BaseColor), out var hue, out var saturation, out var value);
        // Blue has hue 2/3. Hit points never fell, so this dim colour comes from the break itself
        // and not from the darkening by damage.
        Near(2f / 3f, hue);
        Near(0.1f, saturation);
        Near(0.5f, value);
    }

    [Fact]
    public void AddDamage_SecondHitOnAPartThatJustDied_ClearsItsFreshDeathAndIsNotReported()
    {
        var (ragdoll, club) = Duel();
        var leg = ragdoll.leftLowerLeg!;
        leg.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        // The first blow took 100 × 40 = 4000 from P. Setting the gains back makes any report of
        // the second blow visible as a drop below 4000.
        ragdoll.headPid.SetParams(4000f, 2000f, 50f);

        leg.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);

        Assert.True(leg.IsDead);
        Assert.False(leg.WasDeadBeforeFrame);
        Assert.Equal(4000f, ragdoll.headPid.P);
    }

    [Fact]
    public void AddDamage_BluntBreak_ReleasesTheJointAndTheAttachedItemAtTheNextStep()
    {
        var (ragdoll, club) = Duel();
        var runtime = ragdoll.Runtime;
        var forearm = ragdoll.rightLowerArm!;
        var joint = forearm.GameObject.GetComponent<ConfigurableJoint>()!;
        var itemJoint = forearm.GameObject.AddComponent<ConfigurableJoint>();
        // Attaching tells the part about the item's joint, so that a break can release it along
        // with the part's own.
        forearm.OnAttach(itemJoint);

        forearm.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        // Setting a break force of 0 only arms the joint; the simulation then breaks it. The
        // remaining steps give the forearm time to fall.
        FixedStep(runtime, ragdoll, 50);

        Assert.True(joint.IsBroken);
        Assert.Equal(0f, itemJoint.BreakForce);
        // The upper arm is 0.3 long, so this is the elbow, where an attached forearm would begin.
        var elbowTip = ragdoll.rightUpperArm!.Transform.Position + (ragdoll.rightUpperArm.Transform.Up * 0.3f);
        Assert.True((forearm.Transform.Position - elbowTip).Magnitude > 0.3f, "the forearm should have fallen off");
    }

    [Fact]
    public void AddDamage_CuttingWeaponWithoutPieces_ReleasesTheJointLikeABluntOne()
    {
        var (ragdoll, _) = Duel();
        var blade = ragdoll.Runtime.Scene.CreateObject("Blade").AddComponent<CuttingWeapon>();
        var forearm = ragdoll.leftLowerArm!;

        // No cut comes of this blow although the weapon can slice, so the part must fall back to a
        // blunt break instead of staying attached.
        forearm.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, blade);

        Assert.Equal(0f, forearm.GameObject.GetComponent<ConfigurableJoint>()!.BreakForce);
    }

    /// <summary>
    /// The plane normal is the cross product of the blade's up axis and the hit normal. The two
    /// rows give vertical results of opposite sign, so one of them needs the flip whichever way
    /// round the product is taken.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    public void GetCutPlane_NormalPointingDown_IsFlippedUp(float nx, float ny, float nz, float ux, float uy, float uz)
    {
        var (ragdoll, club) = Duel();
        club.Transform.Rotation = Quaternion.FromToRotation(Vector3.Up, new Vector3(ux, uy, uz));
        var point = new Vector3(0.2f, 1.1f, 0.3f);

        var plane = ragdoll.spine!.GetCutPlane(point, new Vector3(nx, ny, nz), club);

        Near(Vector3.Up, plane.Normal);
        // For a plane through the point, the distance is minus the dot product of normal and
        // point: −(1 × 1.1) = −1.1.
        Near(-1.1f, plane.Distance);
    }

    [Fact]
    public void GetCutPlane_WithPreviousVelocityOption_CrossesTheBladesVelocityWithItsUpAxis()
    {
        var setting = Record<Ragdoll.Setting>("""{ "切断面の計算に前フレの武器速度を使う": true }""");
        var (ragdoll, club) = Duel(setting: setting);
        club.Rigidbody!.Velocity = new Vector3(0f, 0f, -5f);
        // This call stores the current velocity as the previous one, which the option then reads.
        club.ManualFixedUpdate(Step);

        var plane = ragdoll.spine!.GetCutPlane(Vector3.Zero, Vector3.Up, club);

        // Velocity −z crossed with up gives +x. The hit normal passed in points up, so a plane
        // built from it would not give this result.
        Near(Vector3.Right, plane.Normal);
    }

    [Fact]
    public void CoSlice_LetsTheBladeThroughThePiecesForItsDurationAndPushesIt()
    {
        var (ragdoll, club) = Duel();
        var runtime = ragdoll.Runtime;
        var a = ragdoll.rightLowerArm!.Collider!;
        var b = ragdoll.leftLowerArm!.Collider!;
        var force = new Vector3(0f, 0f, 3f);

        // The two forearms serve as pieces here. The coroutine runs up to its first wait at once,
        // so the collisions are already ignored on the next line.
        ragdoll.spine!.StartRoutine(ragdoll.spine.CoSlice(club, a, b, 0.5f, club.Transform.Position, force));

        Assert.True(runtime.Physics.GetIgnoreCollision(club.Collider!, a));
        Assert.True(runtime.Physics.GetIgnoreCollision(club.Collider!, b));
        runtime.Physics.Simulate(Step);
        Assert.True(club.Rigidbody!.Velocity.Z > 0f, "the impulse should push the blade on");
        // 40 frames of 1/60 s are about 0.67 s, past the 0.5 s passed as duration.
        for (var frame = 0; frame < 40; frame++)
        {
            runtime.RunFrame(1f / 60f);
        }

        Assert.False(runtime.Physics.GetIgnoreCollision(club.Collider!, a));
        Assert.False(runtime.Physics.GetIgnoreCollision(club.Collider!, b));
    }

    [Fact]
    public void CoSlice_ForceVelocityOption_KeepsTheBladesSpeedAlongThePush()
    {
        var (ragdoll, club) = Duel(setting: Record<Ragdoll.Setting>("""{ "切断後に速度と角速度を強制的に補正する": true }"""));
        club.Rigidbody!.Velocity = new Vector3(4f, 0f, 3f);
        club.ManualFixedUpdate(Step);

        ragdoll.spine!.StartRoutine(ragdoll.spine.CoSlice(club, ragdoll.head!.Collider!, ragdoll.hip!.Collider!, 0.5f, Vector3.Zero, new Vector3(0f, 2f, 0f)));

        // The stored velocity (4, 0, 3) has length 5, and the push points along +y. The blade
        // keeps the speed and takes the new direction; the push's own length of 2 does not count.
        Near(new Vector3(0f, 5f, 0f), club.Rigidbody.Velocity);
    }

    [Fact]
    public void OnDead_ShowsTheDeadMaterialAndKeepsTheColour()
    {
        var (ragdoll, club) = Duel(skinColor: Color.Red);
        var arm = ragdoll.leftUpperArm!;
        // A force of 5 takes a quarter of the hit points first, so the kept colour is a darkened
        // one and not just the original skin.
        arm.AddDamage(Vector3.Zero, new Vector3(0f, 5f, 0f), Vector3.Up, club);
        var shown = arm.SkinColor;

        arm.OnDead();

        var renderer = Renderer(arm);
        Assert.Equal("Dead", renderer.SharedMaterial!.Name);
        Assert.Equal(shown, renderer.GetEffectiveColor(0, ShaderProperty.BaseColor));
    }

    [Fact]
    public void SetSkin_Twice_KeepsTheFirstMaterialsWhereTheSecondHasNoneAndTakesItsColour()
    {
        var (ragdoll, _) = Duel();
        var hip = ragdoll.hip!;

        // A null material means "leave what is there", while the colour is always taken over.
        hip.SetSkin(new SkinBase.Setting(null, null, Color.Green));

        Assert.Equal("Skin", Renderer(hip).SharedMaterial!.Name);
        Assert.Equal(Color.Green, hip.SkinColor);
    }

    [Fact]
    public void AddTorque_IsACoupleOfTwiceTheTorqueThatDoesNotPush()
    {
        var (ragdoll, _) = Duel();
        var runtime = ragdoll.Runtime;
        var part = ragdoll.rightLowerArm!;
        // With a break force of 0 and no gravity, one simulated step frees the part before it is
        // moved next to the reference.
        part.GameObject.GetComponent<ConfigurableJoint>()!.BreakForce = 0f;
        runtime.Physics.Gravity = Vector3.Zero;
        runtime.Physics.Simulate(Step);

        // Free and away from the body, next to an identical body turned by a plain torque.
        part.Transform.Position = new Vector3(0f, 10f, 0f);
        var reference = runtime.Scene.CreateObject("Reference");
        reference.Transform.SetPositionAndRotation(new Vector3(5f, 10f, 0f), part.Transform.Rotation);
        var collider = reference.AddComponent<MeshCollider>();
        // Same hull, mass, drag and rotation make both bodies turn alike under the same torque, so
        // any difference comes from AddTorque.
        collider.SetVertices(((MeshCollider)part.Collider!).GetVertices());
        var body = reference.AddComponent<Rigidbody>();
        body.Mass = part.RigidBody!.Mass;
        (body.Drag, body.AngularDrag) = (part.RigidBody.Drag, part.RigidBody.AngularDrag);
        var torque = new Vector3(0.3f, 1f, -0.2f);

        part.AddTorque(torque);
        // The part's torque works as a couple that turns it twice as strongly, hence the factor 2
        // on the plain one.
        body.AddTorque(torque * 2f);
        runtime.Physics.Simulate(Step);

        Near(body.AngularVelocity, part.RigidBody.AngularVelocity, 1e-2f);
        Near(Vector3.Zero, part.RigidBody.Velocity - body.Velocity, 1e-2f);
    }

    /// <summary>
    /// The configure step runs before ManualStart because the parts take their settings there. The
    /// skin comes afterwards, and no hit-stop requester is given.
    /// </summary>
    private static (Ragdoll Ragdoll, Weapon Club) Duel(Action<Ragdoll>? configure = null, Ragdoll.Setting? setting = null, Color? skinColor = null)
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        configure?.Invoke(ragdoll);
        var level = BareLevel(runtime);
        ragdoll.ManualStart(level, setting ?? new Ragdoll.Setting(), null);
        ragdoll.SetSkin(Skin(skinColor ?? new Color(0f, 0.6f, 0.6f)));
        return (ragdoll, Club(runtime, new Vector3(0f, 1.2f, 1f), level));
    }

    private static MeshRenderer Renderer(RagdollPart part) => part.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Differs from a plain weapon only in that it reports it can slice.
    /// </summary>
    private sealed class CuttingWeapon : Weapon
    {
        public CuttingWeapon() => CanSlice = true;
    }
}
