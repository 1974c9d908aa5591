using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.UI.Layer;

/// <summary>
/// What is left on screen of a content that has just closed: its visible parts, moved out of the closed content
/// onto this holder, shrink a little and fade out over <see cref="Duration"/> seconds of real time (so the close
/// plays while the game is paused), and then go. The content itself is destroyed at once, so nothing waits for
/// the fade; the holder takes no pointers. A content that is kept when it closes fades out on a holder of its own,
/// made at its first close: at the end of the fade its parts go back onto it and the holder waits, inactive, for
/// the next close.
/// </summary>
public sealed class ClosingContent : Component
{
    /// <summary>Seconds the fade takes.</summary>
    public const float Duration = 0.16f;

    private const float EndScale = 0.88f;

    private CanvasGroup? _group;
    private float _time;
    private LayerContent? _keptFor;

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

    /// <summary>
    /// As <see cref="FadeOut"/> for a content that is kept when it closes: its parts fade out on the content's own
    /// holder, drawn above the layer's other contents, and go back onto the content when the fade ends.
    /// </summary>
    internal static void FadeOutKept(LayerContent content)
    {
        SceneObject closing = content.SceneObject;
        Transform? layer = closing.Transform.Parent;
        if (!closing.ActiveInHierarchy || layer is null || closing.Transform.ChildCount == 0)
        {
            return;
        }

        ClosingContent? fade = content.KeptFade;
        if (fade is null || fade.IsDestroyed)
        {
            SceneObject made = SceneObject.CreateUi(closing.Name + " (closing)", layer);
            made.RectTransform!.Stretch();
            fade = made.AddComponent<ClosingContent>();
            fade._keptFor = content;
            content.KeptFade = fade;
        }
        else
        {
            fade.Finish();
            if (fade.Transform.Parent != layer)
            {
                fade.Transform.SetParent(layer, keepWorld: false);
            }

            fade.Transform.SetAsLastSibling();
            fade.Restart();
            fade.SceneObject.SetActive(true);
        }

        while (closing.Transform.ChildCount > 0)
        {
            closing.Transform.GetChild(0).SetParent(fade.Transform, keepWorld: false);
        }
    }

    /// <summary>
    /// Ends a kept content's fade at once: its parts go back onto the content and the holder goes inactive.
    /// Nothing happens when no fade is running.
    /// </summary>
    internal void Finish()
    {
        if (_keptFor is null || !SceneObject.ActiveSelf)
        {
            return;
        }

        Transform owner = _keptFor.Transform;
        while (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SetParent(owner, keepWorld: false);
        }

        SceneObject.SetActive(false);
    }

    private void Restart()
    {
        _time = 0f;
        _group!.Alpha = 1f;
        Transform.LocalScale = Vector3.One;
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
            if (_keptFor is not null && !_keptFor.IsDestroyed)
            {
                Finish();
            }
            else
            {
                SceneObject.Destroy();
            }
        }
    }
}
