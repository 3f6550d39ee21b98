using RagdollBlade.Engine.Serialization;

public sealed partial class RagdollPart
{
    /// <summary>Hit points and breaking mode of one part; read-only at run time.</summary>
    public sealed class Setting
    {
        public Setting()
        {
        }

        public Setting(float hp, bool isDestructibleByImpact = false, float minImpactForceForDestruction = 0f)
        {
            Hp = hp;
            IsDestructibleByImpact = isDestructibleByImpact;
            MinImpactForceForDestruction = minImpactForceForDestruction;
        }

        /// <summary>Starting hit points; either infinity makes the part invincible.</summary>
        [field: SerializeField, SerializedLabel("hp")]
        public float Hp { get; private set; } = 100f;

        /// <summary>Impact mode: hit points are ignored and one hit at least <see cref="MinImpactForceForDestruction"/> long breaks the part.</summary>
        [field: SerializeField, SerializedLabel("衝撃力によって部位が破壊される")]
        public bool IsDestructibleByImpact { get; private set; }

        [field: SerializeField, SerializedLabel("破壊に必要な最小衝撃力")]
        public float MinImpactForceForDestruction { get; private set; }

        public bool IsInvincible => float.IsInfinity(Hp);
    }
}
