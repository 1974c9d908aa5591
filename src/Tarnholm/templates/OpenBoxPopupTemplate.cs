using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// "UI/Prefabs/OpenBoxPopup": the box popup. A pink ribbon naming the box, the gold "Congratulations!" banner
/// between two party poppers (hidden until a first box opens), the closed box, and behind the opened box its
/// shine (turning rays, a warm glow and twinkling sparkles, shown when the box opens); the reward item's place
/// under the box; at the bottom either the take group (one green "Claim") or the double group (the purple
/// video button "Double x2" over a smaller "Claim"), both hidden until the box opens; and the close button.
/// The root's animator holds the opening clip: about a second of shaking and swelling, calling
/// <see cref="UIOpenBoxPopup.OnOpenAnimationOver"/> at its end; and its still twin for reduced motion.
/// </summary>
public static class OpenBoxPopupTemplate
{
    public const string Path = "UI/Prefabs/OpenBoxPopup";

    public const string CongratulationText = "Congratulations!";

    public const string TakeText = "Claim";

    public const string DoubleText = "Double";

    public const string DoubleMark = "x2";

    /// <summary>Seconds the closed box shakes before it opens.</summary>
    public const float OpenClipLength = 1.05f;

    public const string ClosedBoxPath = "Body/Box Stage/Closed Box";

    private const string ClosedGlowPath = "Body/Box Stage/Closed Glow";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("OpenBoxPopup", UIOpenBoxPopup.LevelBoxTitle, ButtonColor.Pink, width: 480f, height: 720f);
        Label title = body.Find("Ribbon/Face/Title")!.SceneObject.GetComponent<Label>()!;

        RectTransform banner = UiKit.Box(body, "Congratulations", y: -96f, width: 440f, height: 70f, anchor: UiAnchor.Top);
        Label cheer = UiKit.Label(banner, "Congratulations Text", CongratulationText, TextStyles.BigNumber.At(42f), width: 320f, height: 60f);
        cheer.ShrinkToFit = true;
        UiKit.Picture(banner, "Popper Left", UiSprites.Icon("party"), x: -190f, y: 4f, width: 58f, height: 58f);
        Image right = UiKit.Picture(banner, "Popper Right", UiSprites.Icon("party"), x: 190f, y: 4f, width: 58f, height: 58f);
        right.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        banner.SceneObject.SetActive(false);

        RectTransform stage = UiKit.Box(body, "Box Stage", y: 96f, width: 260f, height: 260f);
        UiKit.Picture(stage, "Closed Glow", UiSprites.Glow, width: 330f, height: 330f, color: new Color(1f, 0.9f, 0.6f, 0.3f));
        RectTransform shine = Shine(stage);
        Image closed = UiKit.Picture(stage, "Closed Box", UiSprites.Main("ClosePink"), width: 230f, height: 230f);
        Image opened = UiKit.Picture(stage, "Opened Box", UiSprites.Main("OpenPink"), y: 8f, width: 250f, height: 250f);
        opened.SceneObject.AddComponent<PopIn>(p => p.From = 0.6f);
        opened.SceneObject.SetActive(false);

        RectTransform list = UiKit.Box(body, "Reward List", y: -74f, width: 420f, height: 90f);

        RectTransform doubleGroup = UiKit.Box(body, "Double Group", y: 136f, width: 440f, height: 200f, anchor: UiAnchor.Bottom);
        PushButton twice = UiKit.Button(doubleGroup, "Double Button", ButtonColor.Purple, DoubleText, UiSprites.Icon("video_ad"), y: 40f, width: 380f, height: 94f, textSize: 40f);
        Mark(twice);
        PushButton takeOne = UiKit.Button(doubleGroup, "Take Button", ButtonColor.Green, TakeText, y: -62f, width: 230f, height: 74f, textSize: 34f);
        doubleGroup.SceneObject.SetActive(false);

        RectTransform takeGroup = UiKit.Box(body, "Take Group", y: 110f, width: 440f, height: 120f, anchor: UiAnchor.Bottom);
        PushButton take = UiKit.Button(takeGroup, "Take Button", ButtonColor.Green, TakeText, width: 300f, height: 94f, textSize: 44f);
        takeGroup.SceneObject.SetActive(false);

        UIOpenBoxPopup popup = root.SceneObject.AddComponent<UIOpenBoxPopup>(p =>
        {
            p.BoxHaveNotOpen = closed;
            p.BoxHaveOpened = opened;
            p.RewardList = list;
            p.DoubbleReward = doubleGroup.SceneObject;
            p.Receive = takeGroup.SceneObject;
            p.Congratulations = banner.SceneObject;
            p.Title = title;
            p.Shine = shine.SceneObject.GetComponent<Animator>();
        });
        twice.Button.Clicked += popup.GetDoubbleRewardByAD;
        takeOne.Button.Clicked += popup.OnReceiveClick;
        take.Button.Clicked += popup.OnReceiveClick;

