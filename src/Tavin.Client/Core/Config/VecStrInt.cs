namespace Framework;

/// <summary>One global value. Only the member of its declared type is set.</summary>
public readonly record struct VecStrInt(string? Str = null, int Int = 0, float Float = 0);
