namespace GameLogic.Render;

/// <summary>What the layout reads of one damage number. Sizes are design pixels.</summary>
public struct HarmTextInfo
{
    public int harmTxt;

    /// <summary>The point of the number that sits on its position, as a fraction of its width and height.</summary>
    public Vector2 anchor;

    /// <summary>Of one digit.</summary>
    public Vector2 size;

    public Color color;

    /// <summary>Added to each digit's advance; negative makes digits overlap.</summary>
    public float spaceX;

    public Vector3 worldPosition;
}