        Animator animator = root.SceneObject.AddComponent<Animator>(a =>
        {
            a.PlayOnEnable = false;
            a.UseUnscaledTime = true;
        });
        animator.AddClip(OpenClipFor(shine));
        animator.AddClip(StillOpenClipFor(shine));
        return root.SceneObject;
    }

    /// <summary>
    /// The opening: the closed box rocks faster and wider while it swells in three pushes, the last one big, and
    /// a warm glow grows behind it; at the end the glow gives way to the shine and the clip calls the popup's
    /// <c>OnOpenAnimationOver</c>.
    /// </summary>
    private static AnimationClip OpenClipFor(RectTransform shine)
    {
        const float t = OpenClipLength;
        string shinePath = ClosedBoxPath[..ClosedBoxPath.LastIndexOf('/')] + "/" + shine.SceneObject.Name;
        return new AnimationClip(UIOpenBoxPopup.OpenClip, t)
            .Animate(ClosedBoxPath, AnimatedProperty.Scale, Curve.Through(
                (0f, 1f), (0.14f, 0.93f), (0.3f, 1.06f), (0.44f, 0.97f), (0.62f, 1.12f), (0.76f, 1.02f), (0.94f, 1.26f), (t, 1.34f)))
            .Animate(ClosedBoxPath, AnimatedProperty.RotationZ, Curve.Through(
                (0f, 0f), (0.1f, -6f), (0.2f, 6f), (0.3f, -8f), (0.4f, 8f), (0.5f, -10f), (0.58f, 10f), (0.66f, -12f), (0.74f, 12f), (0.82f, -12f), (0.9f, 10f), (t, 0f)))
            .Animate(ClosedGlowPath, AnimatedProperty.Alpha, Curve.EaseIn(0f, 0.25f, t, 1f))
            .Animate(ClosedGlowPath, AnimatedProperty.Scale, Curve.EaseIn(0f, 0.75f, t, 1.25f))
            .Animate(ClosedGlowPath, AnimatedProperty.Active, Curve.Steps((0f, 1f), (t, 0f)))
            .Animate(shinePath, AnimatedProperty.Active, Curve.Steps((0f, 0f), (t, 1f)))
            .AddEvent(t, static a => a.SceneObject.GetComponent<UIOpenBoxPopup>()?.OnOpenAnimationOver());
    }

    /// <summary>
    /// The opening with reduced motion: as long as the other, the box neither rocks nor swells; only the glow
    /// grows behind it before the shine takes over.
    /// </summary>
    private static AnimationClip StillOpenClipFor(RectTransform shine)
    {
        const float t = OpenClipLength;
        string shinePath = ClosedBoxPath[..ClosedBoxPath.LastIndexOf('/')] + "/" + shine.SceneObject.Name;
        return new AnimationClip(UIOpenBoxPopup.StillOpenClip, t)
            .Animate(ClosedGlowPath, AnimatedProperty.Alpha, Curve.EaseIn(0f, 0.25f, t, 1f))
            .Animate(ClosedGlowPath, AnimatedProperty.Active, Curve.Steps((0f, 1f), (t, 0f)))
            .Animate(shinePath, AnimatedProperty.Active, Curve.Steps((0f, 0f), (t, 1f)))
            .AddEvent(t, static a => a.SceneObject.GetComponent<UIOpenBoxPopup>()?.OnOpenAnimationOver());
    }

    // Behind the opened box: slowly turning rays, a warm glow and four sparkles that twinkle, on a looping clip of its own.
    private static RectTransform Shine(RectTransform stage)
    {
        RectTransform shine = UiKit.Box(stage, "Shine", width: 420f, height: 420f);
        UiKit.Picture(shine, "Rays", UiSprites.Rays, width: 440f, height: 440f, color: new Color(1f, 0.9f, 0.55f, 0.85f));
        UiKit.Picture(shine, "Glow", UiSprites.Glow, width: 330f, height: 330f, color: new Color(1f, 0.93f, 0.62f, 0.95f));
        (float X, float Y, float Size)[] sparkles = [(-128f, 96f, 44f), (134f, 70f, 36f), (-112f, -92f, 30f), (120f, -104f, 40f)];
        var clip = new AnimationClip("Twinkle", 8f, loop: true)
            .Animate("Rays", AnimatedProperty.RotationZ, Curve.Linear(0f, 0f, 8f, -360f));
        for (int i = 0; i < sparkles.Length; i++)
        {
            string name = "Sparkle " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiKit.Picture(shine, name, UiSprites.Sparkle, x: sparkles[i].X, y: sparkles[i].Y, width: sparkles[i].Size, height: sparkles[i].Size, color: new Color(1f, 0.84f, 0.35f));
            float phase = i * 0.45f;
            clip.Animate(name, AnimatedProperty.Scale, Curve.Through(
                (0f, Twinkle(phase)), (2f, Twinkle(phase + 0.5f)), (4f, Twinkle(phase + 1f)), (6f, Twinkle(phase + 1.5f)), (8f, Twinkle(phase))));
        }

        shine.SceneObject.AddComponent<PopIn>(p => p.From = 0.4f);
        shine.SceneObject.AddComponent<Animator>(a => a.UseUnscaledTime = true).AddClip(clip);
        shine.SceneObject.SetActive(false);
        return shine;
    }

    // Sparkles grow and shrink between 0.55 and 1.1 of their size.
    private static float Twinkle(float phase) => 0.825f + (0.275f * MathF.Cos(phase * MathF.PI * 2f));

    // The gold "x2" after the button's word; the icon and word move left to make room for it.
    private static void Mark(PushButton button)
    {
        const float room = 34f;
        foreach (Transform? child in new Transform?[] { button.Icon?.Transform, button.Label?.Transform })
        {
            if (child is RectTransform rect)
            {
                rect.AnchoredPosition -= new Vector2(room * UiKit.PixelsPerPoint, 0f);
            }
        }

        float right = ((button.Label?.RectTransform.AnchoredPosition.X ?? 0f) + ((button.Label?.RectTransform.SizeDelta.X ?? 0f) * 0.5f)) / UiKit.PixelsPerPoint;
        Label mark = UiKit.Label(button.Face.Transform, "Double Mark", DoubleMark, TextStyles.BigNumber.At(40f), x: right + 10f + 24f, y: 3f, width: 64f, height: 56f);
        mark.ShrinkToFit = true;
    }
}
