using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.UI.Layer;

/// <summary>
/// What is left on screen of a content that has just closed: its visible parts, moved out of the closed content
/// onto this holder, shrink a little and fade out over <see cref="Duration"/> seconds of real time (so the close
/// plays while the game is paused), and then go. The content itself is destroyed at once, so nothing waits for
/// the fade; the holder takes no pointers.
/// </summary>
public sealed class ClosingContent : Component
{
    /// <summary>Seconds the fade takes.</summary>
    public const float Duration = 0.16f;

    private const float EndScale = 0.88f;

    private CanvasGroup? _group;
    private float _time;

    /// <summary>
    /// Moves the children of <paramref name="content"/>'s object onto a new holder beside it, drawn above its
    /// layer's other contents, that fades them out; a content that is not on screen, or has no children, fades nothing.
    /// </summary>
    public static void FadeOut(LayerContent content)
    {
        SceneObject closing = content.SceneObject;
        Transform? layer = closing.Transform.Parent;
        if (!closing.ActiveInHierarchy || layer is null || closing.Transform.ChildCount == 0)
        {
            return;
        }

        SceneObject holder = SceneObject.CreateUi(closing.Name + " (closing)", layer);
        holder.RectTransform!.Stretch();
        while (closing.Transform.ChildCount > 0)
        {
            closing.Transform.GetChild(0).SetParent(holder.Transform, keepWorld: false);
        }

        holder.AddComponent<ClosingContent>();
    }

    /// <summary>True when <paramref name="obj"/> is part of a content that is fading out.</summary>
    public static bool IsClosing(SceneObject obj) => obj.GetComponentInParent<ClosingContent>() is not null;

    protected override void OnCreate()
    {
        _group = SceneObject.AddComponent<CanvasGroup>();
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        float t = MathF.Min(1f, _time / Duration);
        _group!.Alpha = 1f - t;
        float scale = 1f + ((EndScale - 1f) * t * t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (t >= 1f)
        {
            SceneObject.Destroy();
        }
    }
}
