using Framework.Network;

namespace MsgDef;

/// <summary>Gives generic code an envelope's static <c>Code</c> without making an instance.</summary>
public static class MsgStaticFieldCode<T>
    where T : Msg
{
    public static readonly uint Code = (uint)typeof(T).GetProperty(nameof(Code))!.GetValue(null)!;
}
