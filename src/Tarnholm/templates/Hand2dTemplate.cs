using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// "Effect/jiaoxue/Hand_2d": the first level's pointing hand. An interface object whose origin is the fingertip:
/// the tutorial puts it at the point to tap. Its animator has two looping clips: "hand2d", a tap (the hand comes
/// down onto the point, darkens as it presses and lets a soft ring spread from the fingertip, then lifts), and
/// "Move", a drag (the hand presses, sweeps sideways across the block and lifts, then fades round for the next
/// sweep). The clips move the inner "Pointer" only, so whoever places the root keeps its place. The root carries a
/// canvas of its own, sorted just above the gameplay screen and below every popup; it is switched on by
/// <see cref="SortAbove"/> once the hand stands under its parent. Measures are points of the 540x960 layout.
/// </summary>
public static class Hand2dTemplate
{
    public const string Path = "Effect/jiaoxue/Hand_2d";

    /// <summary>The hand's width; its height follows the picture (136x128).</summary>
    public const float HandWidth = 88f;

    /// <summary>Drawn above the gameplay screen (layer 1) and below the home screen and the popups (layers 4, 5).</summary>
    public const int SortOrder = GameLayers.GamePlay + 1;

    /// <summary>Half the sweep of the drag, in points either side of the hand's place.</summary>
    public const float SweepHalf = 80f;

    public const float TapLength = 1.1f;

    public const float MoveLength = 1.8f;

    private const float HandHeight = HandWidth * 128f / 136f;

    // The fingertip of the picture (136x128, the finger pointing up) lies 14.5 pixels left of its middle and 60 above.
    private static readonly Vector2 FingertipFromMiddle = new(-14.5f * HandWidth / 136f, 60f * HandWidth / 136f);

    private const float RippleSize = 64f;

    // Lifted, the hand hangs a little below and right of the point, and larger, as if nearer the eye.
    private const float LiftX = 9f;
    private const float LiftY = -13f;
    private const float LiftScale = 1.12f;
    private const float PressScale = 0.93f;

    private static readonly Color Pressed = new(0.84f, 0.84f, 0.9f, 1f);

    private static readonly Color ShadowColour = Palette.Shadow.WithAlpha(0.3f);

    private static readonly Vector2 ShadowOffset = new(4f, -5f);

    public static SceneObject Build()
    {
        RectTransform root = SceneObject.CreateUi("Hand_2d").RectTransform!;
        UiKit.Place(root, UiAnchor.Center, 0f, 0f, HandWidth, HandHeight);
        RectTransform pointer = UiKit.Box(root, "Pointer", width: HandWidth, height: HandHeight);
        Image ripple = UiKit.Picture(pointer, "Ripple", UiSprites.Glow, width: RippleSize, height: RippleSize);
        ripple.Color = Color.White.WithAlpha(0f);
        // A soft shadow under the hand keeps it apart from yellow icons.
        UiKit.Picture(pointer, "Shadow", UiSprites.Icon("hand_up"), x: ShadowOffset.X - FingertipFromMiddle.X, y: ShadowOffset.Y - FingertipFromMiddle.Y, width: HandWidth, height: HandHeight, color: ShadowColour);
        UiKit.Picture(pointer, "Hand", UiSprites.Icon("hand_up"), x: -FingertipFromMiddle.X, y: -FingertipFromMiddle.Y, width: HandWidth, height: HandHeight);

        root.SceneObject.AddComponent<Canvas>(canvas =>
        {
            canvas.Enabled = false;
            canvas.OverrideSorting = true;
            canvas.SortOrder = SortOrder;
        });
        root.SceneObject.AddComponent<Animator>(animator =>
        {
            animator.DefaultClip = GamePlayTutorial.TapState;
            animator.AddClip(TapClip());
            animator.AddClip(MoveClip());
        });
        return root.SceneObject;
    }

    /// <summary>
    /// Switches on the hand's own canvas, so that it is drawn over the gameplay screen. Called once the hand is
    /// under its parent: a canvas switched on at the top level would first be laid out over the whole window.
    /// </summary>
    public static void SortAbove(RectTransform? hand)
    {
        if (hand?.SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = true;
        }
    }

