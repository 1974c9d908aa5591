using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// Temporary: the plain card that ends or pauses a level until the win, fail and pause popups exist. It says
/// how the level stands and has one button that plays on; the three templates that use it
/// (<see cref="GameWinTemplate"/>, <see cref="GameFailTemplate"/>, <see cref="GameStopTemplate"/>) are to be
/// replaced whole by the real popups.
/// </summary>
public sealed class EndCard : LayerContent
{
    public const string FullBarText = "The bar is full";

    public const string TimeUpText = "Time is up";

    /// <summary>The line under the title, written when the card starts.</summary>
    public Label? Reason { get; set; }

    /// <summary>What the line under the title says, asked when the card starts.</summary>
    public Func<string>? Line { get; set; }

    /// <summary>The card's one button.</summary>
    public Button? Button { get; set; }

    /// <summary>
    /// Builds a card named <paramref name="name"/> with <paramref name="title"/> and one button that runs
    /// <paramref name="onClick"/> through a <see cref="LayerContentCloser"/>, then closes the card; the line
    /// under the title is <paramref name="line"/>'s answer when the card starts.
    /// </summary>
    public static SceneObject Build(string name, string title, ButtonColor color, string buttonText, Action onClick, Func<string> line)
    {
        RectTransform root = UiKit.Screen(name);
        UiKit.Scrim(root);
        RectTransform body = UiKit.Panel(root, "Body", PanelStyle.Popup, y: 10f, width: 420f, height: 320f);
        body.SceneObject.AddComponent<PopIn>();
        UiKit.Ribbon(body, "Ribbon", title, color, y: 6f, width: 340f);
        Label reason = UiKit.Label(body, "Reason", string.Empty, TextStyles.CardTitle.At(28f), y: 20f, width: 380f, height: 50f);
        PushButton button = UiKit.Button(body, "Play Button", ButtonColor.Green, buttonText, y: 70f, width: 260f, height: 82f, anchor: UiAnchor.Bottom, textSize: 40f);
        button.SceneObject.AddComponent<LayerContentCloser>().OnClose.AddListener(onClick);
        root.SceneObject.AddComponent<EndCard>(card =>
        {
            card.Reason = reason;
            card.Line = line;
            card.Button = button.Button;
        });
        return root.SceneObject;
    }

    /// <summary>"Level N cleared" for the level being played.</summary>
    public static string Cleared() => "Level " + LevelNumber() + " cleared";

    /// <summary>Why the level was lost: the bar filled or the time ran out.</summary>
    public static string LostReason() => GameManager.Instance.Timer > 0f ? FullBarText : TimeUpText;

    /// <summary>"Level N" for the level being played.</summary>
    public static string Level() => "Level " + LevelNumber();

    protected override void Start()
    {
        if (Reason is not null && Line is not null)
        {
            Reason.Text = Line();
        }
    }

    private static string LevelNumber() => GameManager.Instance.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
