namespace GameLogic.Render;

/// <summary>One clip of a frame model: a run of sprite-sheet frames.</summary>
public sealed class SingleFrameAnim(string name, int startIndex, int animLength, int frameRate)
{
    public string name = name;
    public int startIndex = startIndex;
    public int animLength = animLength;
    public int frameRate = frameRate;

    private SingleFrameAnim()
        : this("", 0, 0, 0)
    {
    }
}
