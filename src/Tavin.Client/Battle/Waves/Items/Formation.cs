namespace GameLogic.Battle;

/// <summary>The places of a group of monsters, facing up, around the origin.</summary>
internal static class Formation
{
    private const int PlacesPerRing = 8;
    private const float HuddleWidth = 0.1f;

    /// <summary>The place of one member; null for an unknown formation.</summary>
    public static Vector2? Place(FixedType type, int index, int quantity, float spacing) => type switch
    {
        FixedType.None => new Vector2(Rng.Range(-HuddleWidth, HuddleWidth), 0),
        FixedType.Rectangle => InRectangle(index, quantity) * spacing,
        FixedType.Triangle => InTriangle(index, quantity) * spacing,
        FixedType.Circle => InCircle(index) * spacing,
        _ => null,
    };

    private static Vector2 InRectangle(int index, int quantity)
    {
        int side = (int)MathF.Sqrt(quantity);
        int rows = side * side < quantity ? side + 1 : side;
        int columns = rows * side < quantity ? side + 1 : side;
        return new Vector2(index % columns - columns / 2, rows / 2 - index / columns);
    }

    private static Vector2 InTriangle(int index, int quantity)
    {
        // Rows of 1, 3, 5... places: the rows before row r hold r * r.
        int row = (int)MathF.Sqrt(index);
        int width = Math.Min(2 * row + 1, quantity - row * row);
        return new Vector2(index - row * row - width / 2, -row);
    }

    private static Vector2 InCircle(int index)
    {
        if (index == 0)
            return Vector2.Zero;

        (int ring, int place) = Math.DivRem(index - 1, PlacesPerRing);
        return (ring + 1) * MonsterWaveHelper.Direction(place * 360f / PlacesPerRing);
    }
}
