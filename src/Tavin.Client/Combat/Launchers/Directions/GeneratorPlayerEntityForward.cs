namespace GameLogic.EntityModule;

/// <summary>A fan that points away from the player, through the creator.</summary>
public sealed class GeneratorPlayerEntityForward
    : FanGenerator<GeneratorPlayerEntityForward.ParamGeneratorPlayerEntityForward>
{
    protected override Vector3 Aim => (_creator.Position - PlayerPosition).Normalized();

    public sealed class ParamGeneratorPlayerEntityForward : FanParam;
}
