namespace Pelmar.Tarnholm.GamePlay.Tests;

/// <summary>A row of the scene's Level table with its shape file of the same number.</summary>
internal sealed record GameLevel(int Id, string Shape, int Time = 100, bool Tighten = false);
