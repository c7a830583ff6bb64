/*
 * Turns a shape kind and a text such as "3;1.5" into a collision shape. ParseShape picks the case,
 * Number fetches each value from the memo of parsed texts, and ShapePool supplies the instance, so
 * the result is a pooled object that should go back through ShapePool.Recycle.
 */
using System.Globalization;

namespace GameLogic.EntityModule;

/// <summary>Builds a bullet's shape from its table row.</summary>
public static class ShapeHelper
{
    /// <summary>
    /// Trailing semicolons are cut first, so "3;1.5;" gives two numbers rather than failing on an
    /// empty third. The invariant culture keeps "." as the decimal point on every machine.
    /// </summary>
    private static readonly TextMemo<float[]> Numbers = new(text =>
        Array.ConvertAll(text.TrimEnd(';').Split(';'), item => float.Parse(item, CultureInfo.InvariantCulture)));

    /// <returns>Null for an unknown kind.</returns>
    /// <exception cref="FormatException">The text does not hold the kind's numbers, separated by ";".</exception>
    public static IShape2D? ParseShape(EShape kind, Vector2 center, Quaternion rotation, string param) => kind switch
    {
        EShape.Circle => ShapePool.Circle(new Circle2D(Number(param, 0), center)),
        EShape.Rect => ShapePool.Rect(new Rect2D(center, new Vector2(Number(param, 0), Number(param, 1)))),
        EShape.Sector => ShapePool.Sector(new Sector2D(
            center, rotation.Rotate(Vector2.UnitX).Normalized(), Number(param, 0), Number(param, 1) / 2)),
        EShape.Ring => ShapePool.Ring(new Ring2D(Number(param, 0), Number(param, 1), center)),
        EShape.ObliqueRect => ShapePool.ObliqueRect(Vector2.Zero, Vector2.Zero, Number(param, 0)),
        _ => null,
    };

    private static float Number(string text, int index)
    {
        float[] numbers = Numbers[text];
        return index < numbers.Length ? numbers[index] : throw new FormatException($"\"{text}\" has too few numbers.");
    }
}
