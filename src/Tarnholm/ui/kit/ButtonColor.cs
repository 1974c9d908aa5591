/// <summary>The colours a button (or a ribbon) comes in; grey is the locked look.</summary>
public enum ButtonColor
{
    Green,
    Orange,
    Blue,
    Purple,
    Pink,
    Grey,
}
