/// <summary>One configured level. One property per column, in file order.</summary>
public sealed record Level(int Id, int ShapeId, int Time, int GroupCount, int Tighten);
