/*
 * Builds the statistics popup as a tree of interface objects and wires it to StatisticsPopup.
 * Build places the tiles, the headings, a fixed set of line rows and the pager on the body, with
 * Tile and Line returning the labels that hold changing values. Those references go to the popup
 * in its initialiser, and the page buttons are then tied to its methods. The texts set here are
 * starting values, and turning a page reuses the same rows.
 */
using System.Globalization;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/Statistics": the statistics panel, opened from the settings popup. A blue "Statistics" ribbon;
/// three tiles (levels won, levels lost, the longest combo); a list of the levels won with their best time and
/// stars, five lines a page with page buttons under it; an "OK" button and the round close button.
/// </summary>
public static class StatisticsTemplate
{
    public const string Path = "UI/Prefabs/Statistics";

    public const string Title = "Statistics";

    public const string WonTitle = "Won";

    public const string LostTitle = "Lost";

    public const string ComboTitle = "Best combo";

    public const string LevelHeading = "Level";

    public const string TimeHeading = "Best time";

    public const string StarsHeading = "Stars";

    /// <summary>
    /// Also the number of row objects built. Five rows end 162 points below the body's middle and
    /// the pager begins at 170, so a sixth would run into it.
    /// </summary>
    public const int LinesPerPage = 5;

    private const float LineWidth = 436f;

    private const float LineHeight = 48f;

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("Statistics", Title, ButtonColor.Blue, width: 480f, height: 720f);

        // Tiles 136 points wide at steps of 148 leave 12 points between them; together they span
        // 432, close to the 436 of the lines below.
        Label won = Tile(body, "Won", WonTitle, x: -148f);
        Label lost = Tile(body, "Lost", LostTitle, x: 0f);
        Label combo = Tile(body, "Combo", ComboTitle, x: 148f);

        // The headings use the same x positions as the columns in Line, so move both together. The
        // stars heading at 160 is the middle between a line's star picture at 140 and its count at
        // 180.
        RectTransform heading = UiKit.Box(body, "Heading", y: 132f, width: LineWidth, height: 36f);
        UiKit.Label(heading, "Level Heading", LevelHeading, TextStyles.Small, x: -118f, width: 180f, height: 32f, align: TextAlign.Left);
        UiKit.Label(heading, "Time Heading", TimeHeading, TextStyles.Small, x: 40f, width: 150f, height: 32f);
        UiKit.Label(heading, "Stars Heading", StarsHeading, TextStyles.Small, x: 160f, width: 100f, height: 32f);

        var rows = new StatisticsRow[LinesPerPage];
        for (int i = 0; i < LinesPerPage; i++)
        {
            rows[i] = Line(body, i, y: 86f - (i * 56f));
        }

        // Lies over the rows, whose block has its middle at -26, and so takes no room of its own
        // in the layout.
        Label empty = UiKit.Label(body, "Empty", StatisticsPopup.EmptyText, TextStyles.Body.At(24f), y: -30f, width: 380f, height: 90f, wrap: true);

        RectTransform pager = UiKit.Box(body, "Pager", y: -200f, width: 300f, height: 60f);
        PushButton previous = UiKit.RoundTextButton(pager, "Previous Page", ButtonColor.Purple, "<", x: -110f, size: 50f);
        Label page = UiKit.Label(pager, "Page", "1 / 1", TextStyles.CardTitle.At(26f), width: 140f, height: 40f);
        PushButton next = UiKit.RoundTextButton(pager, "Next Page", ButtonColor.Purple, ">", x: 110f, size: 50f);

        PushButton ok = UiKit.Button(body, "OK Button", ButtonColor.Green, GameSettingTemplate.OkText, y: 64f, width: 260f, height: 82f, anchor: UiAnchor.Bottom, textSize: 42f);
        // The button gets no click handler here; closing is left to this component.
        ok.SceneObject.AddComponent<LayerContentCloser>();

        StatisticsPopup popup = root.SceneObject.AddComponent<StatisticsPopup>(p =>
        {
            p.WonText = won;
            p.LostText = lost;
            p.ComboText = combo;
            p.Rows = rows;
            p.PageText = page;
            p.Pager = pager.SceneObject;
            p.Empty = empty;
        });
        // The handlers are methods of the popup instance, so they can be attached only once
        // AddComponent has returned it.
        previous.Button.Clicked += popup.PreviousPage;
        next.Button.Clicked += popup.NextPage;
        return root.SceneObject;
    }

    // A lilac tile with a big number over its caption; returns the number.
    private static Label Tile(RectTransform body, string name, string caption, float x)
    {
        RectTransform tile = UiKit.Panel(body, name + " Tile", PanelStyle.Round26, x: x, y: 220f, width: 136f, height: 112f, color: Palette.Well, shadow: false);
        Label value = UiKit.Label(tile, name + " Value", "0", TextStyles.BigNumber.At(46f), y: 14f, width: 124f, height: 58f);
        value.ShrinkToFit = true;
        UiKit.Label(tile, name + " Caption", caption, TextStyles.Small.At(19f), y: -32f, width: 128f, height: 28f).ShrinkToFit = true;
        return value;
    }

    private static StatisticsRow Line(RectTransform body, int i, float y)
    {
        string name = "Line " + (i + 1).ToString(CultureInfo.InvariantCulture);
        RectTransform line = UiKit.Panel(body, name, PanelStyle.Round26, y: y, width: LineWidth, height: LineHeight, color: Palette.Well, shadow: false);
        Label level = UiKit.Label(line, name + " Level", "Level 1", TextStyles.CardTitle.At(24f), x: -118f, width: 180f, height: 36f, align: TextAlign.Left);
        Label time = UiKit.Label(line, name + " Time", "0:00", TextStyles.CardTitle.At(24f), x: 40f, width: 150f, height: 36f);
        UiKit.Picture(line, name + " Star", UiSprites.Icon("star"), x: 140f, width: 30f, height: 30f);
        Label stars = UiKit.Label(line, name + " Stars", "0", TextStyles.CardTitle.At(24f), x: 180f, width: 50f, height: 36f, align: TextAlign.Left);
        // The star picture is left out because it stays the same for any level; the row object
        // itself is passed along with its three labels.
        return new StatisticsRow(line.SceneObject, level, time, stars);
    }
}
