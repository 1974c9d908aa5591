using Pelmar.Engine;

namespace Pelmar.AudioSystem;

/// <summary>Loads the sound clip at a resource path; null when there is none.</summary>
public delegate AudioClip? ClipLoadHandler(string clipPath);
