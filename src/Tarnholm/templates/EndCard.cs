using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// Temporary: the plain card that ends a level until the win and fail popups exist. It says how the level
/// ended and has one button that plays on; the two templates that use it (<see cref="GameWinTemplate"/>,
/// <see cref="GameFailTemplate"/>) are to be replaced whole by the real popups.
/// </summary>
public sealed class EndCard : LayerContent
{
    public const string FullBarText = "The bar is full";

    public const string TimeUpText = "Time is up";

    /// <summary>The line under the title; on the fail card it tells the bar that filled from the time that ran out.</summary>
    public Label? Reason { get; set; }

    /// <summary>The card tells why the level was lost.</summary>
    public bool TellsFailure { get; set; }

    /// <summary>The card's one button.</summary>
    public Button? Button { get; set; }

    /// <summary>
    /// Builds a card named <paramref name="name"/> with <paramref name="title"/> and one button that runs
    /// <paramref name="onClick"/> through a <see cref="LayerContentCloser"/>, then closes the card.
    /// </summary>
    public static SceneObject Build(string name, string title, ButtonColor color, string buttonText, Action onClick, bool tellsFailure)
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
            card.TellsFailure = tellsFailure;
            card.Button = button.Button;
        });
        return root.SceneObject;
    }

    protected override void Start()
    {
        GameManager game = GameManager.Instance;
        if (Reason is not null)
        {
            Reason.Text = TellsFailure
                ? (game.Timer > 0f ? FullBarText : TimeUpText)
                : "Level " + game.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cleared";
        }
    }
}
