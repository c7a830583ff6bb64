/*
 * Raises the show signal in Create and the hide signal in _reset, passing itself so that listeners
 * can read ShowPos. Without a ParamHUDBase both stay silent.
 */
namespace GameLogic.EntityModule;

/// <summary>Asks the UI for an HP bar, when it was given a parameter, and says where the bar belongs.</summary>
public sealed class ComponentHUD : Component
{
    private ParamHUDBase? _param;

    /// <summary>
    /// Subtracting 0.5 turns fractions from the corner into an offset from the middle: rates (0.5,
    /// 1) on a model of 2 by 4 give (0, 2), the middle of the upper edge.
    /// </summary>
    public Vector3 ShowPos => _param is null
        ? _owner.Position
        : _owner.Position + (_owner.ModelAvatar.Size * new Vector2(_param.XRate - 0.5f, _param.YRate - 0.5f)).WithZ();

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = param as ParamHUDBase;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        if (_param is not null)
            Singleton<SignalManager>.Get().Raise<Signal_HUD__ShuwHUD>(this);
    }

    protected override void _reset()
    {
        if (_param is not null)
            Singleton<SignalManager>.Get().Raise<Signal_HUD__HideHUD>(this);
        base._reset();
        EntityHelper.ParamHUDBasePool.Recycle(_param);
        _param = null;
    }
}
