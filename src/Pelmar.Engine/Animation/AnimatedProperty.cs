namespace Pelmar.Engine;

/// <summary>What a track of an <see cref="AnimationClip"/> sets on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position along X.</summary>
    PositionX,

    /// <summary>Local position along Y.</summary>
    PositionY,

    /// <summary>Local position along Z.</summary>
    PositionZ,

    /// <summary>Local scale, the same on all three axes.</summary>
    Scale,

    ScaleX,

    ScaleY,

    ScaleZ,

    /// <summary>Local rotation about Z in degrees; the turns about X and Y are kept.</summary>
    RotationZ,

    /// <summary>Anchored position X of a UI rectangle; no effect on a 3D object.</summary>
    AnchoredPositionX,

    /// <summary>Anchored position Y of a UI rectangle; no effect on a 3D object.</summary>
    AnchoredPositionY,

    /// <summary>Alpha of the target's colour (an <see cref="IColorTarget"/>, else a mesh renderer's tint).</summary>
    Alpha,

    /// <summary>The whole colour of the target, from a <see cref="ColorCurve"/>.</summary>
    Color,

    /// <summary>The object's own active flag: on at 0.5 and above, off below.</summary>
    Active,

    /// <summary>A number handed to a setter the clip was given.</summary>
    Custom,

    /// <summary>A colour handed to a setter the clip was given.</summary>
    CustomColor,
}
