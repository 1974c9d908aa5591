using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.UI.Pause;

/// <summary>The whole game playing a level, with helpers to pause it through its button and read the switches.</summary>
internal sealed class PausedLevel : IDisposable
{
    public PausedLevel(int level, int width = 540, int height = 960) => Game = new HeadlessGame(width, height, level);

    public HeadlessGame Game { get; }

    public GameManager Controller => Game.Scene.Game;

    public PlayerDataManager Player => PlayerDataManager.Instance;

    /// <summary>The top of the popup layer, or null.</summary>
    public static LayerContent? TopPopup =>
        ((StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer))?.CurrentContent;

    /// <summary>Taps the gameplay screen's pause button and lets the popup finish popping in.</summary>
    public GameStopPopup Pause()
    {
        ScreenTaps.Tap(Game.Host, "Pause Button");
        Game.Host.Step(20);
        return TopPopup as GameStopPopup ?? throw new Xunit.Sdk.XunitException("the pause button opened no pause popup");
    }

    public void Tap(string name) => ScreenTaps.Tap(Game.Host, name);

    /// <summary>Spends or adds energy until the player has <paramref name="points"/>.</summary>
    public void SetEnergy(int points)
    {
        while (Player.HitPoint > points)
        {
            Player.ReduceHitPoint();
        }

        if (Player.HitPoint < points)
        {
            Player.AddHitPoint(points - Player.HitPoint, false);
        }
    }

    /// <summary>What the switch of <paramref name="setting"/> ("Sound", "Vibration") shows: its label, the label's and knob's local x, and the track's picture.</summary>
    public (string Text, float TextX, float KnobX, string Track) Switch(string setting)
    {
        EngineContext context = Game.Host.Context;
        Label text = ScreenTaps.LabelNamed(context, setting + " Text");
        SceneObject knob = ScreenTaps.FindActive(context, setting + " Knob")!;
        Image track = ScreenTaps.FindActive(context, setting + " Switch")!.GetComponent<Image>()!;
        return (text.Text, text.Transform.LocalPosition.X, knob.Transform.LocalPosition.X, track.Sprite?.Name ?? "none");
    }

    /// <summary>The name of the track picture of a switch that is on, or off.</summary>
    public string Track(bool on) => Game.Host.Context.Resources.Load<Sprite>(on ? UiSprites.SwitchOn : UiSprites.SwitchOff)!.Name;

    public void Dispose() => Game.Dispose();
}
