using GameLogic.EntityModule;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>The record that a row's parameter cell is read into. A kind that reads none has a plain object.</summary>
internal static class ParameterRecords
{
    public static Type OfMotion(TableRow row) => (EMotionStrategy)row.Number("type") switch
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
        _ => typeof(object),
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
