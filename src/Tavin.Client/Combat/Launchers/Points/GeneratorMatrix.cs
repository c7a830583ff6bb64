namespace GameLogic.EntityModule;

/// <summary>Spawns a whole grid with each shot, ahead of where the creator stood when it fired.</summary>
public sealed class GeneratorMatrix : PatternGenerator<GeneratorMatrix.ParamGeneratorMatrix>
{
    private Quaternion _rotation;

    public enum EPositionType
    {
        /// <summary>The grid faces the player. With any other value it faces its angle.</summary>
        TargetDir = 1,
    }

    protected override void Prepare() => _rotation = Param.ePositionType == EPositionType.TargetDir
        ? Facing(PlayerPosition - _creator.CreatorPositionInCreationTime)
        : Rotation.AroundZ(Param.angle);

    protected override void Trigger()
    {
        for (int row = 0; row < Param.row; row++)
        {
            for (int column = 0; column < Param.column; column++)
                ShootFromLane(_rotation, Param.rowSpace * (row + 1), column, Param.column, Param.columnSpace);
        }
    }

    public sealed class ParamGeneratorMatrix
    {
        public EPositionType ePositionType;
        public int row;
        public int column;
        public float rowSpace;
        public float columnSpace;
        public float angle;
    }
}
