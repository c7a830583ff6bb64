namespace GameLogic;

/// <summary>The set of servers that a build talks to.</summary>
public enum EnvType
{
    Sandbox_Android = 0,
    Sandbox_iOS = 1,
    Sandbox_WebGL = 2,
    Trial_Android = 10,
    Trial_iOS = 11,
    Trial_WebGL = 12,
    Prod_Android = 20,
    Prod_iOS = 21,
    Prod_WebGL = 22,
    Taiwan_Sandbox_Android = 30,
    Yuenan_Sandbox_Android = 31,
    None = 32,
}
