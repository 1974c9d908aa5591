using Pelmar.Engine;

/// <summary>One line of the statistics panel's level list: the line itself and its level, best time and stars.</summary>
public readonly record struct StatisticsRow(SceneObject Line, Label Level, Label Time, Label Stars);
