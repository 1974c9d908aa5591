namespace IconCheck;

/// <summary>The ways of seeing the icons are checked under.</summary>
internal enum Vision
{
    /// <summary>Lightness alone: no colour at all.</summary>
    Greyscale,

    /// <summary>No long-wavelength (red) cones.</summary>
    Protanopia,

    /// <summary>No medium-wavelength (green) cones.</summary>
    Deuteranopia,

    /// <summary>No short-wavelength (blue) cones.</summary>
    Tritanopia,
}
