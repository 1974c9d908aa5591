using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Where the board goes on a window of a given size. The camera stands still (field of view 23° at distance 38
/// from the board's plane); the gameplay screen's measures are points of the 540x960 layout, scaled as the root
/// canvas scales them. The tray of the collector bar is anchored to the bottom, the top bar and the combo bar to
/// the top, and the block is fitted between them: its bounding sphere, seen from the camera, stays inside that
/// band at any turn. Screen rectangles are window pixels with the origin at the bottom-left, y up.
/// </summary>
public readonly struct BoardLayout
{
    public const float CameraDistance = 38f;

    public const float FieldOfView = 23f;

    /// <summary>The tray: 480x84 points, its bottom edge 158 points above the bottom of the screen (718 from the top at 540x960).</summary>
    public const float TrayWidth = 480f;

    public const float TrayHeight = 84f;

    public const float TrayBottom = 158f;

    /// <summary>Slots of 60 points, 66 apart; the cubes in them 45 points.</summary>
    public const float SlotSize = 60f;

    public const float SlotStep = 66f;

    public const float BarCubeSize = 45f;

    /// <summary>Points from the top of the screen to the bottom of the combo bar under the top bar, with a little air.</summary>
    public const float HudBottom = 162f;

    /// <summary>Air between the block and the tray, and the sides of the screen, in points.</summary>
    public const float BlockMargin = 12f;

    /// <summary>The block is never drawn larger than one unit per cell (the look of a mid-sized level at 540x960).</summary>
    public const float MaxBlockScale = 1f;

    private static readonly Vector2 Reference = new(1080f, 1920f);

    private BoardLayout(int width, int height, float pixelsPerPoint, Rect tray, Rect band)
    {
        Width = width;
        Height = height;
        PixelsPerPoint = pixelsPerPoint;
        Tray = tray;
        BlockBand = band;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Window pixels per point of the 540x960 layout.</summary>
    public float PixelsPerPoint { get; }

    /// <summary>The tray's rectangle on the window.</summary>
    public Rect Tray { get; }

    /// <summary>The band the block must stay inside: under the combo bar, above the tray, clear of the sides.</summary>
    public Rect BlockBand { get; }

    /// <summary>The layout of a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static BoardLayout For(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // the root canvas: 1080x1920 reference pixels, width and height blended, two reference pixels per point
        float ppp = Canvas.ComputeScale(Reference, 0.5f, width, height) * UiKit.PixelsPerPoint;
        var tray = new Rect((width - (TrayWidth * ppp)) * 0.5f, TrayBottom * ppp, TrayWidth * ppp, TrayHeight * ppp);
        float bottom = tray.Y + tray.Height + (BlockMargin * ppp);
        float top = height - (HudBottom * ppp);
        float side = BlockMargin * ppp;
        var band = new Rect(side, bottom, MathF.Max(1f, width - (2f * side)), MathF.Max(1f, top - bottom));
        return new BoardLayout(width, height, ppp, tray, band);
    }

    /// <summary>Tangent of half the vertical field of view.</summary>
    public static float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>
    /// The point at <paramref name="depth"/> in front of the camera (world units, camera at the origin looking
    /// down -Z) that the window pixel <paramref name="screen"/> shows.
    /// </summary>
    public Vector3 AtDepth(Vector2 screen, float depth)
    {
        float tan = TanHalfFov;
        float aspect = (float)Width / Height;
        float x = ((2f * screen.X / Width) - 1f) * tan * aspect;
        float y = ((2f * screen.Y / Height) - 1f) * tan;
        return new Vector3(x * depth, y * depth, -depth);
    }

    /// <summary>World units per window pixel at <paramref name="depth"/> in front of the camera.</summary>
    public float UnitsPerPixel(float depth) => 2f * depth * TanHalfFov / Height;

    /// <summary>
    /// Where the block's centre goes (relative to the camera) and how much it is scaled so that a sphere of
    /// <paramref name="radius"/> around it (in cells) fits the band at any turn: the centre is put in the middle
    /// of the band's angles, at the board's distance, and the sphere's angular size is held to the band's on both
    /// axes. The scale is capped at <see cref="MaxBlockScale"/>.
    /// </summary>
    public (Vector3 Centre, float Scale) FitBlock(float radius)
    {
        float tan = TanHalfFov;
        float aspect = (float)Width / Height;
        Rect band = BlockBand;
        float x0 = MathF.Atan(((2f * band.X / Width) - 1f) * tan * aspect);
        float x1 = MathF.Atan(((2f * (band.X + band.Width) / Width) - 1f) * tan * aspect);
        float y0 = MathF.Atan(((2f * band.Y / Height) - 1f) * tan);
        float y1 = MathF.Atan(((2f * (band.Y + band.Height) / Height) - 1f) * tan);
        const float d = CameraDistance;
        float cx = d * MathF.Tan((x0 + x1) * 0.5f);
        float cy = d * MathF.Tan((y0 + y1) * 0.5f);
        // A sphere's outline seen from a point reaches, on each axis, the planes through the eye tangent to it:
        // in the plane of that axis and the view, the sphere is a circle of the same radius.
        float fitX = MathF.Sqrt((cx * cx) + (d * d)) * MathF.Sin((x1 - x0) * 0.5f);
        float fitY = MathF.Sqrt((cy * cy) + (d * d)) * MathF.Sin((y1 - y0) * 0.5f);
        float fit = MathF.Max(0.01f, MathF.Min(fitX, fitY));
        float scale = radius > 0f ? MathF.Min(MaxBlockScale, fit / radius) : MaxBlockScale;
        return (new Vector3(cx, cy, -d), scale);
    }
}
