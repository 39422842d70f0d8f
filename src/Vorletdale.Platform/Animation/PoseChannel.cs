namespace Vorletdale.Platform.Animation;

/// <summary>What a track moves on its part, relative to the part's rest pose.</summary>
public enum PoseChannel
{
    /// <summary>Offsets added to the rest position, in the parent's space.</summary>
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Degrees turned about the part's own axes after its rest rotation (applied Y, then X, then Z).</summary>
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>Factors on the rest scale (the curve value is added to 1: 0 leaves the part as it is).</summary>
    ScaleX,
    ScaleY,
    ScaleZ,
    ScaleUniform,

    /// <summary>
    /// Sets the uniform scale outright (not relative to rest) and only while its clip plays: for
    /// clips that grow a model from nothing or shrink it away, whatever scale it was left at.
    /// </summary>
    ScaleAbsolute,
}
