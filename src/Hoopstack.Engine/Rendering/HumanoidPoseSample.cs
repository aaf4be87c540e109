using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>One pose of the humanoid: a hip offset and joint angles in degrees (x pitch, y yaw, z roll), all local.</summary>
/// <remarks>Signs: a positive pitch leans the spine and head forward and swings a hanging limb backwards, so raising
/// an arm or a thigh forward is a negative pitch and bending a knee is a positive one. A positive roll moves a
/// hanging limb towards +x (the right arm outwards).</remarks>
public struct HumanoidPoseSample
{
    public Vector3 HipsOffset;
    public Vector3 Hips, Spine, Head;
    public Vector3 UpperArmL, ForearmL, UpperArmR, ForearmR;
    public Vector3 ThighL, ShinL, ThighR, ShinR;

    public static HumanoidPoseSample Lerp(in HumanoidPoseSample a, in HumanoidPoseSample b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        UpperArmL = Vector3.Lerp(a.UpperArmL, b.UpperArmL, t),
        ForearmL = Vector3.Lerp(a.ForearmL, b.ForearmL, t),
        UpperArmR = Vector3.Lerp(a.UpperArmR, b.UpperArmR, t),
        ForearmR = Vector3.Lerp(a.ForearmR, b.ForearmR, t),
        ThighL = Vector3.Lerp(a.ThighL, b.ThighL, t),
        ShinL = Vector3.Lerp(a.ShinL, b.ShinL, t),
        ThighR = Vector3.Lerp(a.ThighR, b.ThighR, t),
        ShinR = Vector3.Lerp(a.ShinR, b.ShinR, t),
    };
}
