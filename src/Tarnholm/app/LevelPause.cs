using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// What the desktop keys and the focus watch need to know of the screens: the popup on top, whether a level
/// is being played with nothing over it, and the ways out of a popup that the popup itself offers. Pausing goes
/// through the gameplay screen's pause button handler, so it is the same pause as a tap on that button.
/// </summary>
public static class LevelPause
{
    /// <summary>The popup on top of the popup stack, or null when none is open (or the layers are not made yet).</summary>
    public static LayerContent? TopPopup()
    {
        if (!LayerManager.HasInstance || !LayerManager.Instance.HasLayer(GameLayers.PopupLayer))
        {
            return null;
        }

        LayerContent? top = (LayerManager.Instance.GetLayerController(GameLayers.PopupLayer) as StackLayerController)?.CurrentContent;
        return top is null || top.IsDestroyed ? null : top;
    }

    /// <summary>The gameplay screen is shown, a level is running and no popup is open.</summary>
    public static bool Playing() =>
        GameManager.HasInstance && GameManager.Instance.Playing && TopPopup() is null && GameScreen() is not null;

    /// <summary>Pauses a running level as its pause button does (the pause popup opens); false when none is running.</summary>
    public static bool Pause()
    {
        if (!Playing())
        {
            return false;
        }

        GameScreen()!.Stop();
        return true;
    }

    /// <summary>
    /// Leaves <paramref name="popup"/> the way a player expects of a back key: a popup with a close button closes
    /// through that button; the pause popup continues the level. The win and fail popups have neither and stay, as
    /// every way out of them is a choice the player makes. False when nothing was done.
    /// </summary>
    public static bool Back(LayerContent popup)
    {
        if (popup is GameStopPopup pause)
        {
            pause.CurryOn();
            return true;
        }

        // Only on a key press: the list is not worth keeping.
        var closers = new List<LayerContentCloser>(2);
        popup.SceneObject.GetComponentsInChildren(closers);
        foreach (LayerContentCloser closer in closers)
        {
            if (closer.Button is { } button && button.IsInteractable && closer.SceneObject.GetComponentInParent<LayerContent>() == popup)
            {
                button.Click();
                return true;
            }
        }

        return false;
    }

    private static GamePlayLayer? GameScreen()
    {
        if (!LayerManager.HasInstance || !LayerManager.Instance.IsLayerVisible(GameLayers.GamePlay))
        {
            return null;
        }

        GamePlayLayer? screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<GamePlayLayer>();
        return screen is not null && screen.IsActiveAndEnabled ? screen : null;
    }
}
