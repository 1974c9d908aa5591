using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI;

/// <summary>
/// Finds interface elements by name among the active objects of the current scene and taps them through the
/// pointer path, as a player's click would reach them.
/// </summary>
internal static class ScreenTaps
{
    /// <summary>
    /// The active object named <paramref name="name"/> (the last drawn when several are: the top popup's), or null;
    /// what is left of a closed popup while it fades out does not count.
    /// </summary>
    public static SceneObject? FindActive(EngineContext context, string name)
    {
        SceneObject? found = null;
        context.Scene.Visit(o =>
        {
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed && !ClosingContent.IsClosing(o))
            {
                found = o;
            }
        });
        return found;
    }

    /// <summary>The active label named <paramref name="name"/>, failing the test when there is none.</summary>
    public static Label LabelNamed(EngineContext context, string name) =>
        FindActive(context, name)?.GetComponent<Label>() ?? throw new Xunit.Sdk.XunitException($"no active label named '{name}'");

    /// <summary>
    /// Taps the centre of the active object named <paramref name="name"/> and runs a frame; fails the test when
    /// no such object is on screen.
    /// </summary>
    public static void Tap(HeadlessHost host, string name)
    {
        SceneObject target = FindActive(host.Context, name) ?? throw new Xunit.Sdk.XunitException($"nothing named '{name}' is on screen");
        RectTransform rect = target.RectTransform ?? throw new Xunit.Sdk.XunitException($"'{name}' is not an interface element");
        host.Tap(rect.ScreenRect.Center);
        host.Step();
    }
}
