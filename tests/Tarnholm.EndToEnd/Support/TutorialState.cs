namespace Tarnholm.EndToEnd.Support;

/// <summary>Level 1's tutorial in the state file: its stage, the cell the hand points at, and the hand's place (window pixels from the top-left) while it shows.</summary>
public sealed record TutorialState(string Stage, string? Target, float[]? HandAt);
