namespace GameLogic.EntityModule;

/// <summary>Owns the running launchers by id and steps them once per battle frame.</summary>
public sealed class GeneratorMgr : IDisposable
{
    public const int INVALID_ID = -1;

    private readonly Dictionary<int, Generator> _generatorsDic = [];
    private readonly List<int> _stepList = [];
    private readonly List<int> _cacheDestroyList = [];
    private Generator? _stepping;

    /// <summary>The next id. A new manager starts again, so an id means something only to its own manager.</summary>
    public int AllocatedID { get; private set; } = 1;

    public int Count => _generatorsDic.Count;

    public int CreateGenerator(
        EntityHandle creator,
        EntityType entityType,
        int cfgID,
        int targetCfgID,
        InitializeAttributesCallBack? initializeAttributes = null) =>
        CreateGenerator(creator, entityType, cfgID, targetCfgID, out _, initializeAttributes);

    /// <summary>Starts a launcher, whose first step is in the next update. Gives its id, or -1.</summary>
    public int CreateGenerator(
        EntityHandle creator,
        EntityType entityType,
        int cfgID,
        int targetCfgID,
        out Generator? generator,
        InitializeAttributesCallBack? initializeAttributes = null)
    {
        generator = null;
        if (Singleton<DataHub>.Get().GetData<GameData_LaunchCfg>(cfgID) is not { } row)
        {
            Debug.LogErrorFormat("cant find launch data,id:{0}", cfgID);
            return INVALID_ID;
        }

        if (EnumName<ELaunchType>.Of((ELaunchType)row.launch_type) is { } kind)
            generator = ObjectCache<Generator>.Get(kind);
        if (generator is null)
        {
            Debug.LogErrorFormat("cant create generator launch_type:{0} ", row.launch_type);
            return INVALID_ID;
        }

        generator.Init(creator, entityType, row, targetCfgID, initializeAttributes);
        _generatorsDic[AllocatedID] = generator;
        return AllocatedID++;
    }

    public void RemoveGenerator(int id)
    {
        if (_generatorsDic.Remove(id, out Generator? generator))
            Release(generator);
    }

    public void Update(float deltaTime)
    {
        // What a shot spawns may create and remove launchers, so the ids are copied first.
        _stepList.Clear();
        foreach (int id in _generatorsDic.Keys)
            _stepList.Add(id);

        _cacheDestroyList.Clear();
        foreach (int id in _stepList)
        {
            if (_generatorsDic.TryGetValue(id, out Generator? generator))
                Step(id, generator, deltaTime);
        }

        for (int i = _cacheDestroyList.Count - 1; i >= 0; i--)
            RemoveGenerator(_cacheDestroyList[i]);
    }

    public void Dispose()
    {
        foreach (Generator generator in _generatorsDic.Values)
            Release(generator);
        _generatorsDic.Clear();
        AllocatedID = 1;
    }

    private void Step(int id, Generator generator, float deltaTime)
    {
        _stepping = generator;
        try
        {
            generator.Update(deltaTime);
        }
        finally
        {
            _stepping = null;
        }

        if (!_generatorsDic.ContainsKey(id))
            Release(generator);
        else if (generator.IsFinish)
            _cacheDestroyList.Add(id);
    }

    private void Release(Generator generator)
    {
        // One that is removed by its own shot must not be handed out again before that shot has returned.
        if (generator == _stepping)
        {
            generator.Stop();
            return;
        }

        generator.Reset();
        ObjectCache<Generator>.Recycle(generator);
    }
}
