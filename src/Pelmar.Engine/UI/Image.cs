using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A picture: a sprite (or plain colour without one) drawn over the rectangle as <see cref="ImageType.Simple"/>,
/// <see cref="ImageType.Sliced"/> by the sprite's border, or <see cref="ImageType.Filled"/> (horizontal, vertical or
/// radial, from a <see cref="FillOrigin"/>, <see cref="FillAmount"/> of it shown). Every setting that changes the
/// vertices marks them for a rebuild; setting the same value again does not.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _borderScale = 1f;

    /// <summary>The picture; null draws the rectangle in plain colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>How a filled image grows with its fill amount.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>The edge a fill starts from (see <see cref="Engine.FillOrigin"/> for which edges each method uses).</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>A radial fill sweeps clockwise as seen on the screen (true by default).</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>The shown share of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Simple and filled images keep the sprite's proportions, fitted inside the rectangle about the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>A sliced image draws its middle part (true by default); off leaves a frame.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    /// <summary>Local units per sprite pixel of a sliced image's borders (1 by default).</summary>
    public float BorderScale
    {
        get => _borderScale;
        set => Set(ref _borderScale, MathF.Max(0f, value));
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            RectTransform.SetSize(new Vector2(_sprite.Width, _sprite.Height));
        }
    }

    protected override void OnPopulateMesh(List<UiVertex> vertices, Rect rect)
    {
        Vector2 uvMin = _sprite?.Uv(0f, 0f) ?? Vector2.Zero;
        Vector2 uvMax = _sprite?.Uv(_sprite.Width, _sprite.Height) ?? Vector2.One;
        Color color = Color;
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.HasBorder:
                ImageMesh.Sliced(vertices, rect, _sprite, _borderScale, _fillCenter, color);
                break;
            case ImageType.Filled:
                if (_fillAmount <= 0f)
                {
                    break;
                }

                Rect filled = Fit(rect);
                if (_fillMethod == FillMethod.Radial360)
                {
                    ImageMesh.Radial(vertices, filled, uvMin, uvMax, _fillOrigin, _fillClockwise, _fillAmount, color);
                }
                else
                {
                    ImageMesh.Linear(vertices, filled, uvMin, uvMax, _fillMethod, _fillOrigin, _fillAmount, color);
                }

                break;
            default:
                Rect d = _type == ImageType.Simple ? Fit(rect) : rect;
                ImageMesh.AddQuad(vertices, d.Min, d.Max, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>The drawing rectangle: the whole rectangle, or the sprite's proportions fitted into it.</summary>
    private Rect Fit(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || _sprite.Width <= 0f || _sprite.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteAspect = _sprite.Width / _sprite.Height;
        Vector2 pivot = RectTransform.Pivot;
        if (spriteAspect > rect.Width / rect.Height)
        {
            float height = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + ((rect.Height - height) * pivot.Y), rect.Width, height);
        }

        float width = rect.Height * spriteAspect;
        return new Rect(rect.X + ((rect.Width - width) * pivot.X), rect.Y, width, rect.Height);
    }
}
