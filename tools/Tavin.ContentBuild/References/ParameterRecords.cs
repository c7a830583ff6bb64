using GameLogic.EntityModule;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>The record that a row's parameter cell is read into. A kind that reads none has a plain object.</summary>
internal static class ParameterRecords
{
    /// <summary>Null for a kind that no row can start: <c>MotionSetup</c> has no case for it.</summary>
    public static Type? OfMotion(TableRow row) => OfMotion((EMotionStrategy)row.Number("type"));

    public static Type? OfMotion(EMotionStrategy kind) => kind switch
    {
        EMotionStrategy.Normal => typeof(ParamNormalMove),
        EMotionStrategy.MotionToTarget or EMotionStrategy.MotionToTargetRelativeCamera => typeof(ParamMoveToTarget),
        EMotionStrategy.Paradola => typeof(ParamParadola),
        EMotionStrategy.Helix => typeof(ParamHelix),
        EMotionStrategy.Tracking => typeof(ParamTrackingCfg),
        EMotionStrategy.Pendulum => typeof(ParamPendulum),
        EMotionStrategy.TraceArrow => typeof(ParamyTraceArrow),
        EMotionStrategy.RotateAround => typeof(ParamRotateAround),
        EMotionStrategy.TrackingStraightLine => typeof(ParamTrackingStraightLine),
        EMotionStrategy.SideSprint => typeof(ParamSideSprint),
        EMotionStrategy.BeatOff2WindowSide => typeof(ParamBeatOff2WindowSide),
        EMotionStrategy.Bezier => typeof(ParamyBezierCfg),
        EMotionStrategy.MotionToEntity => typeof(ParamMotionToEntity),
        EMotionStrategy.Bounce => typeof(ParamyBounce),
        EMotionStrategy.Yondu => typeof(ParamyYondu),
        EMotionStrategy.ToRingPoint => typeof(ParamyToRingPoint),
        EMotionStrategy.KeepFindTargetToMove => typeof(ParamMotionFindTargetToMove),
        EMotionStrategy.PingPong => typeof(ParamPingPong),
        EMotionStrategy.KeepAway or EMotionStrategy.Adsorb => typeof(object),
        _ => null,
    };

    /// <summary>A launch type names its pattern's class, whose base class is generic over the record.</summary>
    public static Type OfLauncher(TableRow row)
    {
        string pattern = $"{typeof(Generator).FullName}{(ELaunchType)row.Number("launch_type")}";
        return typeof(Generator).Assembly.GetType(pattern)?.BaseType?.GenericTypeArguments is [Type record]
            ? record
            : typeof(object);
    }
}
