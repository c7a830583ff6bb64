using System.Runtime.InteropServices;

namespace GameLogic.Render;

/// <summary>Animates and draws the damage numbers, which are plain records and not scene objects.</summary>
public sealed class HarmTextMgr : Behaviour
{
    /// <summary>The digits that there is room for from the start.</summary>
    public const int MAX_COUNT = 5000;

    public const int BATCH_COUNT = QuadBatch.MAX_COUNT;
    public const int PRE_ALLOCATE_COUNT = 1000;

    public static readonly Color Red = Color.FromBytes(249, 116, 51);
    public static readonly Color Yellow = Color.FromBytes(235, 89, 55);
    public static readonly Color Gray = new(0.7f, 0.7f, 0.7f);

    /// <summary>Lay the numbers out on the worker threads.</summary>
    public bool useJob;

    private readonly Queue<HarmText> _cachedHarmText = new(MAX_COUNT);
    private readonly List<HarmText> _activeHarmText = new(MAX_COUNT);

    [Serialized]
    private SpriteAsset _spriteAsset = null!;

    [Serialized]
    private Material _mat = null!;

    public bool SupportGPUInstancing
    {
        get;
        set
        {
            field = value;
            _mat?.EnableInstancing = value;
        }
    } = true;

    internal HarmTextLayout Layout { get; private set; } = null!;

    /// <summary>Shows a number. The caller then sets its colour and its world position.</summary>
    public HarmText CreateHarmText(int value)
    {
        HarmText text = _cachedHarmText.TryDequeue(out HarmText? free) ? free : new HarmText();
        text.Reset();
        text.harmTextInfo.harmTxt = value;
        _activeHarmText.Add(text);
        return text;
    }

    public void RemoveHarmTextAtIndex(int index)
    {
        _cachedHarmText.Enqueue(_activeHarmText[index]);
        _activeHarmText.RemoveAt(index);
    }

    protected override void Awake()
    {
        _spriteAsset.Init();
        _mat.MainTexture = _spriteAsset.texture;
        Layout = new HarmTextLayout(_spriteAsset.SpriteSTArray, MAX_COUNT);
        for (int i = 0; i < PRE_ALLOCATE_COUNT; i++)
            _cachedHarmText.Enqueue(new HarmText());
    }

    protected override void Update()
    {
        if (_activeHarmText.Count == 0 || Camera.Main is not { } camera)
            return;

        Animate(Time.DeltaTime);
        Layout.Build(_activeHarmText, CameraHelper.CreateCameraInfo(camera), useJob);
        if (SupportGPUInstancing)
            Layout.Quads.DrawInstanced(_mat);
        else
            Layout.Quads.DrawOneByOne(_mat, camera);
    }

    /// <summary>
    /// Advances every number and frees those that have run out, newest first, in one pass over the list that keeps
    /// the others in their order: removing them one by one moved the whole list behind each.
    /// </summary>
    private void Animate(float deltaTime)
    {
        Span<HarmText> texts = CollectionsMarshal.AsSpan(_activeHarmText);
        bool anyDone = false;
        for (int i = texts.Length - 1; i >= 0; i--)
        {
            texts[i].Animate(deltaTime);
            if (!IsDone(texts[i]))
                continue;

            _cachedHarmText.Enqueue(texts[i]);
            anyDone = true;
        }

        if (anyDone)
            RemoveDone(texts);
    }

    private static bool IsDone(HarmText text) => text.TimeLeft <= 0;

    private void RemoveDone(Span<HarmText> texts)
    {
        int kept = 0;
        foreach (HarmText text in texts)
        {
            if (!IsDone(text))
                texts[kept++] = text;
        }

        _activeHarmText.RemoveRange(kept, texts.Length - kept);
    }
}
