/*
 * Gives each signal its identity and its argument list as a delegate type. SignalManager uses the
 * short type name as the key, so a rename breaks callers that pass the name as text, and two
 * signals may not share one. Raise takes untyped arguments, so a changed parameter list shows
 * there only at run time.
 */
namespace Framework.Signal;

// The framework's own signals. Those of the game are in GameDefine.
public delegate void Signal_SceneTaskLoadBegin(int id);
public delegate void Signal_SceneTaskLoadEnd(int id);
public delegate void Signal_SceneLoadBegin(string name, SceneLoadMode mode);
public delegate void Signal_SceneLoadEnd(string name);
public delegate void Signal_SceneTaskSetFence(bool value);
public delegate void Signal_Socket__ProtoRaise(uint type, uint cmd, byte[] buf, int offset, int len);
public delegate void Signal_Socket__ConnectFail();
public delegate void Signal_Socket__Disconnect();
public delegate void Signal_Socket__External_Error();
public delegate void Signal_AssetBundleDownload(string bundleName, long processed, long total);
public delegate void Signal_Create_Skill(int skillID);
public delegate void Signal_Remove_Skill(int skillID);
public delegate void Signal_Load_Serialized_Data();
public delegate void Signal_RestartGame();
public delegate void Signal_OnManualSkillChanged();