    // Down onto the point by 0.38 s, pressed until 0.56 s, lifted again by 0.95 s; the ring spreads from the press.
    private static AnimationClip TapClip()
    {
        const float down = 0.38f, up = 0.56f, lifted = 0.95f;
        return new AnimationClip(GamePlayTutorial.TapState, TapLength, loop: true)
            .Animate("Pointer", AnimatedProperty.AnchoredPositionX, Eased((0f, LiftX), (down, 0f), (up, 0f), (lifted, LiftX), (TapLength, LiftX)))
            .Animate("Pointer", AnimatedProperty.AnchoredPositionY, Eased((0f, LiftY), (down, 0f), (up, 0f), (lifted, LiftY), (TapLength, LiftY)))
            .Animate("Pointer", AnimatedProperty.Scale, Plain((0f, LiftScale), (down, PressScale), (up, PressScale), (lifted, LiftScale), (TapLength, LiftScale)))
            .AnimateColor("Pointer/Hand", Colours((0f, Color.White), (down, Pressed), (up, Pressed), (lifted, Color.White), (TapLength, Color.White)))
            .Animate("Pointer/Shadow", AnimatedProperty.Alpha, Curve.Constant(ShadowColour.A))
            .Animate("Pointer/Ripple", AnimatedProperty.Scale, Plain((0f, 0.3f), (down, 0.3f), (0.9f, 1.6f), (TapLength, 1.6f)))
            .Animate("Pointer/Ripple", AnimatedProperty.Alpha, Plain((0f, 0f), (down, 0f), (down + 0.04f, 0.7f), (0.9f, 0f), (TapLength, 0f)));
    }

    // Shows by 0.2 s, pressed on the left by 0.4 s, swept to the right by 1.1 s, lifted by 1.3 s and gone by 1.5 s;
    // back to the left unseen.
    private static AnimationClip MoveClip()
    {
        const float shown = 0.2f, down = 0.4f, swept = 1.1f, lifted = 1.3f, gone = 1.5f;
        Color clear = Color.White.WithAlpha(0f);
        return new AnimationClip(GamePlayTutorial.MoveState, MoveLength, loop: true)
            .Animate("Pointer", AnimatedProperty.AnchoredPositionX, Eased((0f, -SweepHalf), (down, -SweepHalf), (swept, SweepHalf), (gone, SweepHalf), (MoveLength, -SweepHalf)))
            .Animate("Pointer", AnimatedProperty.AnchoredPositionY, Eased((0f, LiftY), (down, 0f), (swept, 0f), (lifted, LiftY), (MoveLength, LiftY)))
            .Animate("Pointer", AnimatedProperty.Scale, Plain((0f, LiftScale), (down, PressScale), (swept, PressScale), (lifted, LiftScale), (MoveLength, LiftScale)))
            .AnimateColor("Pointer/Hand", Colours((0f, clear), (shown, Color.White), (down, Pressed), (swept, Pressed), (lifted, Color.White), (gone, clear), (MoveLength, clear)))
            .Animate("Pointer/Shadow", AnimatedProperty.Alpha, Plain((0f, 0f), (shown, ShadowColour.A), (lifted, ShadowColour.A), (gone, 0f), (MoveLength, 0f)))
            .Animate("Pointer/Ripple", AnimatedProperty.Alpha, Curve.Constant(0f));
    }

    // Points in the layout, eased in and out between keys, as reference pixels.
    private static Curve Eased(params (float Time, float Points)[] keys) =>
        Plain([.. keys.Select(k => (k.Time, k.Points * UiKit.PixelsPerPoint))]);

    private static Curve Plain(params (float Time, float Value)[] keys) =>
        new([.. keys.Select(k => new Keyframe(k.Time, k.Value))]);

    private static ColorCurve Colours(params (float Time, Color Color)[] keys) => new(
        Plain([.. keys.Select(k => (k.Time, k.Color.R))]),
        Plain([.. keys.Select(k => (k.Time, k.Color.G))]),
        Plain([.. keys.Select(k => (k.Time, k.Color.B))]),
        Plain([.. keys.Select(k => (k.Time, k.Color.A))]));
}
