/*
 * Taps a button with a UIRaycastTarget covering it and again with the cover switched off, then
 * compares clicks and drawn vertices.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Widgets;

public class UIRaycastTargetTests
{
    [Fact]
    public void An_invisible_tap_area_draws_nothing_and_catches_the_tap_meant_for_the_button_under_it()
    {
        using var ui = new UiHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        PushButton button = UiKit.Button(canvas.Transform, "Under", ButtonColor.Blue, "Tap", width: 200f, height: 80f);
        int clicks = 0;
        button.Button.Clicked += () => clicks++;
        RectTransform cover = UiKit.Fill(canvas.Transform, "Cover");
        cover.SceneObject.AddComponent<UIRaycastTarget>();
        ui.Host.Step();
        int drawnWithCover = ui.Host.DrawList.UiVertices.Count;

        ui.Tap(button);
        cover.SceneObject.SetActive(false);
        ui.Tap(button);

        // Only the second tap may count; 2 would mean that the cover let the first through.
        Assert.Equal(1, clicks);
        Assert.Equal(ui.Host.DrawList.UiVertices.Count, drawnWithCover);
    }
}
