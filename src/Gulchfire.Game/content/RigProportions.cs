namespace Gulchfire.Game.Content;

/// <summary>Joint spacing of one character, in its root's units.</summary>
public struct RigProportions
{
    public float HipHeight;
    public float WaistOffset;
    public float TorsoHalf;
    public float ShoulderX;
    public float ShoulderDrop;
    public float UpperArm;
    public float LowerArm;
    public float HipX;
    public float UpperLeg;
    public float LowerLeg;
}
