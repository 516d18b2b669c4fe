using System.Globalization;

namespace Engine.UI;

/// <summary>What an element asks of a layout along one axis: at least, ideally, and its share of spare room.</summary>
public readonly struct LayoutSizes
{
    public LayoutSizes(float min, float preferred, float flexible)
    {
        Min = min;
        Preferred = MathF.Max(min, preferred);
        Flexible = flexible;
    }

    public float Min { get; }

    /// <summary>Never below <see cref="Min"/>.</summary>
    public float Preferred { get; }

    /// <summary>Relative weight for spare room; 0 takes none.</summary>
    public float Flexible { get; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"min {Min:0.##}, preferred {Preferred:0.##}, flexible {Flexible:0.##}");
}
