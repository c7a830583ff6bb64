namespace Tavin.Engine;

internal enum FramePhase
{
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Draw,
    Gui,
    Pause,
    Quit,
}

/// <summary>
/// The behaviours of each phase, by class order and then by when they were enabled. A list only changes before its
/// phase is walked, so callbacks may enable, disable and destroy freely.
/// </summary>
internal static class FramePhases
{
    private static readonly List<Behaviour>[] Listed = MakeLists();
    private static readonly List<Behaviour>[] Joining = MakeLists();

    static FramePhases() => ProcessState.OnReset(() =>
    {
        foreach (List<Behaviour> list in Listed.Concat(Joining))
            list.Clear();
    });

    public static void Enlist(Behaviour behaviour)
    {
        int phases = behaviour.Kind.Phases & ~behaviour.ListedPhases;
        behaviour.ListedPhases |= phases;
        for (int phase = 0; phases != 0; phase++, phases >>= 1)
        {
            if ((phases & 1) != 0)
                Joining[phase].Add(behaviour);
        }
    }

    /// <summary>Starts whatever has been enabled since the last call, and whatever those enable in turn.</summary>
    public static void StartNewcomers()
    {
        while (Joining[(int)FramePhase.Start].Count > 0)
        {
            List<Behaviour> list = Current(FramePhase.Start);
            foreach (Behaviour behaviour in list)
            {
                behaviour.ListedPhases &= ~(1 << (int)FramePhase.Start);
                if (behaviour is not { IsRunning: true, HasStarted: false })
                    continue;

                behaviour.HasStarted = true;
                behaviour.Run(FramePhase.Start);
            }

            list.Clear();
        }
    }

    public static void Run(FramePhase phase)
    {
        StartNewcomers();
        foreach (Behaviour behaviour in Current(phase))
        {
            if (behaviour.IsRunning)
                behaviour.Run(phase);
        }
    }

    /// <summary>The phase's list, with the newcomers in and those that stopped running out.</summary>
    public static List<Behaviour> Current(FramePhase phase)
    {
        List<Behaviour> list = Listed[(int)phase];
        foreach (Behaviour newcomer in Joining[(int)phase])
        {
            int index = list.Count;
            while (index > 0 && list[index - 1].Kind.Order > newcomer.Kind.Order)
                index--;
            list.Insert(index, newcomer);
        }

        Joining[(int)phase].Clear();
        DropStopped(list, 1 << (int)phase);
        return list;
    }

    private static void DropStopped(List<Behaviour> list, int phaseBit)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsRunning)
                list[i].ListedPhases &= ~phaseBit;
            else if (kept++ != i)
                list[kept - 1] = list[i];
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private static List<Behaviour>[] MakeLists() =>
        [.. Enum.GetValues<FramePhase>().Select(_ => new List<Behaviour>())];
}
