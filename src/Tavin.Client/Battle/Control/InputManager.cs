/*
 * Holds the raw stick vector between calls and turns it into a direction once per Update.
 * SetInputAxis stores the raw value, Update masks it by axis into Dir, and the enable signal adds
 * or removes named blocks that together decide CanInput. Turning CanInput off also zeroes the
 * vectors, so Dir reads zero without waiting for an Update.
 */
namespace GameLogic.Battle;

/// <summary>Turns the joystick into the player's move direction, unless something holds a block on input.</summary>
public sealed class InputManager : IDisposable
{
    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    private readonly List<string> _blockNames = [];
    private Vector2 _inputDir;

    public InputManager() => _signals.Subscribe<Signal_Input__Enable>(Callback_InputEnable);

    public Vector2 Dir { get; private set; }

    public Vector2 LastDir { get; private set; }

    public bool EnableXAxis { get; set; } = true;

    public bool EnableYAxis { get; set; } = true;

    public bool CanInput
    {
        get;
        set
        {
            field = value;
            if (!value)
                Reset();
        }
    } = true;

    public void SetInputAxis(Vector2 direction) => _inputDir = direction;

    public void Update()
    {
        if (!CanInput)
            return;

        LastDir = Dir;
        Dir = new Vector2(EnableXAxis ? _inputDir.X : 0, EnableYAxis ? _inputDir.Y : 0);
    }

    public void Reset() => Dir = LastDir = _inputDir = Vector2.Zero;

    public void Dispose()
    {
        _blockNames.Clear();
        _signals.Unsubscribe<Signal_Input__Enable>(Callback_InputEnable);
    }

    private void Callback_InputEnable(string blockName, bool enable)
    {
        if (string.IsNullOrEmpty(blockName))
        {
            Debug.LogError("Callback_InputEnable error blockName IsNullOrEmpty");
            return;
        }

        // A name is stored once however often it blocks, so a single enable releases it. With "a"
        // and "b" held, enabling "a" leaves input off until "b" is enabled too.
        if (enable)
            _blockNames.Remove(blockName);
        else if (_blockNames.Contains(blockName))
            return;
        else
            _blockNames.Add(blockName);
        CanInput = _blockNames.Count == 0;
    }
}
