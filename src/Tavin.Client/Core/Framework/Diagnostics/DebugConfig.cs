/*
 * Holds a set of independent switches and does nothing with them itself: no combination is
 * checked, and a change raises no event. The initial values here apply where the scene sets none,
 * and a field without one starts as false.
 */
namespace Framework;

/// <summary>Debug aids and platform variants, set in the scene. Many are read only by the scripts.</summary>
public sealed class DebugConfig : Behaviour
{
    public bool EnableNetworkDebug;
    public bool EnableLargeBuffer = true;
    public bool EnableLuaLog = true;
    public bool EnableLuaWarning = true;
    public bool EnableLibLog = true;
    public bool EnableGuide = true;
    public bool EnableDrawCollision;
    public bool EnableBattleDebugPanel = true;
    public bool EnableGM = true;
    public bool EnableVistorLogin;
    public bool EnableBattleAsyncLoading = true;
    public bool EnableMapABTest = true;
    public bool EnableDrawMonsterWaveArea;
    public bool EnableAdvertisement = true;
    public bool EnableADTestDevices = true;
    public bool EnableADRelease;
    public bool EnablePayTest;
    public bool EnableSDKLogin;
    public bool EnableLuaEncrypt = true;
    public bool EnableCrashSightDebugMode;
    public bool EnableAdjustRelease;

    /// <summary>
    /// Reads the field on each call, as the two getters below do, so a change at run time shows at
    /// the next call.
    /// </summary>
    public bool GetEnableLuaEncrypt() => EnableLuaEncrypt;

    public bool GetEnablePayTest() => EnablePayTest;

    public bool GetEnableSDKLogin() => EnableSDKLogin;
}
