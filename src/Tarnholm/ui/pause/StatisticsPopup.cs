using System.Globalization;
using Pelmar.Engine;
using Pelmar.UI.Layer;
using LevelStatistics = StatisticsManager.LevelStatistics;

/// <summary>
/// The statistics panel over the settings popup: levels won and lost, the longest combo, and the levels won
/// with their best time and stars, the highest level first, a page of lines at a time. It shows the figures
/// of <see cref="StatisticsManager"/> when it starts. The references are set when the template is built.
/// </summary>
public sealed class StatisticsPopup : LayerContent
{
    public const string EmptyText = "Win a level to see its best time here.";

    private int _page;

    /// <summary>Levels won.</summary>
    public Label? WonText { get; set; }

    /// <summary>Levels lost.</summary>
    public Label? LostText { get; set; }

    /// <summary>The longest combo.</summary>
    public Label? ComboText { get; set; }

    /// <summary>The lines of one page, top to bottom.</summary>
    public StatisticsRow[] Rows { get; set; } = [];

    /// <summary>"1 / 3": the page shown and the pages there are.</summary>
    public Label? PageText { get; set; }

    /// <summary>The page buttons, shown only when there is more than one page.</summary>
    public SceneObject? Pager { get; set; }

    /// <summary>Shown instead of the lines while no level was won.</summary>
    public Label? Empty { get; set; }

    /// <summary>The page shown, from 0.</summary>
    public int Page => _page;

    /// <summary>How many pages the levels won fill; at least 1.</summary>
    public int PageCount => Math.Max(1, (StatisticsManager.Instance.Levels.Count + Math.Max(1, Rows.Length) - 1) / Math.Max(1, Rows.Length));

    /// <summary>The best time as the panel writes it: minutes and seconds, "1:05".</summary>
    public static string FormatTime(float seconds) => ClockText.Of((int)MathF.Round(MathF.Max(0f, seconds)));

    /// <summary>Shows the next page of levels, back to the first after the last.</summary>
    public void NextPage()
    {
        _page = (_page + 1) % PageCount;
        Show();
    }

    /// <summary>Shows the page before, the last before the first.</summary>
    public void PreviousPage()
    {
        _page = (_page + PageCount - 1) % PageCount;
        Show();
    }

    /// <summary>Writes the figures into the panel.</summary>
    public void Show()
    {
        StatisticsManager statistics = StatisticsManager.Instance;
        SetText(WonText, statistics.LevelsWon);
        SetText(LostText, statistics.LevelsLost);
        SetText(ComboText, statistics.LongestCombo);

        IReadOnlyList<LevelStatistics> levels = statistics.Levels;
        _page = Math.Clamp(_page, 0, PageCount - 1);
        for (int i = 0; i < Rows.Length; i++)
        {
            // The highest level first.
            int at = levels.Count - 1 - ((_page * Rows.Length) + i);
            StatisticsRow row = Rows[i];
            row.Line.SetActive(at >= 0);
            if (at >= 0)
            {
                LevelStatistics entry = levels[at];
                row.Level.Text = "Level " + entry.Level.ToString(CultureInfo.InvariantCulture);
                row.Time.Text = FormatTime(entry.BestTime);
                row.Stars.Text = entry.BestStars.ToString(CultureInfo.InvariantCulture);
            }
        }

        Empty?.SceneObject.SetActive(levels.Count == 0);
        Pager?.SetActive(PageCount > 1);
        if (PageText is not null)
        {
            PageText.Text = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start() => Show();

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
