/*
 * Each trigger tries for one link, in one of two modes that IsChain picks. Outside a chain,
 * _connectedEntities remembers the linked targets; RefreshExceptions drops those gone or out of
 * range, and the rest are barred from selection and counted against maxConnectionCount. In a chain
 * nothing is recorded, so neither rule applies, and _lastEntity is where the next selection
 * starts.
 */
namespace GameLogic.EntityModule;

/// <summary>Links the creator to several targets, or target to target in a chain. Each link is a bullet.</summary>
public sealed class GeneratorConnection : TargetGenerator<GeneratorConnection.ParamGeneratorConnection>
{
    public const int TOO_FAR_DIE_BUFF_ID = 900002;

    private readonly List<EntityHandle> _connectedEntities = [];
    private readonly HashSet<Entity> _exceptList = [];
    private int _oldOuterCount;

    public override void Reset()
    {
        base.Reset();
        _connectedEntities.Clear();
        _exceptList.Clear();
        _oldOuterCount = 0;
    }

    protected override void Trigger(Entity creator)
    {
        // Once the outer counter has moved on, the chain starts again from the creator, to which
        // Selector falls back.
        if (_outerCounter > _oldOuterCount)
        {
            _lastEntity = default;
            _oldOuterCount = _outerCounter;
        }

        RefreshExceptions(creator);
        if (!IsChain && _exceptList.Count >= Param.maxConnectionCount)
            return;

        if (Select(creator, _exceptList) is { } target)
            Link(creator, target);
        else
            HoldFirstShot();
    }

    private void RefreshExceptions(Entity creator)
    {
        _exceptList.Clear();
        // Walked from the end, since RemoveAt shifts later entries. With a range of 10, a target
        // at distance 10 stays barred (100 <= 100) and one at 11 does not.
        for (int i = _connectedEntities.Count - 1; i >= 0; i--)
        {
            if (_connectedEntities[i].Get() is { } linked
                && Vector3.DistanceSquared(linked.Position, creator.Position) <= Param.range * Param.range)
                _exceptList.Add(linked);
            else
                _connectedEntities.RemoveAt(i);
        }
    }

    private void Link(Entity creator, Entity target)
    {
        if (!IsChain)
            _connectedEntities.Add(target);
        if (ShootAt(target) is not { } link)
            return;

        if (!IsChain)
        {
            // A row that is missing has been logged by now, and the link then has no range.
            link.BuffCom.CreateBuff(TOO_FAR_DIE_BUFF_ID, creator, EBuffSourceType.Other);
            (link.BuffCom.GetBuff(TOO_FAR_DIE_BUFF_ID) as BuffDieWhenTooFarWithSource)?.distance = Param.range;
        }

        PlayLinkEffect(Param.effectPath, link, Selector(creator), target)
            ?.SetWeakenAppearance(link.ModelAvatar.WeakenAppearance);
        // Set only after the effect, because Selector reads it: any earlier, a chain's effect
        // would run from the target to itself.
        _lastEntity = target;
    }

    public sealed class ParamGeneratorConnection : TargetParam
    {
        public string? effectPath;
        public float range;
        public int maxConnectionCount;
    }
}
