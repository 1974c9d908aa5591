/// <summary>A star box and the stars that open it. One property per column, in file order.</summary>
public sealed record StarCollectBox(int Id, int StarCount, string Reward);
