using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>A sprite tinted by a colour (a plain rectangle when there is no sprite), with a fill amount.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float CornerRadius { get; set; }

    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(DrawList drawList)
    {
        if (_fillAmount <= 0 || Color.A == 0)
        {
            return;
        }
        drawList.Add(new DrawCommand
        {
            Kind = Sprite == null ? DrawKind.Rectangle : DrawKind.Sprite, Center = Center, Size = Size,
            Rotation = GameObject.Rotation, Color = Color, Sprite = Sprite, FillAmount = _fillAmount,
            FillMethod = FillMethod, CornerRadius = CornerRadius, CaretIndex = -1,
        });
    }
}
