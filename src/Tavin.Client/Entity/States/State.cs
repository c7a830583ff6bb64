namespace GameLogic.EntityModule;

/// <summary>One pooled state of a <see cref="ComponentState"/>. It owns its parameter.</summary>
public abstract class State
{
    protected Entity _entity = null!;
    protected ParamState? _param;

    protected State() => UpdatesItself = OwnUpdate<State>.Of(GetType());

    public abstract int Priority { get; }

    /// <summary>Whether the kind has an update of its own, which its holder can otherwise leave out.</summary>
    internal bool UpdatesItself { get; }

    public abstract EState Type { get; }

    public virtual void Update(float deltaTime)
    {
    }

    public virtual void OnRefreshStateData()
    {
    }

    public virtual void Begin()
    {
    }

    /// <summary>Also runs while the entity is recycled, when some of its components are gone already.</summary>
    public virtual void End()
    {
        _param?.Release();
        _param = null;
    }

    public void Bind(Entity entity, ParamState? param)
    {
        _entity = entity;
        _param = param;
        Begin();
    }

    public void RefreshStateData(ParamState? param)
    {
        if (param is not null && param != _param)
            _param?.Release();
        _param = param;
        OnRefreshStateData();
    }

    public void Dispose()
    {
        End();
        _entity = null!;
    }

    /// <summary>Plays on track 0, whatever the layer.</summary>
    public void PlayAnimation(string name, int layer, bool isLoop, Action? callback = null) =>
        _entity.ModelAvatar.Model?.PlayAnimation(0, name, isLoop, callback);

    protected void PlayRequestedAnimation(bool isLoop)
    {
        if (_param?.animationName is { Length: > 0 } name)
            PlayAnimation(name, 0, isLoop);
    }
}
