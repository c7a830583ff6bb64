/*
 * Keeps the interactions announced by the create signal until their destroy signal, and holds one
 * of them as current. SetTarget names the entity whose position Update measures from; the button
 * properties and TriggerInteraction then work on the current choice alone. Dispose empties the
 * list and detaches both handlers.
 */
namespace GameLogic.Battle;

/// <summary>Picks, every frame, the nearest thing in range that the player can interact with.</summary>
public sealed class InteractionManager : IDisposable
{
    public readonly List<ComponentInteraction> interactions = [];

    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    private ComponentInteraction? _current;

    public InteractionManager()
    {
        _signals.Subscribe<Signal_Interaction__OnCreate>(OnInteractionCreate);
        _signals.Subscribe<Signal_Interaction__OnDestroy>(OnInteractionDestroy);
    }

    public Entity? Target { get; private set; }

    public bool CanInteract => _current is not null;

    public bool IsShowButton => _current is { IsShowButton: true };

    public void SetTarget(Entity? entity) => Target = entity;

    public void TriggerInteraction() => _current?.CheckTriggerInput();

    public void Update()
    {
        // Without a target or its motion the previous choice stays current, and the button
        // properties keep their last answers.
        if (Target?.Motion is not { } motion)
            return;

        _current = FindNearest(motion.Position);
        // A Trigger kind fires by itself in each Update that chooses it; other kinds wait for a
        // call to TriggerInteraction.
        if (_current is { InteractionType: InteractionType.Trigger })
            TriggerInteraction();
    }

    public void Dispose()
    {
        interactions.Clear();
        Target = null;
        _current = null;
        _signals.Unsubscribe<Signal_Interaction__OnCreate>(OnInteractionCreate);
        _signals.Unsubscribe<Signal_Interaction__OnDestroy>(OnInteractionDestroy);
    }

    private ComponentInteraction? FindNearest(Vector3 position)
    {
        ComponentInteraction? nearest = null;
        foreach (ComponentInteraction candidate in interactions)
        {
            if (!candidate.IsActive || !candidate.Owner.IsActive || !candidate.CheckInteraction(position))
                continue;

            // The lowest weight wins, and the strict comparison lets the earlier entry win a tie:
            // weights 3, 2, 2 choose the second.
            if (nearest is null || candidate.GetInteractionWeight() < nearest.GetInteractionWeight())
                nearest = candidate;
        }

        return nearest;
    }

    private void OnInteractionCreate(ComponentInteraction interaction) => interactions.Add(interaction);

    private void OnInteractionDestroy(ComponentInteraction interaction)
    {
        interactions.Remove(interaction);
        // Cleared here so that no input reaches a destroyed interaction before the next Update.
        if (_current == interaction)
            _current = null;
    }
}
