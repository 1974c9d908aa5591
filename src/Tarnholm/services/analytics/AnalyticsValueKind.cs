/// <summary>The kinds of value an analytics property holds.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Integer = 1,
    Flag = 2,
}
