namespace Pelmar.Engine;

/// <summary>
/// Settings shared by a UI subtree: <see cref="Alpha"/> multiplies the opacity of every graphic below (popups
/// fade with it), <see cref="Interactable"/> off disables the buttons below, <see cref="BlocksRaycasts"/> off
/// lets pointers pass through the graphics below. Nested groups combine unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity factor, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off makes the buttons below not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off lets pointers pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not applied to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True unless an enabled group on <paramref name="obj"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    stop |= g.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return true;
    }
}
