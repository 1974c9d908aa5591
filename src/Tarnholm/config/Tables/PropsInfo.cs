/// <summary>
/// A prop's price, unlock level and cool-down in seconds. One property per column, in file order; Icon, Name and
/// Level are carried for the table's authors.
/// </summary>
public sealed record PropsInfo(
    int Id, string Icon, string Name, int Level, int NeedGold, int UnlockLevel, float TimeInterval);
