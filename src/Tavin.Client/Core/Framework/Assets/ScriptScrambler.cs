namespace Framework;

/// <summary>Keeps built scripts from being read at a glance. The content build and the loader share it.</summary>
public static class ScriptScrambler
{
    /// <summary>Scrambles a script, or unscrambles a scrambled one.</summary>
    public static byte[] Apply(byte[] script) => Misc.DecodeBytesToBytes(script, BuildSettings.ScriptKey);
}
