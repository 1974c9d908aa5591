/// <summary>A named tuning number. One property per column, in file order.</summary>
public sealed record CommonFloat(string Id, float Value, string Des);
