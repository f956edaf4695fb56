using System.Globalization;

namespace Quillo.Engine.Preferences;

/// <summary>How a stored value reads as an int, the same in every store.</summary>
public static class StoredNumber
{
    /// <summary>
    /// Clamped to the int range rather than wrapped, so a huge balance stays huge and is not lost
    /// at the next write; a number stored as text counts too. Null when the value is no number.
    /// </summary>
    public static int? AsInt(object? value) => value switch
    {
        int number => number,
        long number => Clamp(number),
        double real => FromReal(real),
        string text when double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real) => FromReal(real),
        _ => null,
    };

    public static int Clamp(long number) => (int)Math.Clamp(number, int.MinValue, int.MaxValue);

    private static int? FromReal(double real) =>
        double.IsFinite(real) ? (int)Math.Clamp(Math.Truncate(real), int.MinValue, int.MaxValue) : null;
}
