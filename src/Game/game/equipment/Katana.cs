using RagdollBlade.Engine.Scenes;

/// <summary>A cutting weapon: the parts it breaks are sliced along the blade.</summary>
public sealed class Katana : Weapon
{
    public override void ManualStart(Level level, Transform? ikTarget)
    {
        base.ManualStart(level, ikTarget);
        CanSlice = true;
    }
}
