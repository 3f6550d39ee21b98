using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;

public partial class Ragdoll
{
    /// <summary>How a fighter fights and looks; one per level table, read-only at run time (each ragdoll keeps its own <see cref="Clone"/>).</summary>
    public sealed class Setting
    {
        /// <summary>Arm controllers solve each arm's IK a second time when posing the arms instantly.</summary>
        [field: SerializeField, SerializedLabel("初期化時にikの計算を2回行うか")]
        public bool IsCalculateIKTwiceOnInitialization { get; private set; }

        [field: SerializeField, SerializedLabel("前腕同士の衝突を無視するか")]
        public bool IgnoreCollisionBetweenLowerArms { get; private set; }

        [field: SerializeField, SerializedLabel("前腕と武器の衝突を無視するか")]
        public bool IgnoreCollisionBetweenLowerArmAndWeapon { get; private set; }

        /// <summary>The cut plane of a slice uses the blade's velocity of the previous step instead of the contact normal.</summary>
        [field: SerializeField, SerializedLabel("切断面の計算に前フレの武器速度を使う")]
        public bool UsePreviousFrameWeaponVelocityForCutPlane { get; private set; }

        /// <summary>After a cut the blade gets the hit's push as an impulse so it carries through.</summary>
        [field: SerializeField, SerializedLabel("切断後に切り抜ける用の力を加える")]
        public bool AddForceForSlicingThroughOnSlice { get; private set; } = true;

        /// <summary>After a cut the blade keeps its previous speed along the hit's push; wins over <see cref="AddForceForSlicingThroughOnSlice"/>.</summary>
        [field: SerializeField, SerializedLabel("切断後に速度と角速度を強制的に補正する")]
        public bool ForceVelocityOnSlice { get; private set; }

        [field: SerializeField, SerializedLabel("武器の向きを補正する")]
        public bool CorrectWeaponRotation { get; private set; }

        [field: SerializeField, SerializedLabel("腕ik目標を武器の位置に合わせる")]
        public bool AlignArmIKTargetToWeaponPosition { get; private set; }

        [field: SerializeField, SerializedLabel("武器角度補正の目標方向を平面とのレイキャストで決める")]
        public bool DetermineWeaponRotationCorrectionTargetDirectionByRaycastToPlane { get; private set; }

        [field: SerializeField, SerializedLabel("押下時に武器と腕の位置を瞬間移動する")]
        public bool TeleportWeaponAndArmOnPress { get; private set; }

        /// <summary>Arm controllers tie the right hand to the grip of its item by a joint, so the blade moves the arm and never leaves the hand; the joint lets go when the arm is lost.</summary>
        [field: SerializeField, SerializedLabel("右手を武器の柄に繋ぐ")]
        public bool TieRightHandToGrip { get; private set; }

        [field: SerializeField, SerializedLabel("防御の有効化")]
        public bool EnableDefense { get; private set; }

        [field: SerializeField, SerializedLabel("防御判定の画面比率")]
        public float DefenseScreenRatio { get; private set; } = 0.3f;

        [field: SerializeField, SerializedLabel("防御速度閾値")]
        public float DefenceVelocityThreshold { get; private set; } = 5f;

        [field: SerializeField, SerializedLabel("振り中の減衰")]
        public float DampingForSwing { get; private set; } = 0.5f;

        [field: SerializeField, SerializedLabel("振り後の減衰")]
        public float DampingAfterSwing { get; private set; } = 20f;

        /// <summary>Template spawned on the cut face when the hip, spine or head is sliced.</summary>
        [field: SerializeField, SerializedLabel("死亡時エフェクト")]
        public ParticleSystem? DeathEffectPrefab { get; private set; }

        /// <summary>Normal map of invincible parts.</summary>
        [field: SerializeField, SerializedLabel("無敵時ノーマルマップ")]
        public Texture2D? InvincibleNormalMap { get; private set; }

        /// <summary>A member-wise copy.</summary>
        public Setting Clone() => (Setting)MemberwiseClone();
    }
}
