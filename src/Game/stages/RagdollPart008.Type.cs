public sealed partial class RagdollPart008
{
    /// <summary>The eleven body segments of a stage-008 fighter as bits, so equipment can name several at once.</summary>
    [Flags]
    public enum Type
    {
        None = 0,
        Hip = 1,
        RightUpperLeg = 2,
        RightLowerLeg = 4,
        LeftUpperLeg = 8,
        LeftLowerLeg = 16,
        Spine = 32,
        Head = 64,
        RightUpperArm = 128,
        RightLowerArm = 256,
        LeftUpperArm = 512,
        LeftLowerArm = 1024,
        All = -1,
    }
}
