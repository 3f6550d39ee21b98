public sealed partial class EnemyBase
{
    /// <summary>The enemy's phase.</summary>
    public enum State
    {
        Attack = 0,
        Defend = 1,
    }
}
