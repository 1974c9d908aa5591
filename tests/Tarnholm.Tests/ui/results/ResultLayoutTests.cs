/*
 * Opens a win or fail popup through ResultGame at one window size, sets the final size, lets a
 * second pass and then measures what is on screen. The walk over the scene checks each label as it
 * meets it but only collects the buttons, because comparing them with one another needs the full
 * list. Under decides what belongs to the popup, and Inside compares rectangles with a small
 * tolerance.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Results;

/// <summary>The result popups laid out at the reference size, at twice it, and after the window grows under them.</summary>
public sealed class ResultLayoutTests
{
    [Theory]
    [InlineData(true, 540, 960, 540, 960)]
    [InlineData(true, 1080, 1920, 1080, 1920)]
    [InlineData(true, 540, 960, 1080, 1920)]
    [InlineData(false, 540, 960, 540, 960)]
    [InlineData(false, 1080, 1920, 1080, 1920)]
    [InlineData(false, 540, 960, 720, 1280)]
    public void Every_button_and_text_lies_inside_the_popup_without_covering_another_button(bool win, int width, int height, int resizedWidth, int resizedHeight)
    {
        using var game = new ResultGame(win ? 2 : 11, width: width, height: height);
        Pelmar.UI.Layer.LayerContent popup = win ? game.Win() : game.FillBar();
        // The popup is already open here, so in the rows with two different sizes its layout has
        // to follow the window.
        game.Host.Platform.Window.Width = resizedWidth;
        game.Host.Platform.Window.Height = resizedHeight;
        game.Host.StepSeconds(1f);

        Transform bodyObject = popup.Transform.Find("Body")!;
        Transform ribbon = bodyObject.Find("Ribbon")!;
        Rect body = bodyObject.SceneObject.RectTransform!.ScreenRect;
        Assert.True(body.X >= 0f && body.Y >= 0f && body.XMax <= resizedWidth && body.YMax <= resizedHeight, $"the popup {body} leaves the {resizedWidth}x{resizedHeight} window");
        var buttons = new List<(string Name, Rect Area)>();
        game.Host.Context.Scene.Visit(o =>
        {
            if (!o.ActiveInHierarchy || o.RectTransform is null || !Under(o.Transform, popup.Transform))
            {
                return;
            }

            Rect area = o.RectTransform.ScreenRect;
            if (o.GetComponent<Button>() is not null)
            {
                buttons.Add((o.Name, area));
            }

            // the title's ribbon hangs over the top edge on purpose
            if (o.GetComponent<Label>() is { } label && label.Text.Length > 0 && !Under(o.Transform, ribbon))
            {
                Assert.True(Inside(body, area), $"'{o.Name}' at {area} is outside the popup at {body}");
            }
        });

        // Without this count, a walk that found no buttons would let the loop below pass with
        // nothing checked.
        Assert.Equal(win ? 3 : 4, buttons.Count);
        foreach ((string name, Rect area) in buttons)
        {
            Assert.True(Inside(body, area), $"'{name}' at {area} is outside the popup at {body}");
            // The name test keeps a button from being compared with itself, as its own area would
            // overlap.
            Assert.DoesNotContain(buttons, other => other.Name != name && other.Area.Overlaps(area));
        }
    }

    /// <summary>
    /// Climbs the parents from t, counting t itself as under the root, and gives false for null or
    /// once the top is passed.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    // A pixel of slack for rounding.
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;
}
