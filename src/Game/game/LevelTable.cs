/// <summary>The level table of the standard game; its shared settings records join it as their subsystems arrive.</summary>
public sealed class LevelTable : LevelTableBase
{
}
