using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Plays short floating texts, at once or one after another.</summary>
public sealed class UI_Tips_Hint : UI2D
{
    private readonly Queue<Container> itemPools = new();
    private readonly Queue<string?> tipsHintQueue = new();
    // Stage units: half the height of a hint, and how far it rises as it fades.
    private const float HalfHeight = 58;
    private const float Rise = 130;

    private Widget g_pos = null!;
    private Widget g_pos_low = null!;
    private bool showHintQueue;
    private bool isShowingHint;

    public override void Show(bool isEnterShow)
    {
        base.Show(isEnterShow);
        if (Frame == null || Argument is not TipsHintParam hint)
            return;

        if (hint.waitAni)
            Enqueue(hint.title, hint.forceInsertCount);
        else if (hint.clearOf.Bottom > hint.clearOf.Top)
            Play(hint.title ?? "", null, PlaceClearOf(hint.clearOf));
        else if (!(hint.showAlone && isShowingHint))
            ShowHint(hint.title);
    }

    /// <summary>Plays a hint at once, over any other.</summary>
    public void ShowHint(string? hint)
    {
        if (string.IsNullOrEmpty(hint))
            Debug.LogError("[UI_Tips_Hint] ShowHint hint is null");
        else
            Play(hint, null);
    }

    /// <summary>Plays a hint, and after it those that are waiting.</summary>
    public void ShowHintQueue(string? hint)
    {
        if (string.IsNullOrEmpty(hint))
        {
            Debug.LogError("[UI_Tips_Hint] ShowHintQueue hint is null");
            PlayNextQueued();
            return;
        }

        showHintQueue = true;
        Play(hint, () =>
        {
            showHintQueue = false;
            PlayNextQueued();
        });
    }

    /// <summary>Drops the waiting hints. One that is playing goes on.</summary>
    public void ClearQueue()
    {
        tipsHintQueue.Clear();
        showHintQueue = false;
    }

    protected override void Init()
    {
        base.Init();
        g_pos = Child<Widget>("g_pos");
        g_pos_low = Child<Widget>("g_pos_low");
    }

    // The usual place, unless the hint would cross the rows on its way up; then the lower one.
    private Vector2 PlaceClearOf((float Top, float Bottom) rows)
    {
        float top = g_pos.LocalToGlobal(Vector2.Zero).Y - HalfHeight - Rise;
        float bottom = g_pos.LocalToGlobal(Vector2.Zero).Y + HalfHeight;
        return top < rows.Bottom && rows.Top < bottom ? g_pos_low.Position : g_pos.Position;
    }

    protected override void OnClose() => ClearQueue();

    private void Enqueue(string? hint, int limit)
    {
        if (limit <= 0)
            return;

        // The bound rises as the queue shrinks, so only about half of the excess goes.
        for (int i = limit; i <= tipsHintQueue.Count; i++)
            tipsHintQueue.Dequeue();
        tipsHintQueue.Enqueue(hint);
        if (!showHintQueue)
            PlayNextQueued();
    }

    private void PlayNextQueued()
    {
        if (tipsHintQueue.TryDequeue(out string? hint))
            ShowHintQueue(hint);
    }

    private void Play(string hint, Action? then) => Play(hint, then, g_pos.Position);

    private void Play(string hint, Action? then, Vector2 place)
    {
        Container item = GetItemFormPool(place);
        item.Require<Widget>("title").Text = hint;
        isShowingHint = true;
        item.GetTransition("ani")!.Play(() =>
        {
            isShowingHint = false;
            ReturnItemToPool(item);
            then?.Invoke();
        });
    }

    private Container GetItemFormPool(Vector2 place)
    {
        if (!itemPools.TryDequeue(out Container? item))
        {
            item = (Container)Packages.Create("UI_Tips", "c_hint")!;
            UIUtils.PreProcessUI(item);
            Frame!.AddChild(item);
        }

        (item.Visible, item.Position) = (true, place);
        return item;
    }

    private void ReturnItemToPool(Container item)
    {
        item.Visible = false;
        itemPools.Enqueue(item);
    }
}
