/// <summary>A level box and the passed levels that earn it. One property per column, in file order.</summary>
public sealed record LevelCollectBox(int Id, int Level, string Reward);
