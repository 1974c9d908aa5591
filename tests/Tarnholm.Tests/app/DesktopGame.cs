using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.App;

/// <summary>The whole game on a headless window, with the keyboard, the focus and the wheel at hand.</summary>
internal sealed class DesktopGame : IDisposable
{
    public DesktopGame(int level = 0, int width = 540, int height = 960, AdsMode ads = AdsMode.Instant) => Game = new HeadlessGame(width, height, level, ads: ads);

    public HeadlessGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public HeadlessWindow Window => Host.Platform.Window;

    public GameManager Controller => Game.Scene.Game;

    /// <summary>The start-up's keyboard handler.</summary>
    public DesktopKeys Keys => Host.Context.Scene.Find("DesktopManners")!.GetComponent<DesktopKeys>()!;

    /// <summary>The top of the popup layer, or null.</summary>
    public static LayerContent? Top =>
        ((StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer))?.CurrentContent;

    /// <summary>Presses a key (with Alt held when asked) for one frame, then lets a popup finish popping in or out.</summary>
    public void Press(Key key, bool alt = false)
    {
        Host.Platform.Input.AltHeld = alt;
        Host.Platform.Input.PressKey(key);
        Host.Step();
        Host.Platform.Input.AltHeld = false;
        Host.Step(20);
    }

    public void Tap(string name)
    {
        ScreenTaps.Tap(Host, name);
        Host.Step(20);
    }

    public void Dispose() => Game.Dispose();
}
