-- The core's types that the scripts use, by their short names.
local GameLogic = Hostside.GameLogic
local Battle = GameLogic.Battle
local Engine = Hostside.Tavin.Engine

-- While a panel of the core's own takes the keys, such as the notice of a failed script or the ad that covers the
-- game, the scripts read none, so that nothing beneath it answers them too.
local Host = GameLogic.HostsideInterface
local Input = setmetatable({
    WasPressed = function(key) return not Host.AreKeysTaken() and Engine.Input.WasPressed(key) end,
    IsHeld = function(key) return not Host.AreKeysTaken() and Engine.Input.IsHeld(key) end,
}, { __index = Engine.Input })

return {
    Host = Host,
    Tips = GameLogic.Helper.TipsHelper,
    Prefs = GameLogic.PlayerPrefs.TavinPlayerPrefs,
    Language = GameLogic.ELanguage,
    StickType = GameLogic.Setting.JoyInputType,
    DataType = GameLogic.GameDefine.GamePlayDataType,
    DeadReason = GameLogic.GameDefine.EEntityDeadReason,
    GlobalConfig = Hostside.Framework.GlobalConfig,
    AudioChannel = Hostside.Framework.Audio.AudioChannel,
    ConnectResult = Hostside.Framework.Network.NetworkConnectResult,

    Attribute = GameLogic.EntityModule.Attribute,
    EntityHelper = GameLogic.EntityModule.EntityHelper,
    RebornParam = GameLogic.EntityModule.RebornParam,
    BattleParam = Battle.BattleContextParam,
    RecordParam = Battle.GamePlayDataRecordParam,
    WaveParam = Battle.WaveDataParam,
    DropType = Battle.EDropItemType,
    ManualStatus = Battle.EManualSkillStatus,
    PowerDamageKeyBase = Battle.ManualSkill.DAMAGE_STATISTIC_ID_BASE,

    Application = Engine.Application,
    Input = Input,
    Key = Engine.Key,
    Rng = Engine.Rng,
    Time = Engine.Time,
    Packages = Engine.Widgets.Packages,
    WidgetEvent = Engine.Widgets.WidgetEvent,
    WidgetPool = Engine.Widgets.WidgetPool,
    Vector2 = Hostside.System.Numerics.Vector2,
    Vector3 = Hostside.System.Numerics.Vector3,
    Quaternion = Hostside.System.Numerics.Quaternion,
}
