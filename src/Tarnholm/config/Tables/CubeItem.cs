/// <summary>An icon a cube can show. One property per column, in file order.</summary>
public sealed record CubeItem(int Id, string IconName);
