using System.Globalization;

namespace Tolvane.Content;

/// <summary>
/// Marks a tuning field that is a size: a level file must give it a number more than zero and no
/// more than <see cref="Max"/>, because what the component builds from it cannot be made of any
/// other value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SizeAttribute : Attribute
{
    public float Max { get; set; } = float.MaxValue;

    /// <summary>Why the value cannot be this size; null when it can.</summary>
    internal string? Problem(object? value)
    {
        var size = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        if (size > 0 && size <= Max)
        {
            return null;
        }

        var range = Max < float.MaxValue ? $"more than 0 and at most {Max.ToString(CultureInfo.InvariantCulture)}" : "more than 0";
        return $"expected a size {range}, found {size.ToString(CultureInfo.InvariantCulture)}";
    }
}
